using Maelstrom.Engine;

namespace Maelstrom.Game.Ui;

/// <summary>Base of the tutorial hand animations: they move the hand graphic's transform.</summary>
public abstract class FingerTutorial : Component
{
    /// <summary>The transform of the hand graphic.</summary>
    public Transform? finger;
}
