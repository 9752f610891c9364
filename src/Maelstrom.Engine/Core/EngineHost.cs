using System.Numerics;
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.Tweening;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine;

/// <summary>
/// Owns one running game: its scenes, clock, input, physics, tweens, UI events, preference store,
/// random generator and log sinks. <see cref="Tick"/> runs one frame:
/// <list type="number">
/// <item>input snapshot;</item>
/// <item>time (the real clocks add the whole real frame time; the frame's deltas are capped at <see cref="Clock.MaximumDeltaTime"/>);</item>
/// <item><c>OnStart</c> of components enabled since the last frame;</item>
/// <item>physics steps of <see cref="Clock.FixedDeltaTime"/>: <c>OnPhysicsStep</c>, physics-step tweens,
/// the world step, then trigger and collision callbacks; none at time scale 0;</item>
/// <item>UI pointer events;</item>
/// <item><c>OnUpdate</c>;</item>
/// <item>routines, then frame tweens;</item>
/// <item><c>OnLateUpdate</c>;</item>
/// <item>destructions, scene loads, the holds of destroyed holders, then the preference store's coalesced save.</item>
/// </list>
/// The host made last on a thread is the current one, which the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Rng"/>, <see cref="Prefs"/>, <see cref="Log"/>) use.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? t_current;

    private double _physicsAccumulator;

    public EngineHost(IPreferenceStore? prefs = null, int seed = 0)
    {
        t_current = this;
        Prefs = prefs ?? new MemoryPreferenceStore();
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld();
        UI = new EventSystem(this);
    }

    public static EngineHost Current => t_current ?? throw new InvalidOperationException("No engine host is running on this thread.");
    internal static EngineHost? CurrentOrNull => t_current;

    public Clock Time { get; } = new();
    public InputState Input { get; } = new();
    public RandomSource Random { get; }
    public IPreferenceStore Prefs { get; }
    public List<ILogSink> LogSinks { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public EventSystem UI { get; }
    public TweenRunner Tweens { get; } = new();
    public ShaderGlobalTable ShaderGlobals { get; } = new();
    public RenderWorld Render { get; } = new();
    public AudioMixer Audio { get; } = new();
    public HapticsState Haptics { get; } = new();

    /// <summary>The window or test screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether this is a development run, where development-only conveniences may act.</summary>
    public bool IsDevelopmentBuild { get; set; }

    /// <summary>Raised when the application gains (true) or loses (false) focus, before components hear it.</summary>
    public CallbackList<bool> FocusChanged { get; } = new();

    /// <summary>Raised when the application quits, before components hear it.</summary>
    public CallbackList Quitting { get; } = new();

    internal Lifecycle Lifecycle { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal Dictionary<string, Template> Templates { get; } = new(StringComparer.Ordinal);

    /// <summary>Counts what the host holds, to show that nothing outlives the scene it belonged to.</summary>
    public EngineCensus TakeCensus() => EngineCensus.Take(this);

    /// <summary>Makes this host the current one on the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    public void Tick(double realSeconds)
    {
        MakeCurrent();
        Input.BeginFrame();
        Time.BeginFrame(realSeconds);
        Lifecycle.RunStarts();
        RunPhysicsSteps();
        UI.ProcessPointer();
        Lifecycle.Run(Dispatch.Update);
        Routines.Resume();
        Tweens.Update(TweenUpdate.Frame, Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.Run(Dispatch.LateUpdate);
        Lifecycle.ProcessDestroys();
        Scenes.ProcessRequests();
        Lifecycle.ProcessDestroys();
        Time.Holds.ReleaseDestroyed();
        Prefs.SaveIfDue(Time.RealtimeSinceStartup);
    }

    /// <summary>Runs frames of a fixed length; how tests and headless runs drive the game.</summary>
    public void RunFrames(int count, double frameSeconds = 1.0 / 60)
    {
        for (int i = 0; i < count; i++) Tick(frameSeconds);
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, double frameSeconds = 1.0 / 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(frameSeconds);
        }
        return condition();
    }

    public void SetFocus(bool hasFocus)
    {
        MakeCurrent();
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        FocusChanged.Raise(hasFocus);
        foreach (var c in AllComponents())
            Lifecycle.Guard(c, nameof(Component.OnApplicationFocus), c => c.OnApplicationFocus(hasFocus));
        if (!hasFocus) Prefs.Save();
    }

    /// <summary>Whether the game asked to quit; the front end ends its loop and then calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the front end to quit at the end of this frame.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    /// <summary>Tells everything the application is quitting and saves the preference store.</summary>
    public void Quit()
    {
        MakeCurrent();
        Quitting.Raise();
        foreach (var c in AllComponents())
            Lifecycle.Guard(c, nameof(Component.OnApplicationQuit), static c => c.OnApplicationQuit());
        Prefs.Save();
    }

    public void Dispose()
    {
        Physics.Dispose();
        if (t_current == this) t_current = null;
    }

    private void RunPhysicsSteps()
    {
        float step = Time.FixedDeltaTime;
        _physicsAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= step - 1e-7 && steps < Time.MaxPhysicsStepsPerFrame)
        {
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.Run(Dispatch.PhysicsStep);
                Tweens.Update(TweenUpdate.Physics, step, step);
                Physics.Step(step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            _physicsAccumulator -= step;
            steps++;
        }
        if (steps == Time.MaxPhysicsStepsPerFrame && _physicsAccumulator >= step) _physicsAccumulator = 0;
    }

    private List<Component> AllComponents()
    {
        var all = new List<Component>();
        foreach (var scene in Scenes.SearchOrder())
            foreach (var root in scene.Roots)
                all.AddRange(root.GetComponentsInChildren<Component>());
        return all;
    }
}
