/*
 * Runs the real game as a separate process with a changed environment, then judges it by its exit
 * code, error output and the files it leaves. Each test works in its own temporary folder, which
 * holds the preferences and the log and is deleted afterwards.
 */
namespace Maelstrom.Desktop.Tests;

/// <summary>Starting the game's window where the machine lacks a display or a sound device.</summary>
public sealed class WindowStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's preferences or log.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("maelstrom-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The frame limit makes a successful run end by itself, and the preferences path keeps it away
    /// from the player's own save.
    /// </summary>
    private string[] Args => ["--frames", "30", "--seed", "1", "--prefs", Path.Combine(_folder, "prefs.json")];

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public async Task Without_a_display_the_game_says_so_suggests_a_way_and_exits_with_1(string? display)
    {
        // WAYLAND_DISPLAY is cleared too, so that a desktop session on the test machine cannot
        // offer another display.
        var (code, _, errors) = await GameProcess.RunAsync(Args, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, code);
        Assert.Contains("No display found", errors);
        Assert.Contains("--headless", errors);
        // The message must also reach the log, which is written beside the preferences file.
        Assert.Contains("No display found", File.ReadAllText(Path.Combine(_folder, "maelstrom.log")));
    }

    [NeedsXvfbFact]
    public async Task Without_a_sound_device_one_line_says_so()
    {
        // An empty sound configuration: the system's sound layer finds no device.
        string noSound = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(noSound, "");

        using var display = new VirtualDisplay();

        var (code, output, errors) = await GameProcess.RunAsync(Args, new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = noSound, ["DISPLAY"] = display.Name });

        Assert.True(code == 0, $"exit {code} on {display.Name}: {output} {errors}");
        // The game's own line must appear, while the chatter of the sound libraries must be kept
        // out of the error output.
        Assert.Contains("No sound device; running silently.", errors);
        Assert.DoesNotContain("ALSA lib", errors);
        Assert.DoesNotContain("AUDIO", errors);
    }

    [NeedsXvfbFact]
    public async Task A_window_left_off_every_screen_opens_centred_on_the_screen_and_its_place_is_remembered()
    {
        string prefs = Path.Combine(_folder, "prefs.json");
        // Builds one entry in the typed form in which the preference file holds an integer.
        static string Int(int value) => $"{{ \"type\": \"int\", \"value\": {value} }}";
        // This is the same path that Args passes, so the place must be written before the game
        // starts.
        File.WriteAllText(prefs, $"{{ \"WindowX\": {Int(5000)}, \"WindowY\": {Int(4000)}, \"WindowWidth\": {Int(500)}, \"WindowHeight\": {Int(900)} }}");
        using var display = new VirtualDisplay();

        var (code, output, errors) = await GameProcess.RunAsync(Args, new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        // Read after the process has ended, so these are the values it saved. The size is kept and
        // only the place changes: (1280 − 500) / 2 = 390 and (1024 − 900) / 2 = 62.
        var stored = new Engine.FilePreferenceStore(prefs);
        // The virtual screen is 1280 × 1024.
        Assert.Equal((390, 62, 500, 900), (stored.GetInt("WindowX"), stored.GetInt("WindowY"), stored.GetInt("WindowWidth"), stored.GetInt("WindowHeight")));
    }
}
