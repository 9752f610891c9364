/*
 * Builds one canvas holding two full-screen cards and a banner strip, then changes their texts,
 * colours and visibility on request. Build is the way in: it creates the whole hierarchy, keeps
 * the parts that change later and leaves the cards and the strip inactive. Showing a card fills
 * and activates it through HouseAdCard.Present, then resets its countdown. No time is measured
 * here, so the caller passes in the remaining seconds and decides when to hide the cards or switch
 * the banner on.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// The SDK's canvas: the interstitial card with its Close button, the rewarded video's card with
/// its countdown, and the banner strip along the bottom. Each full-screen card catches every
/// press, so nothing of the game below it can be touched.
/// </summary>
public sealed class NuvolaScreen
{
    private static readonly Color Backdrop = Color.FromHex("#0B1020");
    private static readonly Color BadgeColor = Color.FromHex("#FFC83D");

    /// <summary>
    /// Build assigns these fields, and the private constructor keeps outside code from getting an
    /// instance where they are still null.
    /// </summary>
    private HouseAdCard _interstitial = null!;
    private HouseAdCard _rewarded = null!;
    private Label _closeLabel = null!;
    private Label _rewardCountdown = null!;
    private Slider _rewardProgress = null!;
    private Image _bannerStrip = null!;
    private Label _bannerLine = null!;

    private NuvolaScreen() { }

    public Canvas Canvas { get; private init; } = null!;
    public GameObject Interstitial => _interstitial.Root;
    public GameObject RewardedVideo => _rewarded.Root;
    public Button CloseButton { get; private set; } = null!;
    public GameObject Banner => _bannerStrip.GameObject;

    internal static NuvolaScreen Build(Transform parent)
    {
        var screen = new NuvolaScreen { Canvas = UiKit.Canvas("NuvolaCanvas", parent, Nuvola.CANVAS_SORT_ORDER) };
        var canvas = screen.Canvas.Transform;

        screen._interstitial = HouseAdCard.Build("Interstitial", canvas);
        // Anchor (1, 1) is the card's top right corner, so the negative offset moves the button
        // inwards. As a child of the card's root it appears and disappears with the card.
        var close = UiKit.Rect("Close", screen._interstitial.Root.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(320f, 120f));
        UiKit.Paint(close, Color.White, raycastTarget: true, corner: 36f);
        screen.CloseButton = close.GameObject.AddComponent<Button>();
        screen._closeLabel = UiKit.Text(UiKit.Fill("Label", close.Transform), "Close", UiKit.BodySize, UiKit.Ink, bold: true);

        screen._rewarded = HouseAdCard.Build("RewardedVideo", canvas);
        var countdown = UiKit.Rect("Countdown", screen._rewarded.Root.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(460f, 120f));
        screen._rewardCountdown = UiKit.Text(countdown, "", UiKit.BodySize, UiKit.TextColor, bold: true);
        screen._rewardProgress = UiKit.Bar(UiKit.Rect("Progress", screen._rewarded.Root.Transform, UiKit.Bottom, new Vector2(0f, 140f), new Vector2(900f, 24f)), UiKit.Accent);

        var strip = UiKit.Fill("Banner", canvas);
        // With the strip anchored to the bottom edge, the zero width in SizeDelta means "as wide
        // as the canvas" and 150 is its height. The bottom pivot makes it extend upwards.
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 150f);
        screen._bannerStrip = UiKit.Paint(strip, Color.White, raycastTarget: true);
        Badge(strip.Transform, new Vector2(24f, 0f), anchor: new Vector2(0f, 0.5f));
        screen._bannerLine = UiKit.Text(UiKit.Rect("Line", strip.Transform, UiKit.Centre, new Vector2(70f, 0f), new Vector2(800f, 120f)), "", UiKit.BodySize, UiKit.Ink, bold: true);

        // Must come after both cards are built, since it reaches their root objects.
        screen.HideFullScreenAds();
        strip.GameObject.SetActive(false);
        return screen;
    }

    internal void ShowInterstitial(NuvolaHouseAd ad)
    {
        _interstitial.Present(ad);
        // Clears what the previous showing left behind: by then Close may have been pressable
        // already.
        SetCloseCountdown(Nuvola.INTERSTITIAL_CLOSE_DELAY);
    }

    internal void ShowRewardedVideo(NuvolaHouseAd ad)
    {
        _rewarded.Present(ad);
        // The card is reused, so the bar has to be put back to 0 for each showing.
        SetRewardCountdown(Nuvola.REWARDED_VIDEO_LENGTH, 0f);
    }

    internal void HideFullScreenAds()
    {
        Interstitial.SetActive(false);
        RewardedVideo.SetActive(false);
    }

    /// <summary>Close stays inactive, counting down, until <paramref name="remaining"/> reaches 0.</summary>
    internal void SetCloseCountdown(float remaining)
    {
        // Rounding up keeps the label from reaching 0 while the button is still blocked: 2.3 gives
        // "Close in 3", 0.2 gives "Close in 1", and 0 gives "Close" with the button enabled.
        bool ready = remaining <= 0f;
        CloseButton.Interactable = ready;
        _closeLabel.Text = ready ? "Close" : $"Close in {MathF.Ceiling(remaining):0}";
    }

    /// <summary>
    /// The two values are shown independently and nothing derives one from the other, so the caller
    /// must keep them in step.
    /// </summary>
    internal void SetRewardCountdown(float remaining, float progress)
    {
        _rewardCountdown.Text = $"Reward in {MathF.Ceiling(remaining):0}";
        _rewardProgress.Value = progress;
    }

    /// <summary>
    /// Fills the strip without activating it; visibility is switched through Banner.
    /// </summary>
    internal void PrepareBanner(NuvolaHouseAd ad, Color background)
    {
        _bannerStrip.Color = background;
        _bannerLine.Text = $"{ad.Title}: play it now";
    }

    private static void Badge(Transform parent, Vector2 offset, Vector2 anchor)
    {
        var badge = UiKit.Rect("AdBadge", parent, anchor, offset, new Vector2(110f, 64f));
        UiKit.Paint(badge, BadgeColor, corner: 16f);
        UiKit.Text(UiKit.Fill("Label", badge.Transform), "AD", 40f, UiKit.Ink, bold: true);
    }

    /// <summary>A full-screen card promoting one house ad: its picture, its title and its line.</summary>
    private sealed record HouseAdCard(GameObject Root, Image Ground, Image Ring, Label Title, Label Line)
    {
        /// <summary>
        /// These two colours are the same for every ad, while the ground and the rim take theirs
        /// from the ad in Present.
        /// </summary>
        private static readonly Color HoleColor = Color.FromHex("#05070D");
        private static readonly Color CrowdColor = Color.FromHex("#FF5A5F");

        public static HouseAdCard Build(string name, Transform canvas)
        {
            var root = UiKit.Fill(name, canvas);
            UiKit.Paint(root, Backdrop, raycastTarget: true).CoversScreen = true;
            Badge(root.Transform, new Vector2(40f, -40f), anchor: new Vector2(0f, 1f));

            var picture = UiKit.Rect("Picture", root.Transform, UiKit.Centre, new Vector2(0f, 200f), new Vector2(760f, 760f));
            var ground = UiKit.Paint(picture, Color.White, corner: 60f);
            // A corner of half the side turns a square into a circle. The rim is 460 across and
            // the hole 380, which leaves a ring 40 wide around the hole.
            var ring = UiKit.Paint(UiKit.Rect("Rim", picture.Transform, UiKit.Centre, Vector2.Zero, new Vector2(460f, 460f)), Color.White, corner: 230f);
            UiKit.Paint(UiKit.Rect("Hole", picture.Transform, UiKit.Centre, Vector2.Zero, new Vector2(380f, 380f)), HoleColor, corner: 190f);
            for (int i = 0; i < 6; i++)
            {
                // Spaces six dots 60 degrees apart, the quarter step turning the first to 15
                // degrees. At radius 300 a dot of radius 32 covers 268 to 332 from the centre,
                // clear of the rim at 230 and inside the picture's edge at 380.
                float angle = MathF.Tau * (i + 0.25f) / 6f;
                var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 300f;
                UiKit.Paint(UiKit.Rect("Runner", picture.Transform, UiKit.Centre, at, new Vector2(64f, 64f)), CrowdColor, corner: 32f);
            }

            var title = UiKit.Text(UiKit.Rect("Title", root.Transform, UiKit.Centre, new Vector2(0f, -320f), new Vector2(1000f, 130f)), "", UiKit.TitleSize, UiKit.TextColor, bold: true);
            var line = UiKit.Text(UiKit.Rect("Line", root.Transform, UiKit.Centre, new Vector2(0f, -450f), new Vector2(980f, 110f)), "", UiKit.HeadingSize * 0.8f, UiKit.Accent);
            return new HouseAdCard(root.GameObject, ground, ring, title, line);
        }

        /// <summary>
        /// Overwrites everything that depends on the ad before activating the root, so the card
        /// does not appear with the previous ad's content.
        /// </summary>
        public void Present(NuvolaHouseAd ad)
        {
            Ground.Color = ad.Ground;
            Ring.Color = ad.Accent;
            Title.Text = ad.Title;
            Line.Text = ad.Line;
            Root.SetActive(true);
        }
    }
}
