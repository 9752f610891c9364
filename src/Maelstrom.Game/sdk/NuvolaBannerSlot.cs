using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

/// <summary>Marks a screen that has room for the banner: a shown banner is on screen only while a slot is active.</summary>
public sealed class NuvolaBannerSlot : Component
{
    public override void OnEnable() => NuvolaRuntime.Current.BannerSlots.Add(this);

    public override void OnDisable() => NuvolaRuntime.Existing?.BannerSlots.Remove(this);
}
