namespace Maelstrom.Engine.Tests.Persistence;

/// <summary>
/// The child process of the crash test: <c>dotnet Maelstrom.Engine.Tests.dll prefs-writer PATH</c>
/// writes the preference file over and over until it is killed, and prints "ready" after the first write.
/// </summary>
public static class CrashingWriter
{
    public const string Mode = "prefs-writer";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Mode)
        {
            Console.Error.WriteLine($"usage: {Mode} PATH");
            return 2;
        }
        var store = new FilePreferenceStore(args[1]);
        string blob = new('x', 256 * 1024);
        for (int i = 1; ; i++)
        {
            store.SetInt("count", i);
            store.SetString("blob", blob + i);
            store.Save();
            if (i == 1) Console.Out.WriteLine("ready");
        }
    }
}
