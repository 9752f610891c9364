namespace Maelstrom.Engine.UI;

public enum FillMethod { Horizontal, Vertical }

/// <summary>Where a partial fill starts: the left or bottom edge (<see cref="Start"/>), or the right or top edge.</summary>
public enum FillOrigin { Start, End }

/// <summary>A rectangle of colour, optionally showing a sprite, with rounded corners and a partial fill.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Radius of the rounded corners, in reference units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The shown fraction of the image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>
    /// Drawn over the whole window, the bars beside or above the reference area included, and hit
    /// wherever the window is pressed: a background that dims and blocks what lies behind a modal page.
    /// </summary>
    public bool CoversScreen { get; set; }

    public override bool Hits(System.Numerics.Vector2 referencePoint) => CoversScreen || base.Hits(referencePoint);

    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }

    /// <summary>The visible part of <see cref="RectTransform.WorldRect"/> after the fill, in the reference space.</summary>
    public Rect FilledRect
    {
        get
        {
            var r = RectTransform.WorldRect;
            bool fromStart = FillOrigin == FillOrigin.Start;
            if (FillMethod == FillMethod.Horizontal)
            {
                float width = r.Width * _fillAmount;
                return new Rect(fromStart ? r.X : r.X + r.Width - width, r.Y, width, r.Height);
            }
            float height = r.Height * _fillAmount;
            return new Rect(r.X, fromStart ? r.Y : r.Y + r.Height - height, r.Width, height);
        }
    }
}
