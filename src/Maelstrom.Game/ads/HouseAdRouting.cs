using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Ads;

/// <summary>
/// What the house ads do in a level's scene. They never promote the level itself: the one being played, or just
/// lost and loaded again. A tap on one takes the player to what it promotes once the ad has closed and no loading
/// runs: a level through the game controller's level change, as the menu's picker does; a shop item to the shop.
/// </summary>
public sealed class HouseAdRouting : Component
{
    private const string LEVEL = "level:", SHOP = "shop:";

    public GameController? controller;
    public LevelCollection? levels;
    /// <summary>The name of the scene's own level.</summary>
    public string levelName = "";

    private string? m_tapped;

    /// <summary>What an ad promoting the named level promotes, in the SDK's words.</summary>
    public static string LevelPromotion(string levelName) => LEVEL + levelName;

    /// <summary>What an ad promoting a shop item promotes.</summary>
    public static string ShopPromotion(string itemId) => SHOP + itemId;

    public override void OnEnable()
    {
        Nuvola.SetExcludedPromotion(LevelPromotion(levelName));
        Nuvola.Events.onAdClickedEvent.AddListener(OnAdTapped);
    }

    public override void OnDisable() => NuvolaRuntime.Existing?.Events.onAdClickedEvent.RemoveListener(OnAdTapped);

    public override void OnUpdate()
    {
        if (m_tapped is not { } promotes || Nuvola.IsShowingFullScreenAd || LoadingManager.LoadingInprogress) return;
        m_tapped = null;
        if (promotes.StartsWith(SHOP, StringComparison.Ordinal)) controller!.OpenShop(nameof(HouseAdRouting));
        else if (promotes.StartsWith(LEVEL, StringComparison.Ordinal) && Level(promotes[LEVEL.Length..]) is { } level) controller!.ChangeLevel(level);
    }

    private void OnAdTapped(NuvolaAdInfo info, NuvolaHouseAd ad) => m_tapped = ad.Promotes;

    private LevelInfo? Level(string name) => levels!.Levels.FirstOrDefault(level => level?.Name == name);
}
