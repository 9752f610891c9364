using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>
/// The floating experience popup: "+n XP" rising one unit over 0.7 s, then back to its pool; a popup pushed out
/// by newer ones fades out early instead.
/// </summary>
public sealed class Xp : Component
{
    private const float RISE_SECONDS = 0.7f;
    private const float FADE_SECONDS = 0.15f;
    private static readonly Dictionary<int, string> s_texts = new();

    /// <summary>The label that rises; its local x and y are its anchored position.</summary>
    public WorldLabel? xpText;

    private Action? m_release;
    private Func<float>? m_alpha;
    private Action<float>? m_setAlpha;
    private bool m_fading;

    /// <summary>Whether the popup is fading out early, not yet back in its pool.</summary>
    public bool IsFading => m_fading;

    public void Initialize(int xpAmount)
    {
        var label = xpText!;
        var rect = label.Transform;
        Tweens.Kill(label);
        m_fading = false;
        label.Color = label.Color.WithAlpha(1f);
        rect.LocalPosition = new Vector3(0f, 0f, rect.LocalPosition.Z);
        label.Text = TextFor(xpAmount);
        Tweens.ToLocalPosition(rect, new Vector3(0f, 1f, rect.LocalPosition.Z), RISE_SECONDS).OnComplete(m_release ??= ReturnToPool);
    }

    /// <summary>Stops the rise and fades the popup out quickly, then gives it back.</summary>
    public void FadeOutEarly()
    {
        var label = xpText!;
        m_fading = true;
        Tweens.Kill(label.Transform);
        // The accessors read the field, not a local: a captured local would cost a closure at every call.
        Tweens.To(label, m_alpha ??= () => xpText!.Color.A, m_setAlpha ??= alpha => xpText!.Color = xpText!.Color.WithAlpha(alpha), 0f, FADE_SECONDS)
            .OnComplete(m_release ??= ReturnToPool);
    }

    /// <summary>Back to the pool at once, wherever its rise or fade has got to.</summary>
    public void Release()
    {
        Tweens.Kill(xpText!);
        Tweens.Kill(xpText!.Transform);
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        m_fading = false;
        OrvexPool.Release(GameObject);
    }

    // Awards come in a handful of amounts; keeping their texts spares an allocation per award.
    private static string TextFor(int xpAmount)
    {
        if (!s_texts.TryGetValue(xpAmount, out var text)) s_texts[xpAmount] = text = "+" + xpAmount + " XP";
        return text;
    }

    /// <summary>The popup template: an <see cref="Xp"/> with a bold accent label that faces the camera.</summary>
    public static Template CreateTemplate(string name = "XpPopup") => new(name, root =>
    {
        var label = new GameObject("Text", root.Transform).AddComponent<WorldLabel>();
        label.FontSize = 72f;
        label.Color = UiKit.Accent;
        root.AddComponent<Xp>().xpText = label;
    });
}
