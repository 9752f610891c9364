namespace Maelstrom.Engine;

/// <summary>
/// Whoever holds the game still (a pause, an offer on screen, a full-screen ad): the time scale is 0 while any
/// holder holds it, and only the last release gives back the time scale from before the first hold, so that no
/// holder's release undoes another's hold whatever the order. A holder is any object, by identity; a destroyed
/// object or component lets go at the end of its frame, so that a scene that unloads leaves no hold behind.
/// </summary>
public sealed class TimeHolds
{
    private readonly Clock _clock;
    private readonly List<object> _holders = new();
    private float _scaleBeforeHold = 1f;

    internal TimeHolds(Clock clock) => _clock = clock;

    public bool IsHeld => _holders.Count > 0;

    public bool IsHeldBy(object holder) => _holders.Contains(holder);

    /// <summary>Stops the game on behalf of this holder; holding again changes nothing.</summary>
    public void Hold(object holder)
    {
        if (_holders.Contains(holder)) return;
        if (_holders.Count == 0) _scaleBeforeHold = _clock.TimeScale;
        _holders.Add(holder);
        _clock.TimeScale = 0f;
    }

    /// <summary>Ends this holder's hold; a holder that holds nothing changes nothing.</summary>
    public void Release(object holder)
    {
        if (_holders.Remove(holder) && _holders.Count == 0) _clock.TimeScale = _scaleBeforeHold;
    }

    internal void ReleaseDestroyed()
    {
        for (int i = _holders.Count - 1; i >= 0; i--)
            if (_holders[i] is Component { IsDestroyed: true } or GameObject { IsDestroyed: true }) Release(_holders[i]);
    }
}
