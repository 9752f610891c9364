/*
 * Checks the test that tells a blank or unreadable screenshot from a usable one. Pictures are
 * generated into a temporary folder that belongs to the test instance and goes with it. The check
 * returns 0 for a usable picture and 1 otherwise, with the reason written to the given writer.
 */
using Raylib_cs;

namespace Maelstrom.Desktop.Tests;

public class ScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("maelstrom-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A 100 x 100 picture whose first <paramref name="otherPixels"/> pixels differ from the rest.</summary>
    private string Picture(int otherPixels)
    {
        var image = Raylib.GenImageColor(100, 100, Raylib_cs.Color.Black);
        // Fills row by row. Red cycles through 256 values, so the drawn pixels never form a
        // dominant colour themselves. With 400 of them black still covers 96%, with 600 only 94%,
        // one on each side of the limit.
        for (int i = 0; i < otherPixels; i++) Raylib.ImageDrawPixel(ref image, i % 100, i / 100, new Raylib_cs.Color(i % 256, 200, 30, 255));
        string path = Path.Combine(_folder, $"{otherPixels}.png");
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(400, 1)]
    [InlineData(600, 0)]
    [InlineData(5000, 0)]
    public void A_picture_is_blank_when_one_colour_covers_more_than_95_percent(int otherPixels, int expected)
    {
        var errors = new StringWriter();
        Assert.Equal(expected, Screenshot.Check(Picture(otherPixels), errors));
        Assert.Equal(expected == 1, errors.ToString().Contains("blank"));
    }

    [Theory]
    [InlineData("missing.png", null)]
    [InlineData("text.png", "not a picture")]
    public void A_missing_or_unreadable_picture_fails_the_check(string name, string? content)
    {
        string path = Path.Combine(_folder, name);
        if (content is not null) File.WriteAllText(path, content);
        var errors = new StringWriter();
        Assert.Equal(1, Screenshot.Check(path, errors));
        Assert.Contains(path, errors.ToString());
    }
}
