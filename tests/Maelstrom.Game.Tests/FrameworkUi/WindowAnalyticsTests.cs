/*
 * Opens and closes probe windows in a WindowScene and checks the analytics events sent, the window
 * stack, and the moment the veil and the windows layer disappear. Frame counts matter here: a
 * short run stops in the middle of the veil's fade, a longer one goes past its end.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

public sealed class WindowAnalyticsTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Keeps the log order and strips the prefix, so the tests can compare events by index.
    /// </summary>
    private string[] DesignEvents() => _scene.Log.Entries
        .Where(e => e.Level == LogLevel.Info && e.Message.StartsWith("[Nuvola] Design event: ", StringComparison.Ordinal))
        .Select(e => e.Message["[Nuvola] Design event: ".Length..]).ToArray();

    [Fact]
    public void Opening_and_closing_send_the_window_and_its_place_on_the_stack()
    {
        _scene.Open("A", WindowOpenModes.Single);
        _scene.Open("B", WindowOpenModes.Overlay);
        // C stays off the stack, yet its opening event still lists it last in the path, as A/B/C.
        _scene.Open("C", WindowOpenModes.Overlay, addToStack: false);
        _scene.RunSeconds(1f);
        _scene["B"].Close(WindowCloseModes.RegularClose, animate: false);

        var events = DesignEvents();
        Assert.Equal("WindowOpenedEvent:A:Test:A value: 0", events[0]);
        Assert.Equal("WindowOpenedEvent:B:Test:A/B value: 0", events[1]);
        Assert.Equal("WindowOpenedEvent:C:Test:A/B/C value: 0", events[2]);
        // The closing event has no Test source, and its path is A/B because C was not stacked. Its
        // value of 1 matches the second run above.
        Assert.StartsWith("WindowOpenedEvent:B:A/B value: 1", events[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_hidden_by_a_single_one_and_then_closed_by_the_user_leaves_the_stack()
    {
        _scene.Open("A", WindowOpenModes.Single);
        _scene.Open("B", WindowOpenModes.Single, animate: false);
        _scene.RunFrames(30);

        // A is already hidden by B, but a regular close still removes its stack entry, so closing
        // B later finds nothing to reopen.
        _scene["A"].Close(WindowCloseModes.RegularClose, animate: false);

        Assert.Equal(["B"], _scene.Manager.WindowsStack.Select(entry => entry.m_window.NodeId));
        _scene["B"].Close(WindowCloseModes.RegularClose, animate: false);
        Assert.Empty(_scene.OpenedIds());
        Assert.False(_scene.Ui.WindowsParent.IsActive);
    }

    [Fact]
    public void An_animated_last_close_fades_the_veil_out_before_the_windows_layer_goes()
    {
        _scene.Open("A", WindowOpenModes.Single, animate: true);
        _scene.RunFrames(30);

        _scene["A"].Close(WindowCloseModes.RegularClose, animate: true);
        _scene.RunFrames(10);
        // After 10 frames the window is already closed while its parent layer remains for the
        // veil, which is still fading.
        Assert.False(_scene["A"].IsOpened());
        Assert.True(_scene.Ui.WindowsParent.IsActive);

        _scene.RunFrames(30);
        Assert.False(_scene.Ui.FullScreenBackground.IsActive);
        Assert.False(_scene.Ui.WindowsParent.IsActive);
    }

    [Fact]
    public void A_window_opened_while_the_veil_of_the_last_one_fades_keeps_the_windows_layer()
    {
        _scene.Open("A", WindowOpenModes.Single, animate: true);
        _scene.RunFrames(30);
        _scene["A"].Close(WindowCloseModes.RegularClose, animate: true);
        _scene.RunFrames(10);

        // B opens during that fade. The 30 frames after it pass the fade's end, which must not
        // switch off the layer B now needs.
        _scene.Open("B", WindowOpenModes.None, addToStack: false);
        _scene.RunFrames(30);

        Assert.True(_scene["B"].IsOpened());
        Assert.True(_scene.Ui.WindowsParent.IsActive);
        Assert.True(_scene.Ui.WindowLayers[0].IsActive);
    }
}
