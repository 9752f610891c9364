using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Raylib_cs;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Brings the window in line with the player's display settings as they change: fullscreen (which F11 flips),
/// vsync, and the frame rate, the lower of the player's cap and the game's own target. It also opens the window
/// where it was left and remembers where it is while it is not fullscreen. Uncapped, it runs with neither a frame rate
/// cap nor vsync, whatever the settings say.
/// </summary>
internal sealed class DisplaySettings(bool uncapped = false)
{
    private bool? _fullscreen, _vsync;
    private int _frameRate = -1;

    /// <summary>Places the window just opened as it was left (see <see cref="WindowPlacement"/>).</summary>
    public static void Restore(IPreferenceStore prefs, int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        var window = WindowPlacement.Choose(WindowPlacement.Stored(prefs), Screens(), defaultWidth, defaultHeight, minWidth, minHeight);
        Raylib.SetWindowSize(window.Width, window.Height);
        Raylib.SetWindowPosition(window.X, window.Y);
    }

    /// <summary>Once a frame, after the engine's frame: applies what changed and remembers the window's place.</summary>
    public void Apply(EngineHost host)
    {
        if (host.Input.GetKeyDown(Key.F11)) GameSettings.Fullscreen = !GameSettings.Fullscreen;
        bool fullscreen = GameSettings.Fullscreen;
        // The first frame takes the stored state as the window's (it opens windowed).
        if (fullscreen != (_fullscreen ?? false)) Raylib.ToggleBorderlessWindowed();
        _fullscreen = fullscreen;

        bool vsync = !uncapped && GameSettings.Vsync;
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }

        int frameRate = uncapped ? 0 : GameSettings.FrameRate(host.Time.TargetFrameRate);
        if (frameRate != _frameRate) Raylib.SetTargetFPS(_frameRate = frameRate);

        if (!fullscreen)
        {
            var position = Raylib.GetWindowPosition();
            WindowPlacement.Store(host.Prefs, new WindowRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
    }

    private static List<WindowRect> Screens()
    {
        var screens = new List<WindowRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
