/*
 * Lays out the menu and HUD twice in one run, at 9:16 and then in a taller window of equal width,
 * and compares where elements land on screen. Find turns a path into a RectTransform, OnScreen
 * converts its rectangle to screen coordinates, and Near compares the two results. The 9:16
 * rectangles serve as the expected values, shifted down by an amount that depends on the anchor
 * group.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Tests.Content;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

/// <summary>The shipped menu and HUD in windows taller than 9:16, beside the 9:16 window of the same width.</summary>
public class TallWindowTests
{
    // What is anchored to the top, what to the bottom, and what sits in the middle of the screen.
    private static readonly string[] s_top = ["Menu/Options", "Menu/Shop", "Menu/Title", "Menu/LevelPicker", "GameplayLayer/Options"];
    /// <summary>
    /// AdBanner can be used ahead of its declaration because it is a constant; a static readonly
    /// field there would still be null.
    /// </summary>
    private static readonly string[] s_bottom = ["Menu/TapToPlay", "GameplayLayer/HealthBar", AdBanner];
    private const string AdBanner = "the ad banner";

    private static Rect OnScreen(RectTransform rect) => EngineHost.Current.UI.Scaler.ReferenceToScreen(rect.WorldRect);

    /// <summary>
    /// Only the first and last names of a path count: the last must match the element, the first
    /// any ancestor, at whatever depth. Inactive elements are included, and zero or several matches
    /// fail the test.
    /// </summary>
    private static RectTransform Find(string path)
    {
        if (path == AdBanner) return Nuvola.Screen.Banner.GetComponent<RectTransform>()!;
        var names = path.Split('/');
        var found = EngineHost.Current.Scenes.ActiveScene.GetRootGameObjects().Concat(EngineHost.Current.Scenes.KeptObjectsScene.GetRootGameObjects())
            .SelectMany(root => root.GetComponentsInChildren<RectTransform>(includeInactive: true)).Where(rect => rect.GameObject.Name == names[^1]
            && (names.Length == 1 || Ancestors(rect.Transform).Any(a => a.GameObject.Name == names[0]))).ToList();
        Assert.True(found.Count == 1, $"{found.Count} elements at {path}");
        return found[0];
    }

    /// <summary>
    /// Starts at the parent, so a node never counts as its own ancestor.
    /// </summary>
    private static IEnumerable<Transform> Ancestors(Transform node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent) yield return parent;
    }

    [Theory]
    [InlineData(400, 900)]
    [InlineData(1080, 2400)]
    [InlineData(540, 1400)]
    public void The_top_and_bottom_elements_follow_the_window_edges_and_the_middle_keeps_its_place_and_scale(int width, int height)
    {
        using var run = new ArenaRun(autoplay: false);
        var portrait = new Vector2(width, width * 16f / 9f);
        var tall = new Vector2(width, height);
        var rects = new Dictionary<Vector2, Dictionary<string, Rect>>();
        foreach (var window in new[] { portrait, tall })
        {
            run.Host.ScreenSize = window;
            // The frame must run between resizing and measuring, so the layout can take up the new
            // size.
            run.Host.RunFrames(1);
            rects[window] = s_top.Concat(s_bottom).Append("OptionsWindow/Panel").ToDictionary(path => path, path => OnScreen(Find(path)));
        }

        // Screen Y grows downwards, so bottom elements move by the full extra height and centred
        // ones by half. For 400 x 900, the 9:16 height is about 711.1, giving shifts of 188.9 and
        // 94.4.
        float lower = height - portrait.Y;
        foreach (var path in s_top)
            Assert.True(Near(rects[portrait][path], rects[tall][path]), $"{path}: {rects[portrait][path]} in 9:16, {rects[tall][path]} in {width} x {height}");
        foreach (var path in s_bottom)
            Assert.True(Near(rects[portrait][path] with { Y = rects[portrait][path].Y + lower }, rects[tall][path]), $"{path}: {rects[portrait][path]} in 9:16, {rects[tall][path]} in {width} x {height}");
        var middle = rects[portrait]["OptionsWindow/Panel"];
        Assert.True(Near(middle with { Y = middle.Y + lower / 2 }, rects[tall]["OptionsWindow/Panel"]), $"the options panel: {middle} in 9:16, {rects[tall]["OptionsWindow/Panel"]} in {width} x {height}");
        Assert.Empty(run.Log.Errors);
    }

    /// <summary>
    /// Width and height are compared too, which is what catches a change of scale. The half-unit
    /// tolerance absorbs fractional window heights.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;
}
