using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Desktop.Tests;

/// <summary>The pictures kept for texts and panels drawn the same way frame after frame.</summary>
[Collection(GameBootCollection.Name)]
public class PictureCacheTests
{
    public readonly record struct Look(string Text, float Size);

    /// <summary>A cache whose pictures are numbered in the order drawn, and which notes each picture it frees.</summary>
    private sealed class Fixture
    {
        public readonly List<int> Released = new();
        public readonly List<Look> Drawn = new();
        public readonly PictureCache<Look, string> Cache;

        public Fixture() => Cache = new((look, _) => { Drawn.Add(look); return $"{Drawn.Count}:{look.Text}"; }, picture => Released.Add(int.Parse(picture.Split(':')[0])));

        /// <summary>One frame asking for the owner's picture: the picture, or null when the owner is drawn directly.</summary>
        public string? Frame(object owner, Look look)
        {
            string? picture = Cache.TryGet(owner, look, out var got) ? got : null;
            Cache.EndFrame();
            return picture;
        }
    }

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
    public void A_changed_look_is_drawn_directly_in_the_frame_it_changes_and_from_its_own_picture_after(string change, Look before, Look after, bool changed)
    {
        var fixture = new Fixture();
        var owner = new object();
        Assert.Null(fixture.Frame(owner, before));
        string kept = fixture.Frame(owner, before)!;
        Assert.Equal($"1:{before.Text}", kept);

        string? inTheFrameOfTheChange = fixture.Frame(owner, after);
        string? afterIt = fixture.Frame(owner, after);

        Assert.True(changed ? inTheFrameOfTheChange is null : inTheFrameOfTheChange == kept, change);
        Assert.Equal(changed ? $"2:{after.Text}" : kept, afterIt);
        Assert.Equal(1, fixture.Cache.Count);
    }

    [Fact]
    public void A_look_that_changes_every_frame_is_never_drawn_into_a_picture()
    {
        var fixture = new Fixture();
        var owner = new object();
        for (int frame = 0; frame < 10; frame++) Assert.Null(fixture.Frame(owner, new Look("Sliding", 20f + frame * 0.1f)));
        Assert.Empty(fixture.Drawn);
    }

    [Fact]
    public void Owners_with_the_same_look_keep_pictures_of_their_own()
    {
        var fixture = new Fixture();
        var (a, b) = (new object(), new object());
        var look = new Look("100", 30f);
        for (int frame = 0; frame < 2; frame++)
        {
            fixture.Cache.TryGet(a, look, out _);
            fixture.Cache.TryGet(b, look, out _);
            fixture.Cache.EndFrame();
        }
        fixture.Cache.TryGet(a, look with { Text = "90" }, out _);

        Assert.True(fixture.Cache.TryGet(b, look, out var ofB));
        Assert.Equal("2:100", ofB);
    }

    [Fact]
    public void A_picture_not_drawn_in_a_frame_is_freed_at_its_end_and_drawn_anew_when_shown_again()
    {
        var fixture = new Fixture();
        var (shown, hidden) = (new object(), new object());
        for (int frame = 0; frame < 2; frame++)
        {
            fixture.Cache.TryGet(shown, new Look("Score", 20f), out _);
            fixture.Cache.TryGet(hidden, new Look("Paused", 20f), out _);
            fixture.Cache.EndFrame();
        }

        fixture.Frame(shown, new Look("Score", 20f));

        Assert.Equal([2], fixture.Released);
        Assert.True(fixture.Cache.Holds(shown));
        Assert.False(fixture.Cache.Holds(hidden));
        Assert.Null(fixture.Frame(hidden, new Look("Paused", 20f)));
        Assert.Equal("3:Paused", fixture.Frame(hidden, new Look("Paused", 20f)));

        fixture.Cache.Clear();
        Assert.Equal(0, fixture.Cache.Count);
        Assert.Equal([1, 2, 3], fixture.Released.Order());
    }

    // The frame's protocol on the shipped scenes: every graphic on screen drawn from a picture asks for it, then the frame ends.
    [Fact]
    public void The_pictures_of_a_level_s_texts_and_panels_are_freed_once_another_level_is_loaded()
    {
        using var host = CrowdFiguresTests.PlayArena();
        var fixture = new Fixture();
        var arena = DrawFrame(host, fixture.Cache);
        Assert.Contains(arena, graphic => graphic is Label);
        Assert.Contains(arena, graphic => graphic is Image);

        Assert.True(LoadingManager.StartLoading(new LevelInfo { Name = "Sinkhole", m_sceneName = "Sinkhole" }, out var progress));
        Assert.True(host.RunUntil(() => progress!.CurrentState == LoadingStates.Finished, 600));
        host.RunFrames(2);
        var sinkhole = DrawFrame(host, fixture.Cache);

        Assert.All(arena.Except(sinkhole), graphic => Assert.False(fixture.Cache.Holds(graphic), $"{graphic.GameObject.Name} is still held"));
        Assert.Equal(sinkhole.Count, fixture.Cache.Count);
    }

    private static List<Graphic> DrawFrame(EngineHost host, PictureCache<Look, string> cache)
    {
        var drawn = new List<Graphic>();
        var graphics = new List<Graphic>();
        foreach (var canvas in host.UI.CanvasesInDrawOrder)
        {
            if (!canvas.IsActiveAndEnabled || canvas.RenderMode != RenderMode.ScreenSpace) continue;
            canvas.GetGraphics(graphics);
            foreach (var graphic in graphics.Where(graphic => CanvasPass.FromPicture(graphic) && graphic.DrawColor.A > 0f))
            {
                cache.TryGet(graphic, new Look((graphic as Label)?.Text ?? graphic.GameObject.Name, graphic.RectTransform.WorldRect.Width), out _);
                drawn.Add(graphic);
            }
        }
        cache.EndFrame();
        return drawn;
    }
}
