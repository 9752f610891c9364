using Maelstrom.Desktop.Audio;
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// The desktop window and its frame loop: input in, one engine frame, sounds out, then drawing.
/// Escape is the device's back button; closing the window, or the game asking to quit, quits the game.
/// </summary>
internal static class GameWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <param name="frames">
    /// Quit after this many frames, each stepping the engine the headless run's fixed
    /// <see cref="HeadlessRunner.FrameSeconds"/> whatever the frame really took, so that
    /// a seeded run always ends at the same moment; null runs on real frame time until the window closes.
    /// </param>
    /// <param name="screenshotPath">Where to save the last frame, when <paramref name="frames"/> is set.</param>
    /// <param name="noFrameCap">Draw frames as fast as they come, whatever the settings and the game's target say.</param>
    /// <param name="reportFrom">How many frames to leave out of the frame report: the light ones of the menus, when timing play.</param>
    /// <remarks>Without a display it logs an error and returns at once.</remarks>
    public static void Run(EngineHost host, int? frames, string? screenshotPath, bool noFrameCap = false, int reportFrom = 0)
    {
        using (var display = Display.Open())
        {
            if (display is null)
            {
                Log.Error("No display found: the game needs a display with OpenGL 3.3. " +
                    "Run it with --headless, or under a virtual display (for example xvfb-run).");
                return;
            }
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, "Maelstrom");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        GameIcon.Apply();
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        DisplaySettings.Restore(host.Prefs, DefaultWidth, DefaultHeight, DefaultWidth / 3, DefaultHeight / 3);
        ButtonEvents.Install();
        try
        {
            using var sound = SoundPlayer.Open();
            if (!sound.IsAudible) Log.Info("No sound device; running silently.");
            using var renderer = new Renderer();
            host.Scenes.UnusedAssetsUnloading.AddListener(renderer.ReleaseUnusedAssets);
            var input = new WindowInput(host);
            var report = new FrameReport();
            var displaySettings = new DisplaySettings(noFrameCap);
            bool focused = Raylib.IsWindowFocused();
            for (int frame = 1; !Raylib.WindowShouldClose() && !host.QuitRequested; frame++)
            {
                displaySettings.Apply(host);
                if (Raylib.IsWindowFocused() != focused) host.SetFocus(focused = !focused);
                host.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll();
                if (frame == reportFrom + 1) report.Restart();
                report.BeginSimulation();
                // The whole real frame time, a stall's included: the engine's real clocks need all of it and it caps the deltas itself.
                host.Tick(frames is null ? Raylib.GetFrameTime() : HeadlessRunner.FrameSeconds);
                report.EndSimulation();
                sound.Play(host.Audio);

                Raylib.BeginDrawing();
                renderer.Draw(host);
                Rlgl.DrawRenderBatchActive();
                report.EndDrawing(renderer.Stats);
                bool last = frame == frames;
                if (last && screenshotPath is not null) Screenshot.Save(screenshotPath);
                Raylib.EndDrawing();
                report.EndFrame();
                if (last) break;
            }
            host.Quit();
            report.Log();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
