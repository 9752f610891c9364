/*
 * Builds and updates the ad cards and the banner strip, but keeps no clock and raises no events.
 * NuvolaRuntime calls Build once when it creates itself, adds its own listeners to the buttons
 * exposed here, and then drives the screen from its update. Build makes the objects once and
 * leaves them hidden; showing an ad repaints them and switches a card on, so whatever a previous
 * ad set has to be set again. The countdowns are passed in as seconds remaining, and the banner's
 * visibility is decided by the runtime.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// The SDK's canvas: the interstitial card with its Close button, the rewarded video's card with
/// its countdown, and the banner strip along the bottom, each showing one house ad's picture. Each
/// full-screen card catches every press, so nothing of the game below it can be touched; a press on
/// a card or on the banner counts as a tap on its ad.
/// </summary>
public sealed class NuvolaScreen
{
    /// <summary>
    /// The sky's colour only until the first Present, which repaints it from the ad's picture.
    /// </summary>
    private static readonly Color Backdrop = Color.FromHex("#0B1020");
    private static readonly Color BadgeColor = Color.FromHex("#FFC83D");

    private HouseAdCard _interstitial = null!;
    private HouseAdCard _rewarded = null!;
    private Label _closeLabel = null!;
    private Label _rewardCountdown = null!;
    private Slider _rewardProgress = null!;
    private Image _bannerStrip = null!;
    private Label _bannerLine = null!;
    private Image _bannerGround = null!;
    private Image _bannerRim = null!;

    /// <summary>
    /// Private so that Build is the one way to get a screen; it fills the fields declared as null!
    /// before handing the screen out.
    /// </summary>
    private NuvolaScreen() { }

    public Canvas Canvas { get; private init; } = null!;
    public GameObject Interstitial => _interstitial.Root;
    public GameObject RewardedVideo => _rewarded.Root;
    public Button CloseButton { get; private set; } = null!;
    /// <summary>
    /// NuvolaRuntime sets this object's active state on every update, so a change made elsewhere
    /// lasts only until the next one.
    /// </summary>
    public GameObject Banner => _bannerStrip.GameObject;
    /// <summary>The presses on the full-screen cards, outside Close, and on the banner.</summary>
    public Button InterstitialTap => _interstitial.Tap;
    public Button RewardedVideoTap => _rewarded.Tap;
    public Button BannerTap { get; private set; } = null!;

    internal static NuvolaScreen Build(Transform parent)
    {
        var screen = new NuvolaScreen { Canvas = UiKit.Canvas("NuvolaCanvas", parent, Nuvola.CANVAS_SORT_ORDER) };
        var canvas = screen.Canvas.Transform;

        screen._interstitial = HouseAdCard.Build("Interstitial", canvas);
        var close = UiKit.Rect("Close", screen._interstitial.Root.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(320f, 120f));
        UiKit.Paint(close, Color.White, raycastTarget: true, corner: 36f);
        screen.CloseButton = close.GameObject.AddComponent<Button>();
        screen._closeLabel = UiKit.Text(UiKit.Fill("Label", close.Transform), "Close", UiKit.BodySize, UiKit.Ink, bold: true);

        screen._rewarded = HouseAdCard.Build("RewardedVideo", canvas);
        var countdown = UiKit.Rect("Countdown", screen._rewarded.Root.Transform, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(460f, 120f));
        screen._rewardCountdown = UiKit.Text(countdown, "", UiKit.BodySize, UiKit.TextColor, bold: true);
        screen._rewardProgress = UiKit.Bar(UiKit.Rect("Progress", screen._rewarded.Root.Transform, UiKit.Bottom, new Vector2(0f, 140f), new Vector2(900f, 24f)), UiKit.Accent);

        var strip = UiKit.Fill("Banner", canvas);
        // Dropping the top anchor to the bottom edge leaves the strip stretched in width only.
        // With the pivot at its bottom, the size below then means no extra width and a height of
        // 150 upwards from the edge.
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 150f);
        screen._bannerStrip = UiKit.Paint(strip, Color.White, raycastTarget: true);
        screen.BannerTap = strip.GameObject.AddComponent<Button>();
        Badge(strip.Transform, new Vector2(24f, 0f), anchor: new Vector2(0f, 0.5f));
        // A small copy of the ad's picture at the right end: its ground and its hole's rim.
        var swatch = UiKit.Rect("Picture", strip.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(110f, 110f));
        // Pivot on the right edge, so the -24 offset is the gap between the swatch and the strip's
        // end.
        swatch.Pivot = new Vector2(1f, 0.5f);
        screen._bannerGround = UiKit.Paint(swatch, Color.White, corner: 20f);
        // A corner radius of half the side turns the 64-unit square into a circle; the cards' rim,
        // hole and runners are rounded the same way.
        screen._bannerRim = UiKit.Paint(UiKit.Rect("Rim", swatch.Transform, UiKit.Centre, Vector2.Zero, new Vector2(64f, 64f)), Color.White, corner: 32f);
        screen._bannerLine = UiKit.Text(UiKit.Rect("Line", strip.Transform, UiKit.Centre, new Vector2(70f, 0f), new Vector2(800f, 120f)), "", UiKit.BodySize, UiKit.Ink, bold: true);

        // Objects are switched off only once built, so no empty card shows before the first ad.
        screen.HideFullScreenAds();
        strip.GameObject.SetActive(false);
        return screen;
    }

    internal void ShowInterstitial(NuvolaHouseAd ad)
    {
        _interstitial.Present(ad);
        // Locks Close again at once: the previous interstitial left it pressable, and the
        // runtime's next countdown comes only with its update.
        SetCloseCountdown(Nuvola.INTERSTITIAL_CLOSE_DELAY);
    }

    internal void ShowRewardedVideo(NuvolaHouseAd ad)
    {
        _rewarded.Present(ad);
        // Clears the nearly full bar and low count left by the previous video.
        SetRewardCountdown(Nuvola.REWARDED_VIDEO_LENGTH, 0f);
    }

    internal void HideFullScreenAds()
    {
        // Hides both cards without asking which is up; the banner is left to the runtime's update.
        Interstitial.SetActive(false);
        RewardedVideo.SetActive(false);
    }

    /// <summary>Close stays inactive, counting down, until <paramref name="remaining"/> reaches 0.</summary>
    internal void SetCloseCountdown(float remaining)
    {
        // The runtime goes on passing the delay minus the elapsed time, so this turns negative
        // while the card stays open. Rounding up keeps the label from reading 0: after 0.8 of the
        // 2 seconds, 1.2 remain and it says "Close in 2".
        bool ready = remaining <= 0f;
        CloseButton.Interactable = ready;
        _closeLabel.Text = ready ? "Close" : $"Close in {MathF.Ceiling(remaining):0}";
    }

    /// <summary>
    /// Progress is the fraction of the video already run. At 1.5 of 5 seconds the runtime passes
    /// 3.5 and 0.3, giving "Reward in 4"; at 5 seconds it hides the card instead of calling this.
    /// </summary>
    internal void SetRewardCountdown(float remaining, float progress)
    {
        _rewardCountdown.Text = $"Reward in {MathF.Ceiling(remaining):0}";
        _rewardProgress.Value = progress;
    }

    internal void SetBannerBackground(Color background) => _bannerStrip.Color = background;

    /// <summary>
    /// Only fills in the banner. It appears when the runtime's update finds a banner slot active
    /// and no full-screen ad up.
    /// </summary>
    internal void PrepareBanner(NuvolaHouseAd ad)
    {
        _bannerLine.Text = $"{ad.Title}: play it now";
        _bannerGround.Color = ad.Picture.Ground;
        _bannerRim.Color = ad.Picture.Rim;
    }

    private static void Badge(Transform parent, Vector2 offset, Vector2 anchor)
    {
        var badge = UiKit.Rect("AdBadge", parent, anchor, offset, new Vector2(110f, 64f));
        UiKit.Paint(badge, BadgeColor, corner: 16f);
        UiKit.Text(UiKit.Fill("Label", badge.Transform), "AD", 40f, UiKit.Ink, bold: true);
    }

    /// <summary>A full-screen card promoting one house ad: its picture, its title and its line.</summary>
    private sealed record HouseAdCard(GameObject Root, Button Tap, Image Sky, Image Wall, Image Ground, Image Ring, Image Hole,
        Image[] Openings, Image[] Runners, Label Title, Label Line)
    {
        /// <summary>
        /// Size of the runner pool built per card; a picture asking for more gets 16. On the 290
        /// ring, 16 runners sit about 113 apart, clear of each other at 56 wide.
        /// </summary>
        private const int MaxRunners = 16;
        /// <summary>
        /// Offsets from the ground's centre, used in this order, so a picture shows three openings
        /// at most. They lie just outside the rim's radius of 220; moving them inwards would make
        /// them overlap it.
        /// </summary>
        private static readonly Vector2[] OpeningPlaces = [new(-220f, 230f), new(230f, -220f), new(-240f, -230f)];

        public static HouseAdCard Build(string name, Transform canvas)
        {
            var root = UiKit.Fill(name, canvas);
            var sky = UiKit.Paint(root, Backdrop, raycastTarget: true);
            sky.CoversScreen = true;
            var tap = root.GameObject.AddComponent<Button>();
            Badge(root.Transform, new Vector2(40f, -40f), anchor: new Vector2(0f, 1f));

            var frame = UiKit.Rect("Picture", root.Transform, UiKit.Centre, new Vector2(0f, 200f), new Vector2(800f, 800f));
            var wall = UiKit.Paint(frame, Color.White, corner: 70f);
            // 740 inside the 800 frame leaves 30 of wall visible on each side.
            var ground = UiKit.Paint(UiKit.Rect("Ground", frame.Transform, UiKit.Centre, Vector2.Zero, new Vector2(740f, 740f)), Color.White, corner: 56f);
            var openings = OpeningPlaces.Select((at, i) =>
                UiKit.Paint(UiKit.Rect("Opening", ground.Transform, UiKit.Centre, at, new Vector2(150f, 120f)), Color.Black, corner: 50f)).ToArray();
            var ring = UiKit.Paint(UiKit.Rect("Rim", ground.Transform, UiKit.Centre, Vector2.Zero, new Vector2(440f, 440f)), Color.White, corner: 220f);
            // Shares the rim's centre; 360 across against 440 leaves a band of rim 40 wide.
            var hole = UiKit.Paint(UiKit.Rect("Hole", ground.Transform, UiKit.Centre, Vector2.Zero, new Vector2(360f, 360f)), Color.Black, corner: 180f);
            var runners = Enumerable.Range(0, MaxRunners).Select(_ =>
                UiKit.Paint(UiKit.Rect("Runner", ground.Transform, UiKit.Centre, Vector2.Zero, new Vector2(56f, 56f)), Color.White, corner: 28f)).ToArray();

            var title = UiKit.Text(UiKit.Rect("Title", root.Transform, UiKit.Centre, new Vector2(0f, -320f), new Vector2(1000f, 130f)), "", UiKit.TitleSize, UiKit.TextColor, bold: true);
            var line = UiKit.Text(UiKit.Rect("Line", root.Transform, UiKit.Centre, new Vector2(0f, -450f), new Vector2(980f, 110f)), "", UiKit.HeadingSize * 0.8f, UiKit.Accent);
            return new HouseAdCard(root.GameObject, tap, sky, wall, ground, ring, hole, openings, runners, title, line);
        }

        public void Present(NuvolaHouseAd ad)
        {
            var picture = ad.Picture;
            Sky.Color = picture.Sky;
            Wall.Color = picture.Wall;
            Ground.Color = picture.Ground;
            Ring.Color = picture.Rim;
            Hole.Color = picture.Hole;
            for (int i = 0; i < Openings.Length; i++)
            {
                Openings[i].Color = picture.Hole;
                Openings[i].GameObject.SetActive(i < picture.Openings);
            }
            // The crowd in one ring round the hole, the first runner at the top.
            int runners = Math.Clamp(picture.Runners, 0, MaxRunners);
            // Visits the whole pool, not just the runners wanted, so that extras from an earlier
            // ad are switched off.
            for (int i = 0; i < Runners.Length; i++)
            {
                var runner = Runners[i];
                runner.GameObject.SetActive(i < runners);
                // Also keeps a count of 0 from reaching the division below.
                if (i >= runners) continue;
                // The cast avoids integer division, which would put every runner at the top. The
                // added quarter turn starts the ring there: with 4 runners, the first is at (0,
                // 290) and the second at (-290, 0).
                float angle = MathF.Tau * (i / (float)runners + 0.25f);
                runner.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 290f;
                runner.Color = picture.Crowd;
            }
            Title.Text = ad.Title;
            Line.Text = ad.Line;
            // Activated last, once the card holds the new ad's content.
            Root.SetActive(true);
        }
    }
}
