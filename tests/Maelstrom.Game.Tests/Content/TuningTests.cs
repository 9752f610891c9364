/*
 * Checks that tuning files are read strictly: the shipped file and the benchmark files load, and a
 * damaged one is refused with an error naming the file and the field. The refusal cases parse the
 * shipped text into a JSON tree, spoil one place in it and hand the result to Tuning.Parse, so
 * each one differs from a valid file by a single edit. A companion test sets several counts
 * exactly at their upper bounds and expects them to load, which pins the limits from the other
 * side. Because the edits address levels and fields by position, reordering the shipped levels can
 * break these tests without any change to the loader.
 */
using System.Text.Json.Nodes;
using Maelstrom.Game.Content;

namespace Maelstrom.Game.Tests.Content;

public class TuningTests
{
    /// <summary>
    /// Read from disk on each use, so every test starts from unedited text and no edit carries over
    /// to another case.
    /// </summary>
    private static string ShippedText => File.ReadAllText(Tuning.DefaultPath);

    [Fact]
    public void ShippedFileLoads()
    {
        var tuning = Tuning.Load(Tuning.DefaultPath);

        Assert.Equal("Arena", tuning.Levels[0].Name);
        // Level 0 is the endless one, with no wave to reach. CountsAtTheirBoundsLoad relies on
        // this when it sets that level's reward to 0, which is refused for level 1.
        Assert.Equal(0, tuning.Levels[0].GoalWave);
        Assert.True(tuning.Levels[0].WaveLevels.Length >= 2);
        // Flattens the wave levels of all levels first, so an empty wave list is caught wherever
        // it is, not just in the arena.
        Assert.All(tuning.Levels.SelectMany(level => level.WaveLevels), level => Assert.NotEmpty(level.Waves));
        Assert.True(tuning.Hole.InputThreshold < 1, "the hole must move at full deflection");
    }

    // The benchmarks' tuning files are kept in the repository and must follow the shipped file's shape.
    [Theory]
    [InlineData("bench/crowd-100.json")]
    [InlineData("bench/crowd-300.json")]
    [InlineData("bench/crowd-1000.json")]
    [InlineData("bench/crowd-3000.json")]
    [InlineData("bench/horde-3000.json")]
    public void BenchmarkFilesLoad(string relativePath)
    {
        // Tests run from their build output folder, so the repository root is found by climbing
        // until the solution file appears. The output folder must therefore lie somewhere beneath
        // the root.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Maelstrom.sln"))) root = root.Parent!;

        var tuning = Tuning.Load(Path.Combine(root.FullName, relativePath));

        Assert.Equal("Arena", tuning.Levels[0].Name);
    }

    /// <summary>
    /// Each row holds a label for the failure message, an edit to the parsed tree and a fragment
    /// the error must contain. Expected paths use the file's own field names and zero-based
    /// indexes. Rows for limits go just past them where the value is a count: 10,001 spawns against
    /// 10,000, 1,001 waves against 1,000, 65 whirlpools against 64. The edits need level 1 to have
    /// carved ground with at least one whirlpool and level 3 to have a horde section.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenFiles => new()
    {
        { "missing value", root => root["enemy"]!.AsObject().Remove("damage"), "\"enemy.damage\" is missing" },
        { "wrong type", root => root["hole"]!["triggerRadius"] = "big", "\"hole.triggerRadius\" must be a number" },
        { "out of range", root => root["health"]!["regenerationRate"] = 3, "\"health.regenerationRate\" must be between 0 and 1" },
        { "fraction where a count belongs", root => root["levels"]![0]!["waveLevels"]![0]!["waves"]![1]!["killGoal"] = 2.5, "\"levels[0].waveLevels[0].waves[1].killGoal\" must be a whole number" },
        { "negative goal wave", root => root["levels"]![0]!["goalWave"] = -1, "\"levels[0].goalWave\" must be between 0 and" },
        { "level without a layout", root => root["levels"]![0]!.AsObject().Remove("arena"), "\"levels[0].arena\" is missing" },
        { "sky not a colour", root => root["levels"]![1]!["sky"] = "blue", "\"levels[1].sky\" must be a colour written \"#RRGGBB\"" },
        { "crowd standing still", root => root["levels"]![2]!["enemySpeedScale"] = 0, "\"levels[2].enemySpeedScale\" must be between 0.1 and 10" },
        { "wave levels sharing their stored wave", root => root["levels"]![2]!["waveLevels"]![0]!["name"] = "Level1", "\"levels[2].waveLevels[0].name\" repeats the wave level name \"Level1\"" },
        { "two levels of one name", root => root["levels"]![2]!["name"] = "Arena", "\"levels[2].name\" repeats the level name \"Arena\"" },
        { "empty table", root => root["upgrades"]!["speed"] = new JsonArray(), "\"upgrades.speed\" must hold at least 1 entry" },
        { "misspelt field", root => root["joystick"]!["deadzone"] = 0.2, "\"joystick.deadzone\" is not a known field" },
        { "curve key of three numbers", root => root["hole"]!["curves"]!["scale"]![0] = new JsonArray(0, 0, 1), "\"hole.curves.scale[0]\" must be an array of 4 numbers" },
        { "inverted spawn ring", root => root["enemy"]!["spawnDistanceMax"] = 1, "\"enemy.spawnDistanceMax\" must not be below" },
        { "kill trigger wider than the opening", root => root["levels"]![1]!["carvedGround"]!["triggerRadius"] = 0.6, "\"levels[1].carvedGround.triggerRadius\" must be between 0.05 and 0.5" },
        { "hole that shrinks with its kills", root => root["levels"]![3]!["horde"]!["maxGrowth"] = 0.5, "\"levels[3].horde.maxGrowth\" must be between 1 and 100" },
        { "a crowd too large to run", root => root["levels"]![0]!["waveLevels"]![0]!["waves"]![0]!["startingSpawnAmount"] = 10_001, "\"levels[0].waveLevels[0].waves[0].startingSpawnAmount\" must be between 0 and 10000" },
        { "too many waves", root => root["levels"]![0]!["waveLevels"]![0]!["waves"] = Repeated(root["levels"]![0]!["waveLevels"]![0]!["waves"]![0]!, 1_001), "\"levels[0].waveLevels[0].waves\" must hold at most 1000 entries" },
        { "too many whirlpools", root => root["levels"]![1]!["carvedGround"]!["whirlpools"] = Repeated(root["levels"]![1]!["carvedGround"]!["whirlpools"]![0]!, 65), "\"levels[1].carvedGround.whirlpools\" must hold at most 64 entries" },
        { "too many crates", root => root["levels"]![1]!["carvedGround"]!["crates"] = 501, "\"levels[1].carvedGround.crates\" must be between 0 and 500" },
        { "too many barrels", root => root["levels"]![1]!["carvedGround"]!["barrels"] = 501, "\"levels[1].carvedGround.barrels\" must be between 0 and 500" },
        { "a win that pays nothing", root => root["levels"]![1]!["coinsReward"] = 0, "\"levels[1].coinsReward\" must be between 1 and" },
        { "whirlpool without a reach", root => root["levels"]![1]!["carvedGround"]!["whirlpools"]![0]!.AsObject().Remove("radius"), "\"levels[1].carvedGround.whirlpools[0].radius\" is missing" },
    };

