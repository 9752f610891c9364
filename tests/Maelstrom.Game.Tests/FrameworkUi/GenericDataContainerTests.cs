/*
 * Checks how the data container stores values under string keys and reads them back by type:
 * skipped default values, duplicate keys, updates and type mismatches. Refusals show up as a false
 * result or a logged error, so each test reads the host's captured log beside the returned value.
 */
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

public sealed class GenericDataContainerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly GenericDataContainer _bag = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<object?, string> DefaultValues => new()
    {
        { 0, "Int32" },
        { false, "Boolean" },
        { null, "String" },
    };

    [Theory]
    [MemberData(nameof(DefaultValues))]
    public void A_default_value_checked_for_is_skipped_and_reads_back_as_missing_without_a_message(object? value, string typeName)
    {
        // The boxed value is unpacked so that each call is made with its real static type, which
        // the message reports. Null has no runtime type, hence the cast to string.
        switch (value)
        {
            case int i: _bag.RegisterKeyValue("Key", i, defaultValueCheck: true); break;
            case bool b: _bag.RegisterKeyValue("Key", b, defaultValueCheck: true); break;
            default: _bag.RegisterKeyValue("Key", (string?)null, defaultValueCheck: true); break;
        }

        Assert.Equal($"[ERROR] The value of type: {typeName} for the key: Key has the default value. Skipping value", Assert.Single(_game.Log.Errors));
        // Clearing the registration error lets the last assertion prove that reading the missing
        // key logs nothing.
        _game.Log.Clear();
        Assert.False(_bag.GetValue<object>("Key", out _));
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void A_duplicate_key_keeps_the_first_value_unless_updating()
    {
        _bag.RegisterKeyValue("Coins", 5);
        _bag.RegisterKeyValue("Coins", 7);
        Assert.Contains("[ERROR] Duplicated key: Coins", _game.Log.Errors);
        Assert.True(_bag.GetValue("Coins", out int kept));
        Assert.Equal(5, kept);

        _bag.RegisterKeyValue("Coins", 9, update: true);
        Assert.True(_bag.GetValue("Coins", out int updated));
        Assert.Equal(9, updated);
    }

    [Fact]
    public void Reading_a_value_as_another_type_logs_the_type_error()
    {
        _bag.RegisterKeyValue("Coins", 5);

        // No conversion is tried: the stored 5 read as a bool gives false and leaves the out value
        // at its default.
        Assert.False(_bag.GetValue("Coins", out bool value));

        Assert.False(value);
        Assert.Contains("[ERROR] Can't get value from the data container; Given Type: Boolean Object Type: Int32 Key: Coins Value: 5", _game.Log.Errors);
    }
}
