using Maelstrom.Game.Shop;
using Raylib_cs;

namespace Maelstrom.Desktop.Tests;

/// <summary>Every hole skin in play shows the rim its shop picture shows, in a real window.</summary>
public sealed class HoleSkinTests : IDisposable
{
    /// <summary>How far a rim pixel may lie from the skin's rim colour on any channel.</summary>
    private const int Tolerance = 24;

    private readonly string _folder = Directory.CreateTempSubdirectory("maelstrom-skins-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Each_skin_in_play_rings_its_hole_with_its_rim_colour()
    {
        using var display = new VirtualDisplay();
        var skins = ShopCatalog.Holes.Items;
        // One window a skin, all at once: the wave's countdown, the hole still where the run starts.
        var shots = await Task.WhenAll(skins.Select((skin, index) => Screenshot(display, index)));

        var failures = skins.Zip(shots, (skin, shot) => RingFault(shot, skin.Primary) is { } fault ? $"{skin.Name}: {fault}" : null)
            .OfType<string>().ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private async Task<string> Screenshot(VirtualDisplay display, int skinIndex)
    {
        string prefs = Path.Combine(_folder, $"prefs-{skinIndex}.json"), shot = Path.Combine(_folder, $"skin-{skinIndex}.png");
        string id = ShopCatalog.Holes.Items[skinIndex].Id;
        File.WriteAllText(prefs, $$"""
            {
              "OnboardingCompleted": { "type": "int", "value": 1 },
              "{{ShopInventory.OWNED_PREFIX}}{{id}}": { "type": "int", "value": 1 },
              "{{ShopInventory.EQUIPPED_PREFIX}}{{ShopCatalog.Holes.Id}}": { "type": "int", "value": {{skinIndex}} }
            }
            """);
        var (code, output, errors) = await GameProcess.RunAsync(
            ["--frames", "240", "--autoplay", "--seed", "1", "--no-ads", "--prefs", prefs, "--screenshot", shot],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        return shot;
    }

    /// <summary>
    /// What is wrong with the hole's ring in the middle of the picture above the joystick, where the hole stands at the start, or
    /// null: its pixels of the rim colour must ring a centre of another colour, met on every way out from it.
    /// </summary>
    private static string? RingFault(string picture, Maelstrom.Engine.Color rim)
    {
        var image = Raylib.LoadImage(picture);
        try
        {
            var target = (R: (int)MathF.Round(rim.R * 255), G: (int)MathF.Round(rim.G * 255), B: (int)MathF.Round(rim.B * 255));
            bool IsRim(int x, int y)
            {
                var pixel = Raylib.GetImageColor(image, x, y);
                return Math.Abs(pixel.R - target.R) <= Tolerance && Math.Abs(pixel.G - target.G) <= Tolerance && Math.Abs(pixel.B - target.B) <= Tolerance;
            }

            var rims = LargestPatch(image.Width / 5, image.Width * 4 / 5, image.Height * 9 / 20, image.Height * 7 / 10, IsRim);
            if (rims.Count < 200) return $"{rims.Count} pixels of the rim colour in one piece";

            int minX = rims.Min(p => p.X), maxX = rims.Max(p => p.X), minY = rims.Min(p => p.Y), maxY = rims.Max(p => p.Y);
            int centreX = (minX + maxX) / 2, centreY = (minY + maxY) / 2, reach = Math.Max(maxX - minX, maxY - minY);
            if (maxX - minX < 40 || maxY - minY < 20) return $"the rim spans only {maxX - minX} x {maxY - minY} pixels";
            if (IsRim(centreX, centreY)) return "the hole's centre has the rim colour";
            for (int way = 0; way < 16; way++)
            {
                float angle = way * MathF.Tau / 16;
                int run = 0, longest = 0;
                for (int step = 0; step <= reach; step++)
                {
                    int x = centreX + (int)MathF.Round(MathF.Cos(angle) * step), y = centreY + (int)MathF.Round(MathF.Sin(angle) * step);
                    if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) break;
                    run = IsRim(x, y) ? run + 1 : 0;
                    longest = Math.Max(longest, run);
                }
                if (longest < 3) return $"no rim met on the way out at {way * 360 / 16}°";
            }
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The largest patch of touching pixels that pass the test within the rectangle: other things of a like colour stand apart from the ring.</summary>
    private static List<(int X, int Y)> LargestPatch(int left, int right, int top, int bottom, Func<int, int, bool> passes)
    {
        var seen = new HashSet<(int, int)>();
        var largest = new List<(int X, int Y)>();
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                if (!passes(x, y) || !seen.Add((x, y))) continue;
                var patch = new List<(int X, int Y)>();
                var open = new Stack<(int X, int Y)>([(x, y)]);
                while (open.TryPop(out var pixel))
                {
                    patch.Add(pixel);
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            var next = (X: pixel.X + dx, Y: pixel.Y + dy);
                            if (next.X >= left && next.X < right && next.Y >= top && next.Y < bottom && passes(next.X, next.Y) && seen.Add(next)) open.Push(next);
                        }
                }
                if (patch.Count > largest.Count) largest = patch;
            }
        return largest;
    }
}
