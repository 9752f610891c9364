/*
 * Follows the house ads from the list built out of the shipped levels to what the player sees and
 * where a tap leads. AdsPlacement supplies the ads, Nuvola shows them as a banner or interstitial
 * and exposes the one on show, and AdsManager is asked for an interstitial as the game would ask.
 * Tests that need a certain ad first narrow the list to it. An interstitial can be closed only
 * after its delay, and a tap on it takes effect after that closing, so the waits between the steps
 * matter.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Content;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The shipped house ads: their pictures, what they leave out, and where a tap on one leads.</summary>
public class HouseAdsTests
{
    [Fact]
    public void Every_house_ad_has_a_picture_of_its_own()
    {
        var ads = AdsPlacement.HouseAds(ArenaRun.Shipped.Levels);

        // A picture used twice makes the distinct count smaller than the number of ads; the next
        // line does the same for targets.
        Assert.Equal(ads.Length, ads.Select(ad => ad.Picture).Distinct().Count());
        Assert.Equal(ads.Length, ads.Select(ad => ad.Promotes).Distinct().Count());
    }

    // The goal levels' interstitials side by side, as drawn: their skies, crowds and openings differ.
    [Fact]
    public void The_goal_levels_interstitials_are_drawn_differently()
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced);
        var drawn = new List<string>();
        foreach (var level in new[] { "Sinkhole", "Stampede" })
        {
            // With a single ad in the list, the interstitial that opens can only be this level's.
            Nuvola.SetHouseAds([.. AdsPlacement.HouseAds(FlowRun.Unpaced.Levels).Where(ad => ad.Title == level)]);
            Nuvola.ShowInterstitial(AdsPlacement.BETWEEN_RUNS);
            run.RunSeconds(Nuvola.INTERSTITIAL_CLOSE_DELAY + 0.1f);
            // Each drawing becomes one string of the visible images' names, colours and positions,
            // so the two ads must differ in at least one of these; a difference in the sprite
            // alone would not count.
            drawn.Add(string.Join(" ", Nuvola.Screen.Interstitial.GetComponentsInChildren<Image>()
                .Where(image => image.GameObject.ActiveInHierarchy).Select(image => $"{image.Name}:{image.Color}:{image.RectTransform.AnchoredPosition}")));
            run.Tap(Nuvola.Screen.CloseButton);
        }

        Assert.NotEqual(drawn[0], drawn[1]);
    }

    // Round the whole rotation: on a level's menu and between its runs, no ad promotes that level.
    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    public void No_house_ad_promotes_the_level_being_played(string level)
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced);
        // The splash has already led to a level, so another is loaded only when the case asks for
        // a different one.
        if (run.SceneName() != level) run.LoadLevel(FlowRun.Unpaced, level);
        var manager = GameObject.FindFirst<AdsManager>()!;
        var promoted = new List<string>();
        int count = AdsPlacement.HouseAds(FlowRun.Unpaced.Levels).Length;
        run.RunSeconds(Nuvola.BANNER_LOAD_TIME + 0.1f);
        promoted.Add(Nuvola.BannerHouseAd!.Promotes);
        // As many interstitials as there are ads, so the rotation comes round fully even though
        // one ad is left out.
        for (int i = 0; i < count; i++)
        {
            Assert.True(manager.TryShowInterstitial(AdsPlacement.BETWEEN_RUNS, null));
            run.RunSeconds(Nuvola.INTERSTITIAL_CLOSE_DELAY + 0.1f);
            promoted.Add(Nuvola.FullScreenHouseAd!.Promotes);
            run.Tap(Nuvola.Screen.CloseButton);
            run.RunSeconds(0.1f);
        }

        Assert.DoesNotContain(HouseAdRouting.LevelPromotion(level), promoted);
        // The absence check alone would also pass if one ad were repeated for ever. With five ads,
        // the banner and five interstitials must show four different targets: all but the level
        // being played.
        Assert.Equal(count - 1, promoted.Distinct().Count());
    }

    // A tap on an interstitial does nothing while it is up; once it is closed the player is where it led.
    [Theory]
    [InlineData("level:Stampede", "Stampede", "Menu")]
    [InlineData("shop:hole-ember", "Arena", "Shop")]
    public void A_tapped_house_ad_leads_where_it_promotes_once_it_has_closed(string promotes, string scene, string state)
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced);
        Nuvola.SetHouseAds([.. AdsPlacement.HouseAds(FlowRun.Unpaced.Levels).Where(ad => ad.Promotes == promotes)]);
        Assert.True(GameObject.FindFirst<AdsManager>()!.TryShowInterstitial(AdsPlacement.BETWEEN_RUNS, null));
        run.RunSeconds(0.5f);

        // Half a second in, the close button is not yet due, so this tap reaches the ad while it
        // must stay up.
        run.Tap(Nuvola.Screen.InterstitialTap);
        run.RunSeconds(0.5f);
        Assert.True(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(("Arena", "Menu"), (run.SceneName(), run.StateName));
        // Waits the whole delay again although a second has already passed, so the close button is
        // sure to be ready.
        run.RunSeconds(Nuvola.INTERSTITIAL_CLOSE_DELAY);
        run.Tap(Nuvola.Screen.CloseButton);

        // Scene and state can match while the loading screen still covers them, so the end of
        // loading is awaited too.
        Assert.True(run.RunUntil(() => run.SceneName() == scene && run.StateName == state && !LoadingManager.LoadingInprogress, maxSeconds: 10));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_tap_on_the_menu_banner_loads_the_level_it_promotes()
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced);
        run.RunSeconds(Nuvola.BANNER_LOAD_TIME + 0.1f);
        Assert.True(Nuvola.Screen.Banner.ActiveInHierarchy);
        string promoted = Nuvola.BannerHouseAd!.Promotes;
        // The prefix is checked here because it is cut off below: "level:Sinkhole" must lead to
        // the scene "Sinkhole".
        Assert.StartsWith("level:", promoted);

        run.Tap(Nuvola.Screen.BannerTap);

        Assert.True(run.RunUntil(() => run.SceneName() == promoted["level:".Length..] && run.StateName == "Menu" && !LoadingManager.LoadingInprogress,
            maxSeconds: 10));
        Assert.Empty(run.Log.Errors);
    }
}
