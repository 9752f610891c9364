using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>One offer on the upgrade screen: its icon, its caption and the kind it applies when pressed.</summary>
public sealed class UpgradeButton : Component
{
    public Image? icon;
    public Label? upgradeName;

    private UpgradeManager.Type m_type;

    public void SetUpgrade(UpgradeSO upgrade)
    {
        m_type = upgrade.type;
        icon!.Sprite = upgrade.icon;
        upgradeName!.Text = upgrade.upgradeName;
    }

    /// <summary>The press action: applies this button's kind, which closes the menu and resumes the game.</summary>
    public void Upgrade() => UpgradeManager.Instance!.Upgrade(m_type);

    /// <summary>A card: a rounded panel that is the button, with an icon area on the left and the caption beside it.</summary>
    public static UpgradeButton Build(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        var card = UiKit.Rect(name, parent, UiKit.Top, offset, size);
        var face = UiKit.Panel(card, raycastTarget: true);
        face.Color = UiKit.TrackColor;
        var button = card.GameObject.AddComponent<Button>();
        var upgradeButton = card.GameObject.AddComponent<UpgradeButton>();
        button.OnClick.AddListener(upgradeButton.Upgrade);

        float iconSide = size.Y - 60f;
        var iconArea = UiKit.Rect("IconArea", card.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(iconSide, iconSide));
        UiKit.Paint(iconArea, UiKit.PanelColor, corner: 28f);
        upgradeButton.icon = UiKit.Paint(UiKit.Rect("Icon", iconArea.Transform, UiKit.Centre, Vector2.Zero, new Vector2(iconSide - 30f, iconSide - 30f)), UiKit.TextColor);

        var caption = UiKit.Rect("Caption", card.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(size.X - iconSide - 90f, size.Y - 40f));
        upgradeButton.upgradeName = UiKit.Text(caption, "", 52, UiKit.TextColor, bold: true);
        upgradeButton.upgradeName.Alignment = TextAlignment.Left;
        return upgradeButton;
    }
}
