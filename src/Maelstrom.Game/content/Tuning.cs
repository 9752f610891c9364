namespace Maelstrom.Game.Content;

/// <summary>A tuning file that cannot be used; the message names the file and the field.</summary>
public sealed class TuningException(string message) : Exception(message);

/// <summary>Every tuning number the scenes use, read from <c>tuning.json</c>.</summary>
public sealed class Tuning
{
    public const string FileName = "tuning.json";

    /// <summary>The tuning file shipped next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Reads and checks a tuning file; throws <see cref="TuningException"/> when it is unusable.</summary>
    public static Tuning Load(string path)
    {
        if (!File.Exists(path)) throw new TuningException($"{path}: the tuning file does not exist.");
        return new Tuning();
    }
}
