using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Shop;

/// <summary>
/// The pacing of the shop's video offer, apart from the ads manager's interval: a few videos a day by the local
/// date, counted under keys of its own and shown on the offer's button. A new local day gives the whole count back;
/// today's stored count out of range is brought into range, repaired in the store and reported, as the run's values are.
/// </summary>
public sealed class ShopVideoAllowance : Component
{
    /// <summary>The local date (year × 10000 + month × 100 + day) of the videos counted under <see cref="WATCHED_KEY"/>.</summary>
    public const string DAY_KEY = "ShopVideo:Day";
    /// <summary>Videos watched to their reward on that day.</summary>
    public const string WATCHED_KEY = "ShopVideo:Watched";

    public int videosPerDay = 3;
    /// <summary>Where the local date comes from.</summary>
    public TimeProvider clock = TimeProvider.System;
    /// <summary>Says how many videos are left today.</summary>
    public Label? remainingLabel;

    private int m_shownLeft = -1;

    /// <summary>Videos that may still be watched today.</summary>
    public int VideosLeft => videosPerDay - WatchedToday;

    public bool CanWatch => VideosLeft > 0;

    /// <summary>A video of the offer has paid out: it counts against today.</summary>
    public void Watched()
    {
        int watched = WatchedToday + 1;
        Prefs.SetInt(DAY_KEY, Today);
        Prefs.SetInt(WATCHED_KEY, watched);
        Refresh();
    }

    public override void OnEnable() => Refresh();

    // The day may turn while the shop is open.
    public override void OnUpdate() => Refresh();

    private int WatchedToday => Prefs.GetInt(DAY_KEY, 0) == Today ? SavedProgress.ReadInRange(WATCHED_KEY, 0, min: 0, max: videosPerDay) : 0;

    private int Today
    {
        get
        {
            var now = clock.GetLocalNow();
            return now.Year * 10000 + now.Month * 100 + now.Day;
        }
    }

    private void Refresh()
    {
        int left = VideosLeft;
        if (left == m_shownLeft || remainingLabel is null) return;
        m_shownLeft = left;
        remainingLabel.Text = left > 0 ? $"{left} of {videosPerDay} left today" : "No more today, back tomorrow";
    }
}
