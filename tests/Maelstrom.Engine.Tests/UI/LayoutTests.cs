/*
 * Checks how anchors, pivots, sizes and scales become rectangles, and how the canvas scaler maps
 * those to window pixels. Reference coordinates run upwards from the canvas's bottom-left corner
 * and screen pixels downwards from the window's top left, so conversions flip y. The scaler tests
 * construct a CanvasScaler directly; the others build a small tree on a UiFixture and read the
 * computed rectangles without running a frame.
 */
using System.Numerics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. At 1920 x 1080 that is 0.5625,
    /// so the column is 607.5 wide and (1920 - 607.5) / 2 = 656.25 remains on either side. At 400 x
    /// 900 the width decides, and the canvas grows to 900 / 0.37037 = 2430.
    /// </summary>
    [Theory]
    // window          scale    bars (x)  canvas height
    [InlineData(1080, 1920, 1f, 0f, 1920f)]
    [InlineData(540, 960, 0.5f, 0f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 1920f)]
    [InlineData(1080, 2400, 1f, 0f, 2400f)]
    [InlineData(400, 900, 0.3703704f, 0f, 2430f)]
    [InlineData(800, 1000, 0.5208333f, 118.75f, 1920f)]
    public void TheCanvasIsScaledUniformlyWithBarsBesideAWideWindowAndGrowsIntoATallOne(float width, float height, float scale, float barX, float canvasHeight)
    {
        var scaler = new CanvasScaler(new Vector2(width, height));

        Assert.Equal(scale, scaler.Scale, 4);
        AssertClose(new Vector2(barX, 0f), scaler.Offset);
        AssertClose(new Vector2(1080f, canvasHeight), scaler.CanvasSize);
        // The canvas's origin is the bottom-left corner of the window or of its middle between the bars; its top right is the top right.
        AssertClose(new Vector2(barX, height), scaler.ReferenceToScreen(Vector2.Zero));
        AssertClose(new Vector2(width - barX, 0f), scaler.ReferenceToScreen(scaler.CanvasSize));
        // The reference column sits in the canvas's middle, at the same size in every window of this width.
        AssertClose(new Vector2(width / 2, height / 2), scaler.ReferenceToScreen(scaler.ReferenceArea.Center));
        Assert.Equal(1920f * scale, scaler.ReferenceToScreen(scaler.ReferenceArea).Height, 2);
        var point = new Vector2(123, 456);
        AssertClose(point, scaler.ScreenToReference(scaler.ReferenceToScreen(point)));
    }

    [Fact]
    public void ReferenceRectangleMapsToATopLeftScreenRectangle()
    {
        var scaler = new CanvasScaler(new Vector2(540, 960));

        // The strip's top edge, 1720 + 200 = 1920, becomes y 0, and the scale of 0.5 halves its
        // size.
        var screen = scaler.ReferenceToScreen(new Rect(0, 1720, 1080, 200));

        Assert.Equal(new Rect(0, 0, 540, 100), screen);
    }

    [Fact]
    public void ZeroSizedWindowDoesNotProduceNonFiniteCoordinates()
    {
        // By the usual rule the scale of such a window would be zero, which cannot be divided by.
        // The result need only be finite; no particular point is expected.
        var reference = new CanvasScaler(Vector2.Zero).ScreenToReference(new Vector2(10, 10));

        Assert.True(float.IsFinite(reference.X) && float.IsFinite(reference.Y));
    }

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at its share of that span
    /// plus the anchored position. In the fifth row 1000 x 500 shrinks to 980 x 460 around (545,
    /// 310), which puts the corner at (545 - 490, 310 - 230) = (55, 80).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle in a 1000 x 500 parent at (40, 60)
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(490, 285, 100, 50) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(50, 80, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new Rect(930, 490, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(40, 60, 1000, 500) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(5, 0), new(-20, -40), new Rect(55, 80, 980, 460) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), Vector2.Zero, new(0, 30), new Rect(40, 310, 1000, 30) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRectangleInItsParent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var ui = new UiFixture();
        var parent = ui.Element<Image>(ui.Canvas(), new Vector2(40, 60), new Vector2(1040, 560), "Parent");
        var child = new GameObject("Child", parent.Transform).AddComponent<RectTransform>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        Assert.Equal(expected, child.WorldRect);
    }

    [Fact]
    public void ScreenCanvasCoversTheReferenceSpaceWhateverItsOwnRectangle()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        canvas.RectTransform.SizeDelta = new Vector2(10, 10);

        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.RectTransform.WorldRect);
    }

    [Fact]
    public void LocalScaleScalesAboutThePivotAndCarriesToChildren()
    {
        using var ui = new UiFixture();
        var parent = ui.Element<Image>(ui.Canvas(), new Vector2(100, 100), new Vector2(300, 200), "Parent");
        // Scaling about the centre (200, 150) turns 200 x 100 into 400 x 50, so the corner moves
        // to (0, 125).
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        var child = ui.Element<Image>(parent, new Vector2(0, 0), new Vector2(20, 20), "Child");

        Assert.Equal(new Rect(0, 125, 400, 50), parent.RectTransform.WorldRect);
        // The child's anchors sit at the parent's bottom-left corner, 10 units right of and above it, scaled.
        Assert.Equal(new Rect(0, 125, 40, 10), child.RectTransform.WorldRect);
        // The child's local origin is its pivot, (10, 10) from the parent's corner; scaled to (20,
        // 5) and added to (0, 125) it gives (20, 130).
        Assert.Equal(new Vector2(20, 130), child.RectTransform.LocalToReference(Vector2.Zero));
        Assert.Equal(Vector2.Zero, child.RectTransform.ReferenceToLocal(new Vector2(20, 130)));
    }

    [Fact]
    public void AnchoredPositionIsTheTransformsLocalPosition()
    {
        using var ui = new UiFixture();
        var image = ui.Element<Image>(ui.Canvas(), Vector2.Zero, new Vector2(100, 100));

        // The z of 7 plays no part. Element anchors to the canvas's bottom-left corner with a
        // central pivot, so the position is also the rectangle's centre.
        image.Transform.LocalPosition = new Vector3(300, 400, 7);

        Assert.Equal(new Vector2(300, 400), image.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(300, 400), image.RectTransform.WorldRect.Center);
    }

    /// <summary>
    /// The whole image is 200 x 100 at (100, 200). A quarter from the end is 50 wide and starts at
    /// 300 - 50 = 250; an amount of 3 fills no more than 1 would.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0.25f, 100, 200, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 0.25f, 250, 200, 50, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0.5f, 100, 200, 200, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 0.5f, 100, 250, 200, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 3f, 100, 200, 200, 100)]
    public void FilledImageShowsItsFractionFromTheOrigin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var image = ui.Element<Image>(ui.Canvas(), new Vector2(100, 200), new Vector2(300, 300));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal(new Rect(x, y, w, h), image.FilledRect);
    }

    /// <summary>
    /// The tolerance absorbs rounding in the expected scales and offsets. A NaN coordinate fails
    /// too, as no less-than comparison with NaN is true.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
