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

    public override void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        base.Open(sourceForAnalytics, playSound, playAnimation);
        m_uiGallery?.Open();
    }

    public override void Close(WindowCloseModes mode, bool animate)
    {
        base.Close(mode, animate);
        m_uiGallery?.Close();
    }
}
