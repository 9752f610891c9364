namespace Maelstrom.Engine.Rendering;

public enum ParticleStopAction { None, Disable, Destroy, Callback }

/// <summary>CPU-simulated particles, drawn by the front end.</summary>
public sealed class ParticleSystem : Component
{
    public ParticleStopAction StopAction { get; set; }

    /// <summary>Raised when the system has stopped and <see cref="StopAction"/> is <see cref="ParticleStopAction.Callback"/>.</summary>
    public CallbackList<ParticleSystem> Stopped { get; } = new();

    public bool IsPlaying { get; private set; }

    public void Play(bool withChildren = true) { IsPlaying = true; _ = withChildren; }

    public void Stop(bool withChildren = true) { IsPlaying = false; _ = withChildren; }
}
