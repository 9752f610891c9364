using System.Text.Json.Nodes;
using Maelstrom.Game.Content;

namespace Maelstrom.Game.Tests.Content;

public class TuningTests
{
    private static string ShippedText => File.ReadAllText(Tuning.DefaultPath);

    [Fact]
    public void ShippedFileLoads()
    {
        var tuning = Tuning.Load(Tuning.DefaultPath);

        Assert.True(tuning.Levels.Length >= 2);
        Assert.All(tuning.Levels, level => Assert.NotEmpty(level.Waves));
        Assert.True(tuning.Hole.InputThreshold < 1, "the hole must move at full deflection");
    }

    public static TheoryData<string, Action<JsonNode>, string> BrokenFiles => new()
    {
        { "missing value", root => root["enemy"]!.AsObject().Remove("damage"), "\"enemy.damage\" is missing" },
        { "wrong type", root => root["hole"]!["triggerRadius"] = "big", "\"hole.triggerRadius\" must be a number" },
        { "out of range", root => root["health"]!["regenerationRate"] = 3, "\"health.regenerationRate\" must be between 0 and 1" },
        { "fraction where a count belongs", root => root["levels"]![0]!["waves"]![1]!["killGoal"] = 2.5, "\"levels[0].waves[1].killGoal\" must be a whole number" },
        { "empty table", root => root["upgrades"]!["speed"] = new JsonArray(), "\"upgrades.speed\" must hold at least 1 entry" },
        { "misspelt field", root => root["joystick"]!["deadzone"] = 0.2, "\"joystick.deadzone\" is not a known field" },
        { "curve key of three numbers", root => root["hole"]!["curves"]!["scale"]![0] = new JsonArray(0, 0, 1), "\"hole.curves.scale[0]\" must be an array of 4 numbers" },
        { "inverted spawn ring", root => root["enemy"]!["spawnDistanceMax"] = 1, "\"enemy.spawnDistanceMax\" must not be below" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsRefusedNamingFileAndField(string what, Action<JsonNode> breakIt, string expected)
    {
        var root = JsonNode.Parse(ShippedText)!;
        breakIt(root);

        var error = Assert.Throws<TuningException>(() => Tuning.Parse(root.ToJsonString(), "custom.json"));

        Assert.StartsWith("custom.json: ", error.Message);
        Assert.True(error.Message.Contains(expected), $"{what}: {error.Message}");
    }

    [Theory]
    [InlineData("{ \"arena\": ")]
    [InlineData("[1, 2]")]
    public void TextThatIsNotATuningObjectIsRefused(string text)
    {
        var error = Assert.Throws<TuningException>(() => Tuning.Parse(text, "t.json"));
        Assert.StartsWith("t.json: ", error.Message);
    }

    [Fact]
    public void MissingFileIsRefusedWithItsPath()
    {
        string path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.json");
        var error = Assert.Throws<TuningException>(() => Tuning.Load(path));
        Assert.StartsWith(path, error.Message);
    }
}
