using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Play;

/// <summary>The main menu over the arena: the title, the best wave, a tap anywhere to play, and room for the banner.</summary>
internal sealed record MenuLayer(GameObject Layer, Button PlayButton)
{
    public static MenuLayer Build()
    {
        var canvas = UiKit.Canvas("Menu", parent: null, sortOrder: 10);
        canvas.GameObject.AddComponent<NuvolaBannerSlot>();
        var touchArea = UiKit.Fill("MenuTouchArea", canvas.Transform);
        // The whole window dims under the menu and takes the tap, side bars included.
        UiKit.Paint(touchArea, Color.FromHex("#05080F").WithAlpha(0.35f), raycastTarget: true).CoversScreen = true;
        var play = touchArea.GameObject.AddComponent<Button>();
        play.Colors = UiKit.Untinted;

        UiKit.OverArena(UiKit.Text(UiKit.Rect("Title", touchArea.Transform, UiKit.Top, new Vector2(0f, -360f), new Vector2(1000f, 200f)),
            "MAELSTROM", UiKit.TitleSize * 1.3f, UiKit.TextColor, bold: true));
        int best = SavedProgress.BestWave;
        UiKit.OverArena(UiKit.Text(UiKit.Rect("BestWave", touchArea.Transform, UiKit.Top, new Vector2(0f, -560f), new Vector2(900f, 90f)),
            best > 0 ? $"Best Wave: {best}" : "Swallow them all", UiKit.HeadingSize, UiKit.Accent, bold: true));
        UiKit.OverArena(UiKit.Text(UiKit.Rect("TapToPlay", touchArea.Transform, UiKit.Bottom, new Vector2(0f, 420f), new Vector2(900f, 120f)),
            "TAP TO PLAY", UiKit.HeadingSize, UiKit.TextColor, bold: true));

        canvas.GameObject.SetActive(false);
        return new MenuLayer(canvas.GameObject, play);
    }
}
