using Maelstrom.Engine;

namespace Maelstrom.Desktop.Platform;

/// <summary>Where a window stands on the desktop and how large it is, in screen pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area this rectangle shares with another.</summary>
    public long Overlap(WindowRect other)
    {
        long width = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long height = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }

    public WindowRect CentredOn(WindowRect screen) => this with
    {
        X = screen.X + (screen.Width - Width) / 2,
        Y = screen.Y + (screen.Height - Height) / 2,
    };
}

/// <summary>
/// The window's size and place, remembered between launches under keys of their own ("WindowX", "WindowY",
/// "WindowWidth", "WindowHeight"; fullscreen is the player's setting). A launch opens the window as it was left,
/// unless it would stand off every screen (a screen unplugged, a smaller desktop): then it opens centred on the
/// first one; and never larger than the screen it opens on.
/// </summary>
internal static class WindowPlacement
{
    public const string X = "WindowX";
    public const string Y = "WindowY";
    public const string WIDTH = "WindowWidth";
    public const string HEIGHT = "WindowHeight";

    /// <summary>Less of the window than this on a screen (a strip of 64 × 64 pixels) is as good as off it.</summary>
    private const long MinVisibleArea = 64 * 64;

    /// <summary>The remembered window, or null when none is (or only part of one is) stored.</summary>
    public static WindowRect? Stored(IPreferenceStore prefs) =>
        prefs.HasKey(X) && prefs.HasKey(Y) && prefs.HasKey(WIDTH) && prefs.HasKey(HEIGHT)
            ? new WindowRect(prefs.GetInt(X), prefs.GetInt(Y), prefs.GetInt(WIDTH), prefs.GetInt(HEIGHT))
            : null;

    public static void Store(IPreferenceStore prefs, WindowRect window)
    {
        if (Stored(prefs) == window) return;
        prefs.SetInt(X, window.X);
        prefs.SetInt(Y, window.Y);
        prefs.SetInt(WIDTH, window.Width);
        prefs.SetInt(HEIGHT, window.Height);
    }

    /// <summary>
    /// Where to open the window: the remembered place when enough of it lies on a screen, else centred on the
    /// first screen; the remembered size (or the default), at least the minimum and at most the screen it opens on.
    /// With no screen known, the remembered (or default) rectangle as it is.
    /// </summary>
    public static WindowRect Choose(WindowRect? stored, IReadOnlyList<WindowRect> screens, int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        var window = stored ?? new WindowRect(0, 0, defaultWidth, defaultHeight);
        window = window with { Width = Math.Max(window.Width, minWidth), Height = Math.Max(window.Height, minHeight) };
        if (screens.Count == 0) return window;

        WindowRect? home = null;
        long best = MinVisibleArea - 1;
        if (stored is not null)
            foreach (var screen in screens)
                if (window.Overlap(screen) is var overlap && overlap > best)
                    (home, best) = (screen, overlap);

        var on = home ?? screens[0];
        window = window with { Width = Math.Min(window.Width, on.Width), Height = Math.Min(window.Height, on.Height) };
        return home is null ? window.CentredOn(on) : window;
    }
}
