using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>The floating experience popup: "+n XP" rising one unit over 0.7 s, then back to its pool.</summary>
public sealed class Xp : Component
{
    private const float RISE_SECONDS = 0.7f;
    private static readonly Dictionary<int, string> s_texts = new();

    /// <summary>The label that rises; its local x and y are its anchored position.</summary>
    public WorldLabel? xpText;

    private Action? m_release;

    public void Initialize(int xpAmount)
    {
        var rect = xpText!.Transform;
        rect.LocalPosition = new Vector3(0f, 0f, rect.LocalPosition.Z);
        xpText.Text = TextFor(xpAmount);
        Tweens.ToLocalPosition(rect, new Vector3(0f, 1f, rect.LocalPosition.Z), RISE_SECONDS)
            .OnComplete(m_release ??= () => OrvexPool.Release(GameObject));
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
