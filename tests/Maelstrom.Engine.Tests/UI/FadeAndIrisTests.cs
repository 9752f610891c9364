using System.Numerics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine.Tests.UI;

public sealed class FadeAndIrisTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Canvas_groups_fade_everything_below_them_together()
    {
        var canvas = _ui.Canvas();
        var panel = _ui.Element<Image>(canvas, new Vector2(100, 100), new Vector2(500, 500), "Panel");
        var text = _ui.Element<Label>(panel, new Vector2(0, 0), new Vector2(100, 100), "Text");
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        text.Color = Color.White.WithAlpha(0.8f);

        Assert.Equal(0.25f, panel.DrawColor.A, 5);
        Assert.Equal(0.2f, text.DrawColor.A, 5);
    }

    [Fact]
    public void An_iris_catches_the_pointer_outside_its_opening_and_everywhere_when_it_blocks_the_opening()
    {
        var canvas = _ui.Canvas();
        var iris = _ui.Element<IrisCover>(canvas, new Vector2(340, 760), new Vector2(740, 1160));

        Assert.False(iris.Hits(new Vector2(540, 960)));
        Assert.False(iris.Hits(new Vector2(540, 1150)));
        Assert.True(iris.Hits(new Vector2(730, 1150)));
        Assert.True(iris.Hits(new Vector2(10, 10)));

        iris.BlocksOpening = true;
        Assert.True(iris.Hits(new Vector2(540, 960)));
    }

    // An opening that clears the corners of the reference area has nothing left to cover in a window of
    // that shape; in a wider or taller one the bars beside it must not stay covered either.
    [Theory]
    [InlineData(1102f, true)]
    [InlineData(1000f, false)]
    public void An_iris_open_past_the_reference_corners_stands_fully_open_in_any_window(float radius, bool fullyOpen)
    {
        var canvas = _ui.Canvas();
        var iris = _ui.Element<IrisCover>(canvas, new Vector2(540 - radius, 960 - radius), new Vector2(540 + radius, 960 + radius));

        Assert.Equal(fullyOpen, iris.IsFullyOpen);
        // Far out in the bar of a wide window.
        Assert.Equal(!fullyOpen, iris.Hits(new Vector2(-1000, 960)));
        iris.BlocksOpening = true;
        Assert.True(iris.Hits(new Vector2(-1000, 960)));
    }
}
