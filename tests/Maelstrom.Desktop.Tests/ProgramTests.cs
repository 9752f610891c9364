using System.Text.Json;
using Maelstrom.Game.Content;

namespace Maelstrom.Desktop.Tests;

[Collection(GameBootCollection.Name)]
public class ProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("maelstrom-program-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Prefs => Path.Combine(_folder, "prefs.json");

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_2()
    {
        var (code, output, errors) = Run("--frames", "many");
        Assert.Equal(Program.UsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains("--frames needs a whole number", errors);
        Assert.Contains("Usage: maelstrom", errors);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", output);
    }

    [Theory]
    [InlineData("missing.json", "")]
    [InlineData("broken.json", "{ \"waves\": ")]
    [InlineData("empty.json", "{}")]
    public void A_refused_tuning_file_names_the_file_and_exits_with_2(string name, string content)
    {
        string path = Path.Combine(_folder, name);
        if (content.Length > 0) File.WriteAllText(path, content);

        var (code, output, errors) = Run("--headless", "--tuning", path, "--prefs", Prefs);

        Assert.Equal(Program.UsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains(path, errors);
        Assert.False(File.Exists(Prefs));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_of_the_scenes_and_exits_with_2()
    {
        var (code, output, errors) = Run("--headless", "--scene", "Moon", "--prefs", Prefs);

        Assert.Equal(Program.UsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains("no scene named 'Moon'", errors);
        Assert.Contains("Arena, Sinkhole, Stampede", errors);
    }

    [Fact]
    public void A_headless_run_ends_with_one_json_summary_line_around_the_game_fields()
    {
        var (code, output, _) = Run("--headless", "--frames", "120", "--seed", "3", "--autoplay", "--prefs", Prefs);
        Assert.Equal(0, code);

        using var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]);
        var names = summary.RootElement.EnumerateObject().Select(p => p.Name);
        Assert.Equal(["frames", "gameSeconds", .. GameFieldNames(), "simMsPerFrameMedian"], names);
        Assert.Equal(120, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.InRange(summary.RootElement.GetProperty("gameSeconds").GetDouble(), 0.01, 2.0 + 1e-6);
        Assert.True(summary.RootElement.GetProperty("simMsPerFrameMedian").GetDouble() > 0);
    }

    private static IEnumerable<string> GameFieldNames()
    {
        using var host = new Engine.EngineHost(seed: 3);
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: true);
        host.RunFrames(1);
        return RunSummary.Collect(host).Select(p => p.Key).ToList();
    }
}
