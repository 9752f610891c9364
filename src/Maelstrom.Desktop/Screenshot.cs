using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop;

/// <summary>Saves the frame being drawn and tells a blank picture from a real one.</summary>
public static class Screenshot
{
    /// <summary>A picture is blank when one colour covers more than this share of it.</summary>
    public const double BlankShare = 0.95;

    /// <summary>Saves what has been drawn so far this frame; call before the frame ends.</summary>
    internal static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        if (!Raylib.ExportImage(image, path)) Log.Error($"Could not save the screenshot to '{path}'.");
        Raylib.UnloadImage(image);
    }

    /// <summary>Checks a picture file; returns 0 when it shows something, 1 when it is blank or unreadable.</summary>
    public static int Check(string path, TextWriter errors)
    {
        if (!File.Exists(path))
        {
            errors.WriteLine($"{path}: no such picture.");
            return 1;
        }
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                errors.WriteLine($"{path}: not a picture that can be read.");
                return 1;
            }
            double share = DominantColourShare(image);
            if (share <= BlankShare) return 0;
            errors.WriteLine($"{path}: blank ({share:P1} of the pixels are one colour).");
            return 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe double DominantColourShare(Image image)
    {
        var colours = Raylib.LoadImageColors(image);
        try
        {
            int count = image.Width * image.Height;
            var counts = new Dictionary<int, int>();
            int most = 0;
            for (int i = 0; i < count; i++)
            {
                var c = colours[i];
                int key = c.R | c.G << 8 | c.B << 16 | c.A << 24;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                most = Math.Max(most, counts[key]);
            }
            return most / (double)count;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }
}
