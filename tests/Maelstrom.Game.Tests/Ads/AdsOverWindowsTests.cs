/*
 * Checks that a full-screen ad of the SDK sits above the game's own windows, both for the back key
 * and in draw order. The constructor hands the static Nuvola a single house ad after the window
 * scene has been created, so that the interstitial has something to show. Dispose tears the scene
 * down after the test.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Tests.FrameworkUi;

namespace Maelstrom.Game.Tests.Ads;

public sealed class AdsOverWindowsTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public AdsOverWindowsTests() =>
        Nuvola.SetHouseAds([new NuvolaHouseAd("Arena", "Hold out as long as you can.",
            new NuvolaAdPicture(Color.Black, Color.Blue, Color.White, Color.Black, Color.Black, Color.Red, 6, 0))]);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void While_an_ad_shows_the_back_key_leaves_the_windows_below_it_alone()
    {
        _scene.Open("A", WindowOpenModes.Single);
        Nuvola.ShowInterstitial("BetweenRuns");
        _scene.RunFrames(1);

        _scene.Host.Input.PressBack();
        _scene.RunFrames(30);
        Assert.Equal(["A"], _scene.OpenedIds());
        Assert.False(_scene.Ui.YesNo.IsOpened());

        // The close button takes a tap once its delay has passed; with the ad gone, the same back
        // key closes window A.
        _scene.RunSeconds(Nuvola.INTERSTITIAL_CLOSE_DELAY);
        Ui.Pointer.Tap(_scene.Host, Nuvola.Screen.CloseButton.GetComponent<Engine.UI.RectTransform>()!);
        _scene.Host.Input.PressBack();
        _scene.RunFrames(30);
        Assert.Empty(_scene.OpenedIds());
    }

    [Fact]
    public void The_sdk_canvas_is_drawn_over_the_windows_and_the_loading_screen()
    {
        Assert.True(Nuvola.CANVAS_SORT_ORDER > Maelstrom.Game.Content.Ui.UiRoot.WINDOWS_SORT_ORDER);
        Assert.True(Nuvola.CANVAS_SORT_ORDER > Maelstrom.Game.Content.Ui.LoadingTemplates.LOADING_SCREEN_SORT_ORDER);
        Assert.Same(Nuvola.Screen.Canvas, _scene.Host.UI.CanvasesInDrawOrder[^1]);
    }
}
