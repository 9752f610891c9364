/*
 * Tests the cache that keeps a picture for each owner while the owner's look stays equal and it is
 * asked for in every frame. Fixture replaces drawing and freeing with numbered strings and two
 * lists, so a test can tell a kept picture from a redrawn one and see which were freed. The tests
 * follow a frame's order: Get for each thing shown, then EndFrame, which frees what was not asked
 * for in that frame. The last test does the same through DrawFrame with the labels of booted game
 * scenes.
 */
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Desktop.Tests;

/// <summary>The pictures kept for texts drawn the same way frame after frame.</summary>
[Collection(GameBootCollection.Name)]
public class PictureCacheTests
{
    /// <summary>
    /// Record equality compares the text by its characters and the size exactly: two separately
    /// built "Wave 9" strings give equal looks, 24 and 24.01 do not.
    /// </summary>
    public readonly record struct Look(string Text, float Size);

    /// <summary>A cache whose pictures are numbered in the order drawn, and which notes each picture it frees.</summary>
    private sealed class Fixture
    {
        public readonly List<int> Released = new();
        public readonly List<Look> Drawn = new();
        public readonly PictureCache<Look, string> Cache;

        /// <summary>
        /// The look is added before the count is read, so numbers start at 1 and the first draw of
        /// "Wave 9" gives "1:Wave 9". Freeing reads the number back from before the colon.
        /// </summary>
        public Fixture() => Cache = new((look, _) => { Drawn.Add(look); return $"{Drawn.Count}:{look.Text}"; }, picture => Released.Add(int.Parse(picture.Split(':')[0])));
    }

    /// <summary>
    /// The last column says whether the second look must be drawn again. string.Concat builds a
    /// separate string object, so a comparison by reference would wrongly redraw that row.
    /// </summary>
    public static TheoryData<string, Look, Look, bool> Changes => new()
    {
        { "the same look", new("Wave 9", 24f), new("Wave 9", 24f), false },
        { "an equal text built anew", new("Wave 9", 24f), new(string.Concat("Wave ", 9.ToString()), 24f), false },
        { "a number one higher", new("Wave 9", 24f), new("Wave 10", 24f), true },
        { "a digit changed in place", new("100", 24f), new("90", 24f), true },
        { "a size a hair larger", new("Wave 9", 24f), new("Wave 9", 24.01f), true },
        { "the text emptied", new("Wave 9", 24f), new("", 24f), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_look_is_drawn_in_the_frame_it_changes_and_an_unchanged_one_is_kept(string change, Look before, Look after, bool redrawn)
    {
        var fixture = new Fixture();
        var owner = new object();
        string first = fixture.Cache.Get(owner, before);
        fixture.Cache.EndFrame();

        string second = fixture.Cache.Get(owner, after);

        // A redraw always changes the number in front, as from "1:Wave 9" to "2:Wave 10", so
        // unequal strings mean a redraw.
        Assert.True(redrawn == (second != first), change);
        // An emptied text gives "2:", which still splits into two parts, the second one empty.
        Assert.Equal(after.Text, second.Split(':')[1]);
        // The new picture must take the place of the old one, not sit beside it.
        Assert.Equal(1, fixture.Cache.Count);
    }

    [Fact]
    public void Owners_with_the_same_look_keep_pictures_of_their_own()
    {
        var fixture = new Fixture();
        var (a, b) = (new object(), new object());
        var look = new Look("100", 30f);

        string ofA = fixture.Cache.Get(a, look), ofB = fixture.Cache.Get(b, look);
        // The pictures so far are "1:100" and "2:100"; redrawing for a must leave b's in place.
        fixture.Cache.Get(a, look with { Text = "90" });

        Assert.NotEqual(ofA, ofB);
        Assert.Equal(ofB, fixture.Cache.Get(b, look));
    }

    [Fact]
    public void A_picture_not_drawn_in_a_frame_is_freed_at_its_end_and_drawn_anew_when_shown_again()
    {
        var fixture = new Fixture();
        var (shown, hidden) = (new object(), new object());
        fixture.Cache.Get(shown, new Look("Score", 20f));
        fixture.Cache.Get(hidden, new Look("Paused", 20f));
        fixture.Cache.EndFrame();

        fixture.Cache.Get(shown, new Look("Score", 20f));
        fixture.Cache.EndFrame();

        // The hidden owner was drawn second, hence number 2. Its picture outlived the first
        // EndFrame because it had been asked for in that frame.
        Assert.Equal([2], fixture.Released);
        Assert.True(fixture.Cache.Holds(shown));
        Assert.False(fixture.Cache.Holds(hidden));
        fixture.Cache.Get(hidden, new Look("Paused", 20f));
        Assert.Equal(3, fixture.Drawn.Count);

        fixture.Cache.Clear();
        Assert.Equal(0, fixture.Cache.Count);
        // Clear must free the two pictures still held, 1 and 3, and not free 2 again. Sorting
        // keeps the test independent of the order in which Clear frees them.
        Assert.Equal([1, 2, 3], fixture.Released.Order());
    }

    // The frame's protocol on the shipped scenes: every outlined text on screen asks for its picture, then the frame ends.
    [Fact]
    public void The_pictures_of_a_level_s_outlined_texts_are_freed_once_another_level_is_loaded()
    {
        using var host = CrowdFiguresTests.PlayArena();
        var fixture = new Fixture();
        var arenaTexts = DrawFrame(host, fixture.Cache);
        // Without this, a scene with no outlined text would let the check over the arena's labels
        // pass on an empty list.
        Assert.NotEmpty(arenaTexts);

        Assert.True(LoadingManager.StartLoading(new LevelInfo { Name = "Sinkhole", m_sceneName = "Sinkhole" }, out var progress));
        Assert.True(host.RunUntil(() => progress!.CurrentState == LoadingStates.Finished, 600));
        host.RunFrames(2);
        var sinkholeTexts = DrawFrame(host, fixture.Cache);

        // Labels drawn in both frames are left out, since they may rightly keep their pictures.
        Assert.All(arenaTexts.Except(sinkholeTexts), label => Assert.False(fixture.Cache.Holds(label), $"'{label.Text}' is still held"));
        Assert.Equal(sinkholeTexts.Count, fixture.Cache.Count);
    }

    /// <summary>
    /// Plays one frame for the cache: each visible outlined label on an active screen-space canvas
    /// asks for its picture with itself as owner, then the frame ends. The labels returned are
    /// therefore the owners the cache should still hold.
    /// </summary>
    private static List<Label> DrawFrame(EngineHost host, PictureCache<Look, string> cache)
    {
        var drawn = new List<Label>();
        var graphics = new List<Graphic>();
        foreach (var canvas in host.UI.CanvasesInDrawOrder)
        {
            if (!canvas.IsActiveAndEnabled || canvas.RenderMode != RenderMode.ScreenSpace) continue;
            canvas.GetGraphics(graphics);
            foreach (var label in graphics.OfType<Label>().Where(label => label.OutlineWidth > 0f && label.Text.Length > 0 && label.DrawColor.A > 0f))
            {
                cache.Get(label, new Look(label.Text, label.FontSize));
                drawn.Add(label);
            }
        }
        cache.EndFrame();
        return drawn;
    }
}
