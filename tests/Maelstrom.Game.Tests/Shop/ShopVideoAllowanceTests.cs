using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Tests.Content;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Shop;

/// <summary>The shop's "Watch for 50 coins" on the shipped scenes: three videos a day by the local date, apart from the ads' own pacing.</summary>
public class ShopVideoAllowanceTests
{
    /// <summary>A clock standing at a set local time, in a zone of its own.</summary>
    private sealed class StoppedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    // Late in the evening two hours east of UTC: the local day turns an hour and a half later.
    private static readonly TimeZoneInfo East = TimeZoneInfo.CreateCustomTimeZone("East", TimeSpan.FromHours(2), "East", "East");
    private static readonly DateTimeOffset Evening = new(2027, 1, 2, 22, 30, 0, TimeSpan.FromHours(2));

    private sealed class Shop : IDisposable
    {
        public Shop(MemoryPreferenceStore prefs, StoppedClock clock)
        {
            Run = FlowRun.FromSplash(prefs: prefs, tuning: FlowRun.Unpaced);
            Run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/Shop"));
            Run.RunSeconds(1f);
            Watch = FlowRun.At<Button>(FlowRun.Window<ShopWindow>(UiNodeIds.ShopWindow), "Panel/WatchForCoins");
            Allowance = Watch.GetComponent<ShopVideoAllowance>()!;
            Allowance.clock = clock;
            Run.RunSeconds(0.1f);
        }

        public ArenaRun Run { get; }
        public Button Watch { get; }
        public ShopVideoAllowance Allowance { get; }
        public string Remaining => FlowRun.At<Label>(Watch, "Remaining").Text;

        /// <summary>Presses the offer and lets whatever it starts run out.</summary>
        public void WatchOnce()
        {
            Run.Tap(Watch);
            Run.RunSeconds(Nuvola.REWARDED_VIDEO_LENGTH + 0.2f);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Three_videos_pay_each_day_then_the_offer_rests_until_the_next_local_day_and_the_count_survives_a_relaunch()
    {
        var prefs = new MemoryPreferenceStore();
        var clock = new StoppedClock(Evening, East);
        using (var shop = new Shop(prefs, clock))
        {
            Assert.Equal(("3 of 3 left today", true), (shop.Remaining, shop.Watch.Interactable));
            int coins = Wallet.Instance!.Coins;
            for (int left = 2; left >= 0; left--)
            {
                shop.WatchOnce();
                Assert.Equal(left > 0 ? $"{left} of 3 left today" : "No more today, back tomorrow", shop.Remaining);
            }
            Assert.Equal(coins + 150, Wallet.Instance!.Coins);
            Assert.False(shop.Watch.Interactable);

            // A press on the resting offer shows nothing and pays nothing.
            shop.Watch.OnClick.Raise();
            Assert.False(Nuvola.IsShowingFullScreenAd);
            shop.Run.RunSeconds(Nuvola.REWARDED_VIDEO_LENGTH + 0.2f);
            Assert.Equal(coins + 150, Wallet.Instance!.Coins);
            Assert.Equal((20270102, 3), (prefs.GetInt(ShopVideoAllowance.DAY_KEY), prefs.GetInt(ShopVideoAllowance.WATCHED_KEY)));
            Assert.Empty(shop.Run.Log.Errors);
        }

        using (var relaunched = new Shop(prefs, clock))
        {
            Assert.Equal(("No more today, back tomorrow", false), (relaunched.Remaining, relaunched.Watch.Interactable));

            // Midnight, local time, while the shop is open: the offer is back.
            clock.Now = Evening.AddMinutes(90);
            relaunched.Run.RunSeconds(0.1f);
            Assert.Equal(("3 of 3 left today", true), (relaunched.Remaining, relaunched.Watch.Interactable));
            relaunched.WatchOnce();
            Assert.Equal((20270103, 1), (prefs.GetInt(ShopVideoAllowance.DAY_KEY), prefs.GetInt(ShopVideoAllowance.WATCHED_KEY)));
        }
    }

    // Today's stored count is brought within the day's allowance, repaired and reported once; a day other than today
    // (a clock set back, too) starts afresh.
    [Theory]
    [InlineData(20270102, -4, 3, 0)]
    [InlineData(20270102, 99, 0, 3)]
    [InlineData(20270102, 2, 1, 2)]
    [InlineData(20270103, 3, 3, 3)]
    [InlineData(20270101, 3, 3, 3)]
    public void A_stored_count_is_read_within_the_days_allowance(int day, int watched, int left, int stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(ShopVideoAllowance.DAY_KEY, day);
        prefs.SetInt(ShopVideoAllowance.WATCHED_KEY, watched);
        using var shop = new Shop(prefs, new StoppedClock(Evening, East));

        Assert.Equal((left, left > 0, stored), (shop.Allowance.VideosLeft, shop.Watch.Interactable, prefs.GetInt(ShopVideoAllowance.WATCHED_KEY)));
        Assert.Equal(watched == stored ? 0 : 1, shop.Run.Log.Warnings.Count(w => w.Contains(ShopVideoAllowance.WATCHED_KEY, StringComparison.Ordinal)));
        Assert.Empty(shop.Run.Log.Errors);
    }
}
