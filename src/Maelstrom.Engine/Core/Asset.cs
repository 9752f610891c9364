namespace Maelstrom.Engine;

/// <summary>Shared configuration made by content code and shared by reference.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
