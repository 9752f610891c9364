using Maelstrom.Desktop.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Tests;

/// <summary>The line the window shows while progress is not reaching the disk.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("maelstrom-notice-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The player's save under the data home is a folder the game cannot write its file into.
    [NeedsXvfbFact]
    public async Task A_save_that_cannot_be_written_puts_a_line_along_the_bottom_of_the_window_over_the_menu()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "maelstrom", "prefs.json"));
        string picture = Path.Combine(_folder, "menu.png");
        using var display = new VirtualDisplay();

        var (code, output, errors) = await GameProcess.RunAsync(["--frames", "120", "--seed", "1", "--screenshot", picture],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XDG_DATA_HOME"] = _folder });

        Assert.True(code == 1, $"exit {code}: {output} {errors}");
        var (bottom, middle) = StripShare(picture);
        Assert.True(bottom > 0.5, $"the strip covers {bottom:P0} of the bottom row");
        Assert.Equal(0, middle);
    }

    [Fact]
    public void Every_problem_has_its_line_and_a_good_write_has_none()
    {
        Assert.Equal("Progress is not being saved: the disk is full", SaveNotice.TextFor(Engine.SaveProblem.DiskFull));
        Assert.Equal("Progress is not being saved: the save folder cannot be written", SaveNotice.TextFor(Engine.SaveProblem.FolderNotWritable));
        Assert.Null(SaveNotice.TextFor(Engine.SaveProblem.None));
    }

    /// <summary>How much of the picture's bottom row and of its middle row has the strip's colour.</summary>
    private static (double Bottom, double Middle) StripShare(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            double Share(int y) => Enumerable.Range(0, image.Width).Count(x => IsStrip(Raylib.GetImageColor(image, x, y))) / (double)image.Width;
            return (Share(image.Height - 2), Share(image.Height / 2));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsStrip(Raylib_cs.Color c) =>
        Math.Abs(c.R - SaveNotice.Strip.R) < 8 && Math.Abs(c.G - SaveNotice.Strip.G) < 8 && Math.Abs(c.B - SaveNotice.Strip.B) < 8;
}
