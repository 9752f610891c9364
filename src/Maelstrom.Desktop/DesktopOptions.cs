/*
 * Turns the command-line arguments into an immutable record and stops at the first problem with an
 * OptionsException whose message names it. Parse walks the arguments once: Split separates a name
 * from an inline value, a switch picks the property, and small checkers turn the text into a flag,
 * number, name or path. Each match replaces the record with a changed copy, so a repeated option
 * keeps its last value. Rules that join several options are checked only after the walk, which
 * makes the order of the arguments irrelevant to them.
 */
using System.Globalization;

namespace Maelstrom.Desktop;

/// <summary>A command line that cannot be used; the message says which option and why.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>What the command line asks for. Options take their value as the next argument or after '='.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option has to be added in both. The
    /// 3600 here repeats HeadlessRunner.DefaultFrames and does not follow it if that changes.
    /// </summary>
    public const string Usage = """
        Usage: maelstrom [options]
          --headless               run without a window and print a JSON summary as the last line
          --frames N               quit after N frames, each a fixed 1/60 s of game (headless default: 3600)
          --seed N                 seed of the random generator (default: a new one each launch)
          --prefs PATH             preference file (default: the per-user data folder)
          --tuning PATH            tuning file (default: tuning.json next to the executable)
          --scene NAME             open this scene instead of starting at the splash (for development)
          --autoplay               a built-in pilot steers the hole
          --steer-to-pointer       the hole steers toward the pointer while the button is held
          --dev                    development shortcuts: the space key opens an upgrade offer
          --no-ads                 show no ads (no interstitial, rewarded video or banner)
          --screenshot PATH        save the last frame as PNG (needs --frames)
          --check-screenshot PATH  exit 1 if the picture is blank (one colour over 95 % of it)
          --no-frame-cap           draw frames as fast as they come: no frame rate cap, no vsync (for timing)
          --report-from N          leave the first N frames out of the frame report (for timing)
          --write-icon PATH        save the game's icon as PNG (for a desktop entry) and exit
          --version                show the game's version
          --help                   show this text
        """;

    public bool Headless { get; init; }
    /// <summary>
    /// Null means the option was not given. Seed is nullable for the same reason: 0 and negative
    /// numbers are valid seeds, so no number could stand for "none".
    /// </summary>
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public string? PrefsPath { get; init; }
    public string? TuningPath { get; init; }
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }
    public bool SteerTowardPointer { get; init; }
    public bool DevShortcuts { get; init; }
    public bool NoAds { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? CheckScreenshotPath { get; init; }
    public string? IconPath { get; init; }
    public bool NoFrameCap { get; init; }
    /// <summary>
    /// 0, the default, leaves no frames out; the command line itself accepts only numbers above 0.
    /// </summary>
    public int ReportFrom { get; init; }
    public bool Version { get; init; }
    public bool Help { get; init; }

    /// <summary>Reads the command line; throws <see cref="OptionsException"/> on anything it does not understand.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            // Only switch arms that need a value call this, so a flag never consumes the argument
            // after it. Taking the next argument advances the loop's own i, which keeps the loop
            // from reading that value as an option: in "--frames 600 --dev", i moves from 0 to 1
            // here and the loop goes on at 2.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count) throw new OptionsException($"{name} needs a value.");
                return args[++i];
            }
            options = name switch
            {
                "--headless" => options with { Headless = Flag(name, inlineValue) },
                "--autoplay" => options with { Autoplay = Flag(name, inlineValue) },
                "--steer-to-pointer" => options with { SteerTowardPointer = Flag(name, inlineValue) },
                "--dev" => options with { DevShortcuts = Flag(name, inlineValue) },
                "--no-ads" => options with { NoAds = Flag(name, inlineValue) },
                "--help" or "-h" => options with { Help = Flag(name, inlineValue) },
                "--version" => options with { Version = Flag(name, inlineValue) },
                "--write-icon" => options with { IconPath = FilePath(name, Value()) },
                "--frames" => options with { Frames = PositiveInt(name, Value()) },
                "--seed" => options with { Seed = Int(name, Value()) },
                "--prefs" => options with { PrefsPath = FilePath(name, Value()) },
                "--tuning" => options with { TuningPath = Path(name, Value()) },
                "--scene" => options with { Scene = Word(name, Value()) },
                "--screenshot" => options with { ScreenshotPath = Path(name, Value()) },
                "--check-screenshot" => options with { CheckScreenshotPath = Path(name, Value()) },
                "--no-frame-cap" => options with { NoFrameCap = Flag(name, inlineValue) },
                "--report-from" => options with { ReportFrom = PositiveInt(name, Value()) },
                _ => throw new OptionsException($"unknown option '{args[i]}'."),
            };
        }
        // Frames stays nullable up to here so that a missing limit can be told from a given one.
        if (options.ScreenshotPath is not null && options.Frames is null)
            throw new OptionsException("--screenshot needs --frames, so that there is a last frame.");
        if (options.ScreenshotPath is not null && options.Headless)
            throw new OptionsException("--screenshot needs a window; it cannot be used with --headless.");
        if ((options.NoFrameCap || options.ReportFrom > 0) && options.Headless)
            throw new OptionsException("--no-frame-cap and --report-from time a window; they cannot be used with --headless.");
        // When Frames is null the comparison is false, so a run without a limit passes. With
        // --frames 600, leaving out 599 is accepted and 600 is refused, since no frame would
        // remain to report.
        if (options.ReportFrom > 0 && options.ReportFrom >= options.Frames)
            throw new OptionsException($"--report-from needs fewer frames left out than --frames runs, not {options.ReportFrom} of {options.Frames}.");
        return options;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        // Cuts at the first '=', so "--prefs=a=b" gives the value "a=b". "--prefs=" gives an empty
        // value, not null: it counts as given, and the path check then refuses it. Arguments
        // without the leading "--" stay whole.
        int eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Even "--headless=true" or "--headless=" throws, because any non-null inline value is
    /// refused.
    /// </summary>
    private static bool Flag(string name, string? inlineValue) =>
        inlineValue is null ? true : throw new OptionsException($"{name} takes no value.");

    /// <summary>
    /// The invariant culture and the sign-only style make parsing independent of the user's locale:
    /// "-5" passes, while "1,000", " 5" and numbers beyond the int range, such as 2147483648, get
    /// the same message.
    /// </summary>
    private static int Int(string name, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new OptionsException($"{name} needs a whole number, not '{text}'.");

    private static int PositiveInt(string name, string text)
    {
        int value = Int(name, text);
        return value > 0 ? value : throw new OptionsException($"{name} needs a number above 0, not '{text}'.");
    }

    /// <summary>
    /// Refusing a leading "--" catches a forgotten value: in "--scene --dev", Value has already
    /// taken "--dev" as the name, and this reports it instead of silently losing the flag.
    /// </summary>
    private static string Word(string name, string text) =>
        text.Length > 0 && !text.StartsWith("--", StringComparison.Ordinal)
            ? text
            : throw new OptionsException($"{name} needs a name.");

    // A file's path: one that names a folder ("/", "saves/", or a folder that exists) has nowhere to put the file.
    private static string FilePath(string name, string text) =>
        System.IO.Path.GetFileName(Path(name, text)).Length > 0 && !Directory.Exists(text)
            ? text
            : throw new OptionsException($"{name} needs the path of a file, not of a folder: '{text}'.");

    /// <summary>
    /// Checks only the text, not the disk. Within this record the name hides System.IO.Path, which
    /// is why FilePath spells that type out in full.
    /// </summary>
    private static string Path(string name, string text) =>
        text.Length > 0 && !text.StartsWith("--", StringComparison.Ordinal)
            ? text
            : throw new OptionsException($"{name} needs a path.");
}
