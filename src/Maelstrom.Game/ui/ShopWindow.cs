using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Shop;

namespace Maelstrom.Game.Ui;

/// <summary>The shop ("ShopWindow"): shows the shop's gallery while it is open.</summary>
public sealed class ShopWindow : Window
{
    public ShopGallery? m_uiGallery;

    public override bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        return true;
    }

    // The gallery is laid out first: the window's pop-in holds the buttons still and gives them back the states
    // they had when it began, which must be the states of the category the gallery opens on.
    public override void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        if (!IsOpened()) m_uiGallery?.Open();
        base.Open(sourceForAnalytics, playSound, playAnimation);
    }

    public override void Close(WindowCloseModes mode, bool animate)
    {
        base.Close(mode, animate);
        m_uiGallery?.Close();
    }
}
