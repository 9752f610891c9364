using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Records;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Ui;

/// <summary>
/// The rewarded-video buttons in the game's windows. Each asks the ads manager for a video and pays
/// only when the SDK reports it rewarded, so a video closed early pays nothing. The win window's
/// "×2" pays the level's coins a second time, once each time the window opens, and is there only
/// where rewarded videos can be shown; the shop's "Watch for 50 coins" pays 50.
/// </summary>
internal static class AdButtons
{
    public const string WIN_DOUBLE_PLACEMENT = "WinDouble";
    public const string SHOP_COINS_PLACEMENT = "ShopCoins";
    public const int SHOP_VIDEO_COINS = 50;
    public const int SHOP_VIDEOS_PER_DAY = 3;

    public static void Build(GameWindows windows)
    {
        BuildDouble(windows.Win);
        BuildShopOffer(GameWindows.PanelOf(windows.Shop));
    }

    private static void BuildDouble(EndGameWindow win)
    {
        // Beside the reward it doubles, the same height, the two centred together; the ad's tag on its corner.
        const float gap = 24f;
        var reward = win.m_rewardsParent!.GetComponent<RectTransform>()!;
        var size = new Vector2(170f, reward.SizeDelta.Y);
        var offer = reward.Transform.Parent!.GameObject.AddComponent<WinDoubleOffer>();
        offer.reward = reward;
        offer.rewardAlone = reward.AnchoredPosition;
        offer.rewardBeside = reward.AnchoredPosition - new Vector2((size.X + gap) * 0.5f, 0f);
        var rect = UiKit.Rect("Double", reward.Transform.Parent!, UiKit.Top,
            offer.rewardBeside + new Vector2((reward.SizeDelta.X + size.X) * 0.5f + gap, 0f), size);
        UiKit.TextButton(rect, UiKit.Accent, "×2", UiKit.Ink, UiKit.TitleSize * 0.8f);
        AdBadge(rect.Transform, new Vector2(0f, 1f), new Vector2(-14f, 14f), UiKit.RecordGold, UiKit.Ink);
        var video = rect.GameObject.AddComponent<RewardedAdButton>();
        video.placementName = WIN_DOUBLE_PLACEMENT;
        video.offerAllowed = () => offer.CanTake;
        offer.button = video;
        video.onRewarded.AddListener(() =>
        {
            if (LoadingManager.CurrentLevel is not GameLevelInfo level) return;
            offer.Taken();
            Wallet.Instance!.Earn(level.CoinsReward);
            RunRecords.AddCoins(level.Name, level.CoinsReward);
            win.m_rewardsLabel!.Text = $"+{level.CoinsReward * 2}";
        });
    }

    // Paced by a daily allowance of its own, which the line under the caption counts down.
    private static void BuildShopOffer(Transform panel)
    {
        var rect = UiKit.Rect("WatchForCoins", panel, UiKit.Bottom, new Vector2(0f, 50f), new Vector2(700f, 130f));
        var (_, caption) = UiKit.TextButton(rect, UiKit.RecordGold, $"Watch for {SHOP_VIDEO_COINS} coins", UiKit.Ink);
        // Clear of the tag at the left end.
        caption.RectTransform.AnchoredPosition = new Vector2(50f, 20f);
        AdBadge(rect.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), UiKit.Ink, UiKit.RecordGold);
        var allowance = rect.GameObject.AddComponent<ShopVideoAllowance>();
        allowance.videosPerDay = SHOP_VIDEOS_PER_DAY;
        allowance.remainingLabel = UiKit.Text(UiKit.Rect("Remaining", rect.Transform, UiKit.Centre, new Vector2(50f, -32f), new Vector2(560f, 44f)),
            "", 32f, UiKit.Ink);
        var offer = rect.GameObject.AddComponent<RewardedAdButton>();
        offer.placementName = SHOP_COINS_PLACEMENT;
        offer.offerAllowed = () => allowance.CanWatch;
        offer.onRewarded.AddListener(() =>
        {
            Wallet.Instance!.Earn(SHOP_VIDEO_COINS);
            allowance.Watched();
        });
    }

    /// <summary>A small "AD" tag on the button, as the SDK's own cards carry.</summary>
    private static void AdBadge(Transform button, Vector2 anchor, Vector2 offset, Color back, Color ink)
    {
        var badge = UiKit.Rect("AdBadge", button, anchor, offset, new Vector2(90f, 56f));
        UiKit.Paint(badge, back, corner: 14f);
        UiKit.Text(UiKit.Fill("Label", badge.Transform), "AD", 34f, ink, bold: true);
    }
}
