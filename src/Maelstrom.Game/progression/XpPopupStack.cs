using System.Numerics;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Progression;

/// <summary>
/// The experience popups in view, kept readable in a crowd: each award's popup takes the bottom line of a column
/// beside the hole, pushing the earlier ones up a line each, clear of the combo count over the hole; past a
/// handful the oldest fades out early. Under a camera pulled back from a grown hole the column grows as the camera
/// stands off, so that it reads as at the hole's first size, and rises clear of the rim but stays under the HUD.
/// </summary>
internal sealed class XpPopupStack
{
    /// <summary>Popups shown at full strength at once; one more may be fading out.</summary>
    public const int MAX_SHOWN = 4;
    /// <summary>Most popups alive at once: those shown, the one fading out, and a new one taken before the fading one goes.</summary>
    public const int PEAK_ALIVE = MAX_SHOWN + 2;
    /// <summary>Height of a line, in world units: above a popup's glyphs, so that lines never overlap.</summary>
    public const float LINE = 1.05f;
    /// <summary>The column's bottom line, in the view's frame: right of the hole, clear of a three-digit combo count even as it pops.</summary>
    private static readonly Vector3 s_bottomLine = new(3.5f, 2f, 0f);
    /// <summary>
    /// How far the column may rise clear of a grown rim, in world units at the hole's first size: higher, the fading
    /// popup above the top line would meet the HUD's wave bar.
    /// </summary>
    private const float MAX_RISE = 1f;

    private readonly List<Xp> m_shown = new(MAX_SHOWN + 1);
    private Xp? m_fading;

    public bool IsEmpty => m_shown.Count == 0;

    /// <summary>A new popup on the bottom line; the one pushed past the top fades out, and one still fading goes at once.</summary>
    public void Add(Xp popup)
    {
        // A popup back from its pool is a new one.
        m_shown.Remove(popup);
        m_shown.Insert(0, popup);
        if (m_shown.Count <= MAX_SHOWN) return;
        var oldest = m_shown[^1];
        m_shown.RemoveAt(m_shown.Count - 1);
        if (m_fading is { IsFading: true } fading) fading.Release();
        m_fading = oldest;
        oldest.FadeOutEarly();
    }

    /// <summary>
    /// Stands each popup on its line beside <paramref name="hole"/>, turned as <paramref name="facing"/>, the column
    /// grown by <paramref name="pullBack"/>, how far the camera stands off (1 at the hole's first size); the one
    /// fading out keeps the line above the top.
    /// </summary>
    public void Place(Vector3 hole, Quaternion facing, float pullBack)
    {
        m_shown.RemoveAll(static popup => !popup.GameObject.ActiveSelf);
        // The camera keeps a fixed reach past the rim in view, so a rim grown with it stands that reach × (pull-back - 1)
        // further out than the grown column, and its far side rises across the view by that much times the view's
        // downward slope: the column rises by as much, up to the HUD (the view grows with the pull-back, so that a
        // rise in proportion to it stays as high on the screen).
        float slope = -Vector3.Transform(Vector3.UnitZ, facing).Y;
        float rise = MathF.Min(HoleGrowth.CROWD_BEYOND_RIM * (pullBack - 1f) * slope, MAX_RISE * pullBack);
        var bottom = s_bottomLine * pullBack + new Vector3(0f, rise, 0f);
        for (int line = 0; line < m_shown.Count; line++) PlaceOnLine(m_shown[line], line, hole, facing, bottom, pullBack);
        if (m_fading is { IsFading: true } fading) PlaceOnLine(fading, MAX_SHOWN, hole, facing, bottom, pullBack);
    }

    private static void PlaceOnLine(Xp popup, int line, Vector3 hole, Quaternion facing, Vector3 bottom, float scale)
    {
        var transform = popup.Transform;
        transform.Position = hole + Vector3.Transform(bottom + new Vector3(0f, line * LINE * scale, 0f), facing);
        transform.Rotation = facing;
        transform.LocalScale = new Vector3(scale);
    }
}
