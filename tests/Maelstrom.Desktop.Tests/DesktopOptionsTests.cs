/*
 * Checks that DesktopOptions.Parse turns a command line into the expected options, or throws an
 * OptionsException whose message names the trouble. Accepted feeds good command lines to one
 * theory as pairs of arguments and expected options, while bad ones stand inline beside a piece of
 * the message they must give. The last test makes a real folder, since a path without a trailing
 * slash does not show by its text that it names one.
 */
namespace Maelstrom.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// Each row sets just the properties its arguments should change, so a property that moves
    /// unasked fails the comparison too. Both spellings, "--frames 600" and "--frames=20", are
    /// covered, and "--seed -7" shows that a value may begin with a single dash.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> Accepted => new()
    {
        { [], new DesktopOptions() },
        { ["--headless", "--frames", "600", "--seed", "-7"], new DesktopOptions { Headless = true, Frames = 600, Seed = -7 } },
        { ["--frames=20", "--screenshot=out/shot.png", "--autoplay"], new DesktopOptions { Frames = 20, ScreenshotPath = "out/shot.png", Autoplay = true } },
        { ["--prefs", "p.json", "--tuning", "t.json", "--steer-to-pointer"], new DesktopOptions { PrefsPath = "p.json", TuningPath = "t.json", SteerTowardPointer = true } },
        { ["--dev", "--headless"], new DesktopOptions { DevShortcuts = true, Headless = true } },
        { ["--check-screenshot", "a.png"], new DesktopOptions { CheckScreenshotPath = "a.png" } },
        { ["--no-ads", "--autoplay"], new DesktopOptions { NoAds = true, Autoplay = true } },
        { ["--help"], new DesktopOptions { Help = true } },
        { ["--version"], new DesktopOptions { Version = true } },
        { ["--write-icon", "icons/maelstrom.png"], new DesktopOptions { IconPath = "icons/maelstrom.png" } },
        { ["--scene", "Stampede"], new DesktopOptions { Scene = "Stampede" } },
        { ["--frames", "1300", "--report-from=300", "--no-frame-cap"], new DesktopOptions { Frames = 1300, ReportFrom = 300, NoFrameCap = true } },
        { ["--report-from", "300"], new DesktopOptions { ReportFrom = 300 } },
    };

    /// <summary>
    /// Parse builds its own object, so this comparison relies on DesktopOptions being equal by
    /// value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_every_option(string[] args, DesktopOptions expected) =>
        Assert.Equal(expected, DesktopOptions.Parse(args));

    /// <summary>
    /// The rows sit on the edges of the rules: "99999999999" is all digits yet gets the same
    /// message as "ten", and leaving out 300 of 300 frames is refused where 300 of 1300 is accepted
    /// above.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "frames" }, "unknown option 'frames'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a number above 0")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--prefs", "--headless" }, "--prefs needs a path")]
    [InlineData(new[] { "--tuning=" }, "--tuning needs a path")]
    [InlineData(new[] { "--prefs", "/" }, "--prefs needs the path of a file, not of a folder: '/'")]
    [InlineData(new[] { "--prefs", "saves/" }, "--prefs needs the path of a file")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a name")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--write-icon", "icons/" }, "--write-icon needs the path of a file")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5", "--headless" }, "--screenshot needs a window")]
    [InlineData(new[] { "--report-from", "0" }, "--report-from needs a number above 0")]
    [InlineData(new[] { "--report-from", "300", "--frames", "300" }, "--report-from needs fewer frames left out than --frames runs, not 300 of 300")]
    [InlineData(new[] { "--no-frame-cap", "--headless" }, "cannot be used with --headless")]
    [InlineData(new[] { "--no-frame-cap=no" }, "--no-frame-cap takes no value")]
    public void Refuses_a_bad_command_line_naming_the_option(string[] args, string message)
    {
        var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(args));
        // A partial match lets a row give only the telling piece of a longer message.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Refuses_a_preference_path_that_names_an_existing_folder_without_a_slash()
    {
        string folder = Directory.CreateTempSubdirectory("maelstrom-options-").FullName;
        try
        {
            var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(["--prefs", folder]));
            Assert.Contains($"--prefs needs the path of a file, not of a folder: '{folder}'", e.Message);
        }
        finally
        {
            // This delete is not recursive, so it would throw if parsing had left anything in the
            // folder.
            Directory.Delete(folder);
        }
    }
}
