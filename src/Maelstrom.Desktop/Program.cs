namespace Maelstrom.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Maelstrom: the game window is not built yet.");
        return 0;
    }
}
