namespace Maelstrom.Desktop.Tests;

/// <summary>
/// Tests that boot the game: its data bank, named events and pools are process-wide, so these run
/// one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameBootCollection
{
    public const string Name = "game boot";
}