    /// <summary>
    /// A JSON node can have only one parent, so each entry must be a deep clone; adding the same
    /// node again would throw.
    /// </summary>
    private static JsonArray Repeated(JsonNode item, int count) => new([.. Enumerable.Range(0, count).Select(_ => item.DeepClone())]);

    [Fact]
    public void CountsAtTheirBoundsLoad()
    {
        var root = JsonNode.Parse(ShippedText)!;
        var waves = root["levels"]![0]!["waveLevels"]![0]!["waves"]!;
        // Set before the wave is repeated, so all 1,000 clones carry the largest spawn amount too.
        waves[0]!["startingSpawnAmount"] = 10_000;
        root["levels"]![0]!["waveLevels"]![0]!["waves"] = Repeated(waves[0]!, 1_000);
        var carved = root["levels"]![1]!["carvedGround"]!;
        carved["crates"] = 500;
        carved["barrels"] = 500;
        // The clones are made from the old array before the assignment replaces it, so the source
        // entry is still there to copy.
        carved["whirlpools"] = Repeated(carved["whirlpools"]![0]!, 64);
        // An endless level pays nothing, and needs not.
        root["levels"]![0]!["coinsReward"] = 0;

        // Parse works on text alone; the name given here need not exist on disk and serves to
        // label errors.
        var tuning = Tuning.Parse(root.ToJsonString(), "bounds.json");

        Assert.Equal(1_000, tuning.Levels[0].WaveLevels[0].Waves.Length);
        Assert.Equal(64, tuning.Levels[1].CarvedGround!.Whirlpools.Length);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsRefusedNamingFileAndField(string what, Action<JsonNode> breakIt, string expected)
    {
        var root = JsonNode.Parse(ShippedText)!;
        breakIt(root);

        // Assert.Throws accepts this exact type only, so a JSON or null reference exception
        // escaping the loader fails the case.
        var error = Assert.Throws<TuningException>(() => Tuning.Parse(root.ToJsonString(), "custom.json"));

        Assert.StartsWith("custom.json: ", error.Message);
        // Looks for a fragment, so the wording around the field path may change. The row's label
        // is put in the failure text to tell which edit went wrong.
        Assert.True(error.Message.Contains(expected), $"{what}: {error.Message}");
    }

    [Theory]
    [InlineData("{ \"arena\": ")]
    [InlineData("[1, 2]")]
    public void TextThatIsNotATuningObjectIsRefused(string text)
    {
        // The first text is JSON cut off midway, the second is valid JSON whose root is an array.
        // Both must surface as a TuningException, not as the JSON reader's own exception.
        var error = Assert.Throws<TuningException>(() => Tuning.Parse(text, "t.json"));
        Assert.StartsWith("t.json: ", error.Message);
    }

    [Fact]
    public void MissingFileIsRefusedWithItsPath()
    {
        // A fresh GUID makes a clash with an existing file practically impossible, and nothing is
        // created that would need deleting.
        string path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.json");
        var error = Assert.Throws<TuningException>(() => Tuning.Load(path));
        Assert.StartsWith(path, error.Message);
    }
}
