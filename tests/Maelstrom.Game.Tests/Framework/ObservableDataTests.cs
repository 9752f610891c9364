/*
 * Checks the rules of observable data assets: when a write notifies, which assets share a value,
 * and what Load adds. Values and listeners belong to a key, which is either the asset itself or
 * its name, so two assets with one name key act as one. Tests that use Preprocessors or
 * Initialisation fill them before calling Load, which then sends the initial value through the
 * normal setter. Most tests collect notifications in a list, so the order and number of calls are
 * checked together.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Tests.Framework;

public sealed class ObservableDataTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The default key is the asset itself; pass useNameAsKey and a common name to make two assets
    /// share a value.
    /// </summary>
    private static IntScriptableData NewInt(bool useNameAsKey = false, string? name = null) =>
        new() { Name = name ?? GameHost.Unique("Int"), UseNameAsKey = useNameAsKey };

    /// <summary>
    /// The second 5 equals the stored value, so it is dropped without a call.
    /// </summary>
    [Fact]
    public void Setting_notifies_only_on_a_change()
    {
        var data = NewInt();
        var heard = new List<int>();
        data.OnValueChange += heard.Add;

        data.Value = 5;
        data.Value = 5;
        data.Value = 6;

        Assert.Equal(new[] { 5, 6 }, heard);
        Assert.Equal(6, data.Value);
    }

    /// <summary>
    /// Having no value differs from holding 0. The first Add(0) stores 0 and counts as a change,
    /// while adding 0 to a stored 0 changes nothing. Either way the key holds a value afterwards.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0 })]
    [InlineData(true, new int[0])]
    public void Add_zero_notifies_only_when_the_key_had_no_value(bool holdsValue, int[] expected)
    {
        var data = NewInt();
        if (holdsValue) data.Value = 0;
        var heard = new List<int>();
        data.OnValueChange += heard.Add;

        data.Add(0);

        Assert.Equal(expected, heard);
        Assert.True(data.TryGetValue(out int value));
        Assert.Equal(0, value);
    }

    /// <summary>
    /// Reading Value never fails for a missing entry, so TryGetValue is the way to tell an unset
    /// value from one set to the default.
    /// </summary>
    [Fact]
    public void A_value_never_set_reads_as_the_default()
    {
        var vector = new Vector3ScriptableData { Name = GameHost.Unique("Vector") };
        var transform = new TransformScriptableData { Name = GameHost.Unique("Transform") };

        Assert.False(vector.TryGetValue(out _));
        Assert.Equal(default, vector.Value);
        Assert.Null(transform.Value);
    }

    /// <summary>
    /// Each use of heard.Add makes a new delegate, but the two are equal because target and method
    /// match. The second subscription is therefore ignored and one removal is enough. A plain C#
    /// event would have recorded 1 twice and then 2.
    /// </summary>
    [Fact]
    public void A_listener_added_twice_is_one_entry()
    {
        var data = NewInt();
        var heard = new List<int>();
        Action<int> listener = heard.Add;

        data.OnValueChange += listener;
        data.OnValueChange += heard.Add;
        data.Value = 1;
        data.OnValueChange -= heard.Add;
        data.Value = 2;

        Assert.Equal(new[] { 1 }, heard);
    }

    /// <summary>
    /// A notification works through the listeners that were present when it began. Once swaps
    /// itself for late.Add while 1 is being announced, so late misses 1 and first hears 2.
    /// </summary>
    [Fact]
    public void Listeners_changed_during_a_notification_count_from_the_next_change()
    {
        var data = NewInt();
        var late = new List<int>();
        var once = new List<int>();
        void Once(int v)
        {
            once.Add(v);
            data.OnValueChange -= Once;
            data.OnValueChange += late.Add;
        }
        data.OnValueChange += Once;

        data.Value = 1;
        data.Value = 2;

        Assert.Equal(new[] { 1 }, once);
        Assert.Equal(new[] { 2 }, late);
    }

    /// <summary>
    /// A write through first reaches a listener on second, because value and listeners are both
    /// found by name. The identity-keyed asset has the same KeyName, yet its Key is the asset
    /// itself and it sees nothing.
    /// </summary>
    [Fact]
    public void Assets_keyed_by_the_same_name_share_one_value_and_identity_keys_do_not()
    {
        string name = GameHost.Unique("Coins");
        var first = NewInt(useNameAsKey: true, name);
        var second = NewInt(useNameAsKey: true, name);
        var byIdentity = NewInt(useNameAsKey: false, name);
        var heard = new List<int>();
        second.OnValueChange += heard.Add;

        first.Value = 12;

        Assert.Equal(12, second.Value);
        Assert.Equal(new[] { 12 }, heard);
        Assert.False(byIdentity.TryGetValue(out _));
        Assert.Equal(name, byIdentity.KeyName);
        Assert.Same(byIdentity, byIdentity.Key);
    }

    [Fact]
    public void Object_references_compare_by_identity_and_null_counts_as_a_change()
    {
        var data = new TransformScriptableData { Name = GameHost.Unique("Player") };
        var player = new GameObject("Player").Transform;
        var heard = new List<Transform?>();
        data.OnValueChange += heard.Add;

        // Null is a real value: storing it in an empty key is a change, although Value would have
        // read as null before.
        data.Value = null;
        data.Value = player;
        data.Value = player;
        data.Value = null;

        Assert.Equal(new Transform?[] { null, player, null }, heard);
    }

    private sealed class Offset(int amount) : IDataPreprocessor<int>
    {
        public int Preprocess(int value) => value + amount;
    }

    private sealed class Cap(int max) : IDataPreprocessor<int>
    {
        public int Preprocess(int value) => Math.Min(value, max);
    }

    /// <summary>
    /// Each preprocessor receives the result of the one before it. For 100, offset then cap gives
    /// min(110, 100) = 100, and cap then offset gives 100 + 10 = 110.
    /// </summary>
    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 110)]
    public void Preprocessors_apply_in_list_order(bool offsetFirst, int expected)
    {
        var data = NewInt();
        IDataPreprocessor<int> offset = new Offset(10), cap = new Cap(100);
        data.Preprocessors.AddRange(offsetFirst ? new[] { offset, cap } : new[] { cap, offset });
        data.Load();

        data.Value = 100;

        Assert.Equal(expected, data.Value);
    }

    /// <summary>
    /// If a second Load registered the offset again, the result would be 12 instead of 11.
    /// </summary>
    [Fact]
    public void Loading_twice_does_not_duplicate_preprocessors()
    {
        var data = NewInt();
        data.Preprocessors.Add(new Offset(1));
        data.Load();
        data.Load();

        data.Value = 10;

        Assert.Equal(11, data.Value);
    }

    private sealed class StartsAt(int value) : IDataInitialisation<int>
    {
        public int InitialValue => value;
    }

    /// <summary>
    /// Load overwrites whatever is stored, but follows the usual change rule: an empty key or a
    /// stored 8 announces 3, while a stored 3 stays silent.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 3 })]
    [InlineData(3, new int[0])]
    [InlineData(8, new[] { 3 })]
    public void Loading_sets_the_initial_value_through_the_setter(int? stored, int[] expected)
    {
        var data = NewInt();
        data.Initialisation = new StartsAt(3);
        // Stored before the listener is attached, so only what Load does is recorded.
        if (stored is int value) data.Value = value;
        var heard = new List<int>();
        data.OnValueChange += heard.Add;

        data.Load();

        Assert.Equal(3, data.Value);
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void The_joystick_asset_starts_from_its_default_record()
    {
        var record = new JoystickInput { radius = 150, orientationAngle = -1 };
        var joystick = new JoystickData
        {
            Name = GameHost.Unique("Joystick"),
            Initialisation = new DefaultJoystickInputInitialisation { defaultValue = record },
        };

        joystick.Load();

        // The comparison is by content, so every field of the record has to survive loading.
        Assert.Equal(record, joystick.Value);
    }

    /// <summary>
    /// Only data is loaded, yet the raw listener sits on other and still hears it through the
    /// shared name key. The first 1 comes before the subscription, the repeated 2 is no change and
    /// the second 1 falls while detached, which leaves 2 and 2.
    /// </summary>
    [Fact]
    public void Raw_listeners_hear_every_change_of_a_loaded_asset_under_their_key()
    {
        string name = GameHost.Unique("Shared");
        var data = NewInt(useNameAsKey: true, name);
        var other = NewInt(useNameAsKey: true, name);
        data.Load();
        var raw = new List<object?>();

        data.Value = 1;
        other.OnRawValueChange += raw.Add;
        data.Value = 2;
        data.Value = 2;
        other.OnRawValueChange -= raw.Add;
        data.Value = 1;
        other.OnRawValueChange += raw.Add;
        data.Value = 2;

        Assert.Equal(new object?[] { 2, 2 }, raw);
    }
}
