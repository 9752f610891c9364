using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Tests.Content;

/// <summary>
/// The real arena on a seeded host with a memory store, on a 540 × 960 screen, ready once the loading manager has
/// loaded it and its loading screen has opened. Unless it is the player's first run, the tutorial has been seen.
/// The shipped tuning unless another is given; the first level's scene unless another is named.
/// </summary>
public sealed class ArenaRun : IDisposable
{
    public ArenaRun(bool autoplay, int seed = 1, MemoryPreferenceStore? prefs = null, bool firstRun = false, Tuning? tuning = null,
        bool adsEnabled = true, string? scene = null, bool devShortcuts = false)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (!firstRun) Prefs.SetInt(SavedProgress.ONBOARDING_COMPLETED, 1);
        Host = new EngineHost(Prefs, seed) { ScreenSize = new Vector2(540, 960) };
        Host.LogSinks.Add(Log);
        tuning ??= Shipped;
        GameBoot.Start(Host, tuning, autoplay, adsEnabled: adsEnabled, scene: scene ?? tuning.Levels[0].Name, devShortcuts: devShortcuts);
        Host.RunUntil(() => !LoadingManager.LoadingInprogress, maxFrames: 600);
    }

    public static Tuning Shipped => Tuning.Load(Tuning.DefaultPath);

    public EngineHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public CapturingLogSink Log { get; } = new();

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds * 60f));

    /// <summary>A press and release at the middle of the screen, a frame each.</summary>
    public void Tap()
    {
        Host.Input.PressPointer(Host.ScreenSize / 2);
        Host.RunFrames(1);
        Host.Input.ReleasePointer();
        Host.RunFrames(1);
    }

    /// <summary>The machine's current state; empty in the frame a scene is built, before its machine starts.</summary>
    public string StateName => StateTransitionManager.Instance.stateMachineManager?.Runner?.CurrentState.Name ?? "";

    public void Dispose() => Host.Dispose();
}
