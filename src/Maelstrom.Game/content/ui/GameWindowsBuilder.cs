using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Ui;
using Maelstrom.Game.Ui.Charts;

namespace Maelstrom.Game.Content.Ui;

/// <summary>
/// The game's windows, laid out as its other panels: win, lose, options and shop. Returns them for the directory,
/// with the buttons that the options window shows only as the pause: RESTART and HOME.
/// </summary>
public sealed record GameWindows(EndGameWindow Win, EndGameWindow Lose, OptionsWindow Options, ShopWindow Shop, RecordsWindow Records, Button Restart, Button Home)
{
    private static readonly Vector2 EndPanel = new(900f, 1440f);
    // The options window's rows go down from under its title, a row's height and a gap apart; under them the pause's
    // row of buttons (as the pause only), and the closing button at the bottom.
    private const int OptionsRows = 8;
    private const float OptionsFirstRow = -200f;
    private const float OptionsRowHeight = 110f;
    private const float OptionsRowStep = 128f;
    private static readonly Vector2 OptionsPanel = new(960f, 1470f);
    private static readonly Vector2 SwitchSize = new(170f, 86f);
    private const float VolumeNumberWidth = 110f;
    private static readonly Vector2 PauseButton = new(350f, 140f);
    // The pause's row of buttons, with room above the closing button.
    private const float PauseRowRoom = 170f;
    private static readonly Vector2 ShopPanel = new(1000f, 1620f);
    private static readonly Color Lost = Color.FromHex("#FF4D6A");

    public IEnumerable<Window> All => [Win, Lose, Options, Shop, Records];

    /// <summary>The panel of a window: where the ads and other later parts place their buttons.</summary>
    public static Transform PanelOf(Window window) => window.Transform.Find("Panel")!;

    /// <summary>
    /// The options window's texts while a run is played, where opening it pauses the run; elsewhere (the menu),
    /// where nothing seems to stop, it reads as plain options.
    /// </summary>
    public static IStateBehaviour[] OptionsAsPause(OptionsWindow options) =>
    [
        new LabelTextBehaviour(PanelOf(options).Find("Title")!.GetComponent<Label>()!, "PAUSED"),
        new LabelTextBehaviour(PanelOf(options).Find("Resume")!.Find("Caption")!.GetComponent<Label>()!, "RESUME"),
        new PanelRowBehaviour(PanelOf(options).GetComponent<RectTransform>()!, PanelOf(options).Find("PauseActions")!.GameObject, PauseRowRoom),
    ];

    /// <param name="levels">The levels whose records the records window shows.</param>
    public static GameWindows Build(Transform layer, LevelCollection levels)
    {
        var options = BuildOptions(layer, out var restart, out var home);
        return new(
            BuildEndGame(layer, UiNodeIds.WinScreen, "STAGE CLEARED!", GameIcons.Trophy, UiKit.RecordGold, "NEXT STAGE"),
            BuildEndGame(layer, UiNodeIds.LoseScreen, "DEFEATED", GameIcons.Retry, Lost, "TRY AGAIN", "The crowd got the better of you.\nOne more go?"),
            options,
            BuildShop(layer),
            RecordsWindowBuilder.Build(layer, levels),
            restart, home);
    }

    internal static T Window<T>(Transform layer, string nodeId, Vector2 panelSize, string title, Color titleColor, out Transform panel) where T : Window, new()
    {
        var root = UiKit.Fill(nodeId, layer);
        var window = root.GameObject.AddComponent<T>();
        window.m_nodeId = nodeId;
        window.m_uiAnimation = root.GameObject.AddComponent<UIAnimation>();
        var rect = UiKit.Rect("Panel", root.Transform, UiKit.Centre, Vector2.Zero, panelSize);
        UiKit.Paint(rect, UiKit.ModalPanelColor, raycastTarget: true, corner: UiKit.PanelCorner);
        UiKit.Text(UiKit.Rect("Title", rect.Transform, UiKit.Top, new Vector2(0f, -60f), new Vector2(panelSize.X - 200f, 120f)),
            title, UiKit.TitleSize * 0.8f, titleColor, bold: true);
        panel = rect.Transform;
        root.GameObject.SetActive(false);
        return window;
    }

    internal static Button CloseButton(Transform panel)
    {
        var rect = UiKit.Rect("Close", panel, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(110f, 110f));
        return UiKit.IconButton(rect, GameIcons.Close, UiKit.TrackColor).Button;
    }

