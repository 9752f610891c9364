using Maelstrom.Desktop.Platform;
using Maelstrom.Engine;

namespace Maelstrom.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly WindowRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024), Small = new(0, 0, 800, 600);

    public static TheoryData<WindowRect?, WindowRect[], WindowRect> Cases => new()
    {
        // Nothing stored: the default size, centred on the first screen.
        { null, [Left, Right], new WindowRect(690, 60, 540, 960) },
        // As it was left, on either screen, partly off one too.
        { new WindowRect(100, 50, 600, 900), [Left, Right], new WindowRect(100, 50, 600, 900) },
        { new WindowRect(2000, 20, 540, 960), [Left, Right], new WindowRect(2000, 20, 540, 960) },
        { new WindowRect(1700, 100, 540, 960), [Left, Right], new WindowRect(1700, 100, 540, 960) },
        // Off every screen (the second screen unplugged), or with too little on one: centred on the first.
        { new WindowRect(2000, 20, 540, 960), [Left], new WindowRect(690, 60, 540, 960) },
        { new WindowRect(-520, -940, 540, 960), [Left], new WindowRect(690, 60, 540, 960) },
        // Larger than its screen: brought down to it; smaller than the least: brought up to it.
        { new WindowRect(0, 0, 1400, 1900), [Small], new WindowRect(0, 0, 800, 600) },
        { new WindowRect(3000, 3000, 1400, 1900), [Small], new WindowRect(0, 0, 800, 600) },
        { new WindowRect(10, 10, 20, 20), [Left], new WindowRect(10, 10, 180, 320) },
        // No screen known: as stored.
        { new WindowRect(5000, 5000, 540, 960), [], new WindowRect(5000, 5000, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_left_unless_that_is_off_every_screen(WindowRect? stored, WindowRect[] screens, WindowRect expected) =>
        Assert.Equal(expected, WindowPlacement.Choose(stored, screens, 540, 960, 180, 320));

    [Fact]
    public void The_place_is_stored_under_its_own_keys_and_read_back_only_when_whole()
    {
        var prefs = new MemoryPreferenceStore();
        Assert.Null(WindowPlacement.Stored(prefs));
        WindowPlacement.Store(prefs, new WindowRect(12, -34, 560, 980));
        Assert.Equal(new WindowRect(12, -34, 560, 980), WindowPlacement.Stored(prefs));
        Assert.Equal((12, -34, 560, 980), (prefs.GetInt("WindowX"), prefs.GetInt("WindowY"), prefs.GetInt("WindowWidth"), prefs.GetInt("WindowHeight")));

        prefs.DeleteKey("WindowHeight");
        Assert.Null(WindowPlacement.Stored(prefs));
    }
}
