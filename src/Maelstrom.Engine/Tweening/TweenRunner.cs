namespace Maelstrom.Engine.Tweening;

public enum TweenUpdate { Frame, Physics }

/// <summary>Advances the host's tweens.</summary>
public sealed class TweenRunner
{
    internal void Update(TweenUpdate mode, float scaledDelta, float unscaledDelta) { _ = mode; _ = scaledDelta; _ = unscaledDelta; }
}