    // A window without a reward (the lose window) says a line where the reward would stand.
    private static EndGameWindow BuildEndGame(Transform layer, string nodeId, string title, string icon, Color accent, string buttonText, string? message = null)
    {
        var window = Window<EndGameWindow>(layer, nodeId, EndPanel, title, accent, out var panel);
        UiKit.Icon(UiKit.Rect("Icon", panel, UiKit.Top, new Vector2(0f, -190f), new Vector2(220f, 220f)), icon);
        if (message is not null)
            UiKit.Text(UiKit.Rect("Message", panel, UiKit.Top, new Vector2(0f, -450f), new Vector2(EndPanel.X - 120f, 150f)), message, UiKit.BodySize, UiKit.TextColor);

        var reward = UiKit.Rect("Reward", panel, UiKit.Top, new Vector2(0f, -450f), new Vector2(480f, 150f));
        UiKit.Paint(reward, UiKit.TrackColor, corner: 75f);
        UiKit.Icon(UiKit.Rect("Coin", reward.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(110f, 110f)), GameIcons.Coin);
        window.m_rewardsLabel = UiKit.Text(UiKit.Rect("Amount", reward.Transform, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(280f, 130f)),
            "+0", UiKit.TitleSize, UiKit.RecordGold, bold: true);
        window.m_rewardsLabel.Alignment = TextAlignment.Right;
        window.m_rewardsParent = reward.GameObject;
        window.m_runChart = RunChart.Build(panel, new Vector2(0f, -650f), 760f);

        var buttonRect = UiKit.Rect("Button", panel, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(620f, 170f));
        UiKit.Paint(buttonRect, accent, raycastTarget: true, corner: 85f);
        UiKit.Text(UiKit.Fill("Caption", buttonRect.Transform), buttonText, UiKit.HeadingSize, UiKit.Ink, bold: true);
        window.m_endGameButton = buttonRect.GameObject.AddComponent<OrvexButton>();
        window.m_endGameButton.StartsFocused = true;
        return window;
    }

    // The settings' rows, then (as the pause only) RESTART and HOME side by side, over the button that closes the window.
    private static OptionsWindow BuildOptions(Transform layer, out Button restart, out Button home)
    {
        var window = Window<OptionsWindow>(layer, UiNodeIds.OptionsWindow, OptionsPanel, "OPTIONS", UiKit.Accent, out var panel);
        window.m_closeButton = CloseButton(panel);
        var settings = window.GameObject.AddComponent<SettingsControls>();
        settings.masterVolume = VolumeSlider(Row(panel, "Master", "VOLUME", 0));
        (window.m_musicToggle, window.m_musicOnImage, window.m_musicOffImage, settings.musicVolume) =
            Mute(Row(panel, "Music", "MUSIC", 1), GameIcons.MusicOn, GameIcons.MusicOff);
        (window.m_soundToggle, window.m_soundOnImage, window.m_soundOffImage, settings.effectsVolume) =
            Mute(Row(panel, "Sound", "SOUND", 2), GameIcons.SoundOn, GameIcons.SoundOff);
        settings.fullscreen = SwitchAtEnd(Row(panel, "Fullscreen", "FULLSCREEN", 3));
        settings.vsync = SwitchAtEnd(Row(panel, "Vsync", "VSYNC", 4));
        (settings.frameCap, settings.frameCapLabel) = UiKit.TextButton(AtEnd(Row(panel, "FrameCap", "FRAME CAP", 5), new Vector2(300f, 100f)),
            UiKit.TrackColor, SettingsControls.FrameCapText(0), UiKit.TextColor);
        settings.screenShake = SwitchAtEnd(Row(panel, "ScreenShake", "SCREEN SHAKE", 6));
        settings.screenFlash = SwitchAtEnd(Row(panel, "ScreenFlash", "HIT FLASH", 7));
        window.m_settings = settings;

        var actions = UiKit.Rect("PauseActions", panel, UiKit.Top, new Vector2(0f, OptionsRow(OptionsRows) - 20f), new Vector2(PauseButton.X * 2f + 40f, PauseButton.Y));
        restart = PauseAction(actions.Transform, "Restart", "RESTART", GameIcons.Retry, new Vector2(0f, 0.5f));
        home = PauseAction(actions.Transform, "Home", "HOME", GameIcons.Home, new Vector2(1f, 0.5f));
        actions.GameObject.SetActive(false);

        var resume = UiKit.Rect("Resume", panel, UiKit.Bottom, new Vector2(0f, 70f), new Vector2(560f, 150f));
        var (button, _) = UiKit.TextButton(resume, UiKit.Accent, "DONE", UiKit.Ink, UiKit.HeadingSize);
        button.StartsFocused = true;
        button.OnClick.AddListener(() => window.Close(WindowCloseModes.RegularClose, animate: true));
        return window;
    }

