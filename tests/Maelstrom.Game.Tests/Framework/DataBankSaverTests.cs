/*
 * Checks how DataBankSaver carries typed values from one run to the next through the preference
 * store. Registering a key loads its stored value into DataBank, and quitting or losing focus
 * writes the registered values back as one JSON table per value type. The tests play both runs
 * with separate hosts on one MemoryPreferenceStore. Keys carry unique names because the registries
 * outlive a host.
 */
using System.Numerics;
using System.Text.Json;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Tests.Framework;

public sealed class DataBankSaverTests
{
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>Sets a value in one run and reads it in the next, through the preference store.</summary>
    private T RoundTrip<TAsset, T>(T value, Action<GameHost>? endRun = null) where TAsset : ScriptableData<T>, new()
    {
        string name = GameHost.Unique("Saved");
        using (var firstRun = new GameHost(_store))
        {
            var asset = new TAsset { Name = name };
            asset.RegisterForPersistence();
            asset.Value = value;
            (endRun ?? (g => g.Host.Quit()))(firstRun);
        }
        using var secondRun = new GameHost(_store);
        // A fresh asset of the same name stands for the asset of the next run.
        var again = new TAsset { Name = name };
        // Registration is what loads the stored value, so it must come before Value is read.
        again.RegisterForPersistence();
        return again.Value;
    }

    [Fact]
    public void Values_survive_a_quit_and_a_focus_loss()
    {
        Assert.Equal(42, RoundTrip<IntScriptableData, int>(42));
        Assert.Equal(17, RoundTrip<IntScriptableData, int>(17, g => g.Host.SetFocus(false)));
        // The store must also have been told to save, beyond having its keys set.
        Assert.True(_store.SaveCount > 0);
    }

    [Fact]
    public void Records_and_vectors_keep_every_field()
    {
        var joystick = new JoystickInput { joystick = new Vector2(0.5f, -0.25f), positionInRect = new Vector2(10, 20), radius = 80, orientationAngle = 90, active = true };

        // Vector2 and Vector3 keep their components in public fields, which System.Text.Json skips
        // by default, so a serializer left at its defaults would lose them.
        Assert.Equal(new Vector3(1, 2, 3), RoundTrip<Vector3ScriptableData, Vector3>(new Vector3(1, 2, 3)));
        Assert.Equal(joystick, RoundTrip<JoystickData, JoystickInput>(joystick));
    }

    [Fact]
    public void The_table_is_one_json_object_per_value_type()
    {
        using var game = new GameHost(_store);
        string key = GameHost.Unique("coins");
        DataBankSaver<int>.RegisterKeyForPersistence(key);
        DataBank<int>.Set(key, 250);

        game.Host.Quit();

        // The key contains the runtime type name, so int is stored under Int32 and bool under
        // Boolean. Changing this name would leave existing saves unread.
        var table = JsonSerializer.Deserialize<Dictionary<string, int>>(_store.GetString("DB_Int32_List"));
        Assert.Equal(250, table![key]);
    }

    [Fact]
    public void Registering_a_stored_key_sets_its_value_and_notifies()
    {
        using var game = new GameHost(_store);
        string key = GameHost.Unique("gems");
        _store.SetString(DataBankSaver<int>.PrefsKey, $"{{\"{key}\": 7}}");
        var heard = new List<int>();
        // The listener is added before the key is registered, because the load itself raises the
        // notification, and it must do so exactly once.
        EventProvider<int>.Register(key, heard.Add);

        DataBankSaver<int>.RegisterKeyForPersistence(key);

        Assert.Equal(7, DataBank<int>.Get(key));
        Assert.Equal(new[] { 7 }, heard);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    public void An_empty_stored_table_starts_empty(string text)
    {
        using var game = new GameHost(_store);
        // JSON null deserializes to a null dictionary and not to an empty one, so it needs
        // handling of its own.
        _store.SetString(DataBankSaver<float>.PrefsKey, text);
        string key = GameHost.Unique("speed");

        DataBankSaver<float>.RegisterKeyForPersistence(key);

        // TryGetValue tells an absent key from a stored 0; loading an empty table must not create
        // an entry.
        Assert.False(DataProvider<float>.TryGetValue(key, out _));
        Assert.Empty(game.Log.Warnings);
    }

    [Fact]
    public void An_unreadable_table_is_kept_aside_with_a_warning()
    {
        using var game = new GameHost(_store);
        string prefsKey = DataBankSaver<bool>.PrefsKey;
        // The text breaks off inside the literal true, so it cannot be parsed as JSON.
        _store.SetString(prefsKey, "{\"sound\": tru");
        string key = GameHost.Unique("music");

        DataBankSaver<bool>.RegisterKeyForPersistence(key);
        DataBank<bool>.Set(key, true);
        game.Host.Quit();

        Assert.Contains(game.Log.Warnings, w => w.StartsWith("[WARNING] The saved values under \"DB_Boolean_List\" could not be read"));
        // The old text must survive unchanged under the ".corrupt" key, since the save on quit
        // replaces the table under the normal key.
        Assert.Equal("{\"sound\": tru", _store.GetString(prefsKey + ".corrupt"));
        // The whole text is compared, so the new key must be the only entry and nothing of the
        // unreadable table may be merged in.
        Assert.Equal($"{{\"{key}\":true}}", _store.GetString(prefsKey));
    }
}
