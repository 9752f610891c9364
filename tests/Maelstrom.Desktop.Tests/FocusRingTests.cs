using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Desktop.Tests;

/// <summary>Where the window draws the keyboard's focus ring, on the shipped game's controls.</summary>
[Collection(GameBootCollection.Name)]
public class FocusRingTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void The_full_screen_ads_card_shows_its_focus_ring_inside_the_window(int width, int height)
    {
        using var host = new EngineHost(seed: 1) { ScreenSize = new(width, height) };
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: false);
        Assert.True(host.RunUntil(() => host.Scenes.GetSceneByName("Arena") is not null && !LoadingManager.LoadingInprogress, 600));
        Nuvola.ShowInterstitial("Test");
        host.RunFrames(10);

        // While Close still counts down, the first key goes to the ad itself, whose tap follows it.
        host.Input.PressKey(Key.Down);
        host.RunFrames(1);
        host.Input.ReleaseKey(Key.Down);
        host.RunFrames(1);

        var focused = host.UI.Focus.Focused;
        Assert.Same(Nuvola.Screen.InterstitialTap, focused);
        var ring = CanvasPass.FocusRing(focused!, host.UI.Scaler);
        Assert.True(ring.X >= 0 && ring.Y >= 0 && ring.X + ring.Width <= width && ring.Y + ring.Height <= height && ring.Width > 0 && ring.Height > 0,
            $"the ring {ring.X:0},{ring.Y:0} {ring.Width:0}×{ring.Height:0} leaves the {width}×{height} window");
    }
}