    private static float OptionsRow(int index) => OptionsFirstRow - index * OptionsRowStep;

    // A quieter button than the one that resumes: the track's colour, an icon before the caption.
    private static Button PauseAction(Transform row, string name, string caption, string icon, Vector2 anchor)
    {
        var rect = UiKit.Rect(name, row, anchor, Vector2.Zero, PauseButton);
        var (button, label) = UiKit.TextButton(rect, UiKit.TrackColor, caption, UiKit.TextColor);
        label.RectTransform.AnchoredPosition = new Vector2(36f, 0f);
        UiKit.Icon(UiKit.Rect("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(84f, 84f)), icon);
        return button;
    }

    // A settings row: its caption at the left; its control goes at the right end.
    private static RectTransform Row(Transform panel, string name, string caption, int index)
    {
        var row = UiKit.Rect(name, panel, UiKit.Top, new Vector2(0f, OptionsRow(index)), new Vector2(OptionsPanel.X - 100f, OptionsRowHeight));
        var label = UiKit.Text(UiKit.Rect("Caption", row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400f, OptionsRowHeight)),
            caption, UiKit.BodySize, UiKit.TextColor, bold: true);
        label.Alignment = TextAlignment.Left;
        return row;
    }

    private static RectTransform AtEnd(RectTransform row, Vector2 size) => UiKit.Rect("Control", row.Transform, new Vector2(1f, 0.5f), Vector2.Zero, size);

    private static Toggle SwitchAtEnd(RectTransform row) => UiKit.Switch(AtEnd(row, SwitchSize), UiKit.Accent);

    // A volume's track, and its value (0 to 100) as a number between the track and the row's end.
    private static Slider VolumeSlider(RectTransform row)
    {
        var number = UiKit.Text(UiKit.Rect("Value", row.Transform, new Vector2(1f, 0.5f), new Vector2(-SwitchSize.X - 30f, 0f), new Vector2(VolumeNumberWidth, OptionsRowHeight)),
            "", UiKit.BodySize, UiKit.TextColor, bold: true);
        number.Alignment = TextAlignment.Right;
        var track = UiKit.Rect("Volume", row.Transform, new Vector2(1f, 0.5f), new Vector2(-SwitchSize.X - 50f - VolumeNumberWidth, 0f), new Vector2(250f, 36f));
        var slider = UiKit.ValueSlider(track, 0f, GameSettings.MAX_VOLUME, UiKit.Accent);
        slider.KeyStep = 10f;
        var readout = track.GameObject.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.label = number;
        return slider;
    }

    // A volume with its mute: the icon (on or off) before the caption, the volume's slider, and the mute's switch at the end.
    private static (Toggle Toggle, GameObject On, GameObject Off, Slider Volume) Mute(RectTransform row, string onIcon, string offIcon)
    {
        row.Transform.Find("Caption")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100f, 0f);
        GameObject State(string name, string icon)
        {
            var state = UiKit.Rect(name, row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84f, 84f));
            UiKit.Icon(state, icon);
            return state.GameObject;
        }
        var on = State("On", onIcon);
        var off = State("Off", offIcon);
        return (SwitchAtEnd(row), on, off, VolumeSlider(row));
    }

    private static ShopWindow BuildShop(Transform layer)
    {
        var window = Window<ShopWindow>(layer, UiNodeIds.ShopWindow, ShopPanel, "SHOP", UiKit.RecordGold, out var panel);
        window.m_closeButton = CloseButton(panel);
        var coins = WalletView.Build(panel).GetComponent<RectTransform>()!;
        coins.AnchorMin = coins.AnchorMax = coins.Pivot = new Vector2(0f, 1f);
        coins.AnchoredPosition = new Vector2(30f, -30f);
        var area = UiKit.Rect("GalleryArea", panel, UiKit.Top, new Vector2(0f, -220f), new Vector2(ShopPanel.X - 80f, ShopPanel.Y - 280f));
        var gallery = area.GameObject.AddComponent<ShopGallery>();
        gallery.area = area;
        window.m_uiGallery = gallery;
        return window;
    }
}
