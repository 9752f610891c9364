/*
 * Checks the rules by which the window manager stacks, hides, reopens and layers windows, using
 * the probe windows of a WindowScene. Opening goes through the window directory, closing through
 * the window itself or the manager, and the results are read from the stack, the list of opened
 * windows, the layers and the veils. Hiding a window behind a single one is animated, so tests run
 * 30 frames before looking at the hidden window.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

public sealed class WindowManagerTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Lists the ids from the bottom of the stack to the top, so the newest entry comes last.
    /// </summary>
    private string[] StackIds() => _scene.Manager.WindowsStack.Select(entry => entry.m_window.NodeId).ToArray();

    [Fact]
    public void A_single_window_hides_the_stacked_one_and_closing_it_reopens_that_one_without_a_second_entry()
    {
        Assert.True(_scene.Open("A", WindowOpenModes.Single));
        Assert.True(_scene.Open("B", WindowOpenModes.Single));
        // B was opened without animation, but A is still animating out, which is why the frames
        // below are needed before A counts as closed.
        Assert.True(_scene["A"].IsClosing());
        _scene.RunFrames(30);

        // This mode marks a window that was hidden rather than dismissed: its stack entry stays,
        // so it can come back.
        Assert.Equal(WindowCloseModes.AddedToStack, _scene["A"].ClosedMode);
        Assert.False(_scene["A"].IsOpened());
        Assert.Equal(["B"], _scene.OpenedIds());
        Assert.Equal(["A", "B"], StackIds());

        _scene["B"].Close(WindowCloseModes.RegularClose, animate: false);

        Assert.True(_scene["A"].IsOpened());
        Assert.Equal(["A"], StackIds());
        // The last recorded initialisation shows that A was initialised again in its first mode,
        // with the refreshed flag false.
        Assert.Equal((WindowOpenModes.Single, false), _scene["A"].initializations[^1]);
        Assert.True(_scene.Ui.FullScreenBackground.IsActive);
        Assert.True(_scene.Manager.GetLatestOpenedWindow(out var latest));
        Assert.Same(_scene["A"], latest);
    }

    [Fact]
    public void A_reopened_window_is_animated_only_when_it_is_the_top_of_the_stack()
    {
        _scene.Open("A", WindowOpenModes.Single);
        // B is kept off the stack, so A remains its top entry and is animated when it returns.
        _scene.Open("B", WindowOpenModes.Single, addToStack: false);
        _scene.RunFrames(30);

        _scene["B"].Close(WindowCloseModes.RegularClose, animate: false);

        Assert.True(_scene["A"].IsOpened());
        Assert.True(_scene["A"].IsOpening());
    }

    [Fact]
    public void An_overlay_restored_above_a_single_window_goes_on_a_higher_layer()
    {
        _scene.Open("A", WindowOpenModes.Single);
        _scene.Open("B", WindowOpenModes.Overlay);
        // A single window hides both the single A and the overlay B. Closing it brings both back
        // in stack order, B above A, and only B, the top entry, is animated.
        _scene.Open("C", WindowOpenModes.Single);
        _scene.RunFrames(30);
        Assert.Equal(["C"], _scene.OpenedIds());

        _scene["C"].Close(WindowCloseModes.RegularClose, animate: false);

        Assert.Equal(["A", "B"], _scene.OpenedIds());
        Assert.True(_scene.LayerOf(_scene["B"]) > _scene.LayerOf(_scene["A"]));
        Assert.False(_scene["A"].IsOpening());
        Assert.True(_scene["B"].IsOpening());
        Assert.DoesNotContain(_scene.Log.Errors, e => e.Contains("wrong layer"));
    }

    [Fact]
    public void Overlays_past_the_fifth_layer_overflow_onto_the_top_one()
    {
        // Six overlays meet five layers: A to E take 0 to 4, and F would need 5, so it is logged
        // and put on 4 beside E.
        foreach (var id in WindowScene.ProbeIds) Assert.True(_scene.Open(id, WindowOpenModes.Overlay));

        Assert.Contains("[ERROR] Window layer 5 overflow. Setting it to the max available one: 4", _scene.Log.Errors);
        Assert.Equal(4, _scene.LayerOf(_scene["E"]));
        Assert.Equal(4, _scene.LayerOf(_scene["F"]));
        Assert.Equal(4, _scene.Manager.ActiveLayer);
        Assert.All(_scene.Ui.WindowLayers, layer => Assert.True(layer.IsActive));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_by_the_system_reopens_nothing(bool closeAll)
    {
        _scene.Open("A", WindowOpenModes.Single);
        _scene.Open("B", WindowOpenModes.Single);
        _scene.RunFrames(30);

        if (closeAll) _scene.Manager.CloseAllWindows(withAnimation: false);
        else _scene["B"].Close(WindowCloseModes.NonUserControlled, animate: false);

        Assert.False(_scene["A"].IsOpened());
        Assert.False(_scene["B"].IsOpened());
        // Closing everything empties the stack, whereas a system close of B alone leaves both
        // entries there, even though neither window is open.
        Assert.Equal(closeAll ? [] : ["A", "B"], StackIds());
        Assert.Equal(WindowManager.NO_LAYER, _scene.Manager.ActiveLayer);
        Assert.False(_scene.Ui.FullScreenBackground.IsActive);
        Assert.False(_scene.Ui.WindowsParent.IsActive);
    }

    [Fact]
    public void Close_all_closes_every_open_window_with_the_system_mode()
    {
        _scene.Open("A", WindowOpenModes.Single);
        _scene.Open("B", WindowOpenModes.Overlay);
        // C is not stacked, so this also proves that closing all works from the opened windows and
        // not just from the stack.
        _scene.Open("C", WindowOpenModes.None, addToStack: false);

        _scene.Manager.CloseAllWindows(withAnimation: false);

        Assert.Empty(_scene.OpenedIds());
        Assert.All(["A", "B", "C"], id => Assert.Equal(WindowCloseModes.NonUserControlled, _scene[id].ClosedMode));
        Assert.False(_scene.Ui.OverlayBackground.IsActive);
    }

    [Fact]
    public void Closed_listeners_still_see_the_window_opened()
    {
        _scene.Open("A", WindowOpenModes.Single);
        bool? openedDuringClosed = null;
        // The listener runs inside Close, before the opened state is cleared. Code that reacts to
        // the event can still read the window as opened, so changing that order would break it.
        _scene["A"].Closed.AddListener((window, _, _) => openedDuringClosed = window.IsOpened());

        _scene["A"].Close(WindowCloseModes.RegularClose, animate: false);

        Assert.True(openedDuringClosed);
        Assert.False(_scene["A"].IsOpened());
    }

    [Fact]
    public void Opening_an_open_window_warns_and_changes_nothing()
    {
        _scene.Open("A", WindowOpenModes.Overlay);
        int layer = _scene.Manager.ActiveLayer;

        // The refused call returns false and must add neither a second stack entry nor a higher
        // layer, or one close would no longer undo the opening.
        Assert.False(_scene.Open("A", WindowOpenModes.Overlay));

        Assert.Contains("[WARNING] Can't open the window: A twice. Check you are not subscribing to a button multiple times.", _scene.Log.Warnings);
        Assert.Equal(["A"], StackIds());
        Assert.Equal(layer, _scene.Manager.ActiveLayer);
    }

    [Theory]
    [InlineData(false, "[ERROR] Something went wrong initializing the window: A")]
    [InlineData(true, "[ERROR] Error initializing the window: A Error:System.InvalidOperationException: probe failure")]
    public void A_window_that_refuses_or_fails_to_initialise_is_not_shown(bool fail, string expectedError)
    {
        // Each row sets just one switch: false makes Initialize return false, true makes it throw.
        // Both must leave no stack entry and no active layer.
        _scene["A"].refuse = !fail;
        _scene["A"].fail = fail;

        bool opened = WindowDirectory.OpenWindowById<ProbeWindow>("A", out var window, "Test");

        Assert.False(opened);
        // The window is handed out even though opening failed, so callers must check the returned
        // bool and not the out value.
        Assert.Same(_scene["A"], window);
        Assert.False(window!.IsOpened());
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Empty(StackIds());
        Assert.Equal(WindowManager.NO_LAYER, _scene.Manager.ActiveLayer);
        // Just the start is compared, because the text of a thrown exception goes on with its
        // stack trace.
        Assert.Contains(_scene.Log.Errors, e => e.StartsWith(expectedError, StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_an_unknown_id_or_the_wrong_type_fails_with_its_error()
    {
        Assert.False(WindowDirectory.OpenWindowById<ProbeWindow>("Nope", out var missing, "Test"));
        // The id exists but belongs to another window type. Unlike a failed initialisation, both
        // failures here leave the out value null.
        Assert.False(WindowDirectory.OpenWindowById<ProbeWindow>(UiNodeIds.YesNoWindow, out var wrong, "Test"));

        Assert.Null(missing);
        Assert.Null(wrong);
        Assert.Contains(_scene.Log.Errors, e => e.StartsWith("[ERROR] Window Nope can't be found. You need to reference it in the GameUI", StringComparison.Ordinal));
        Assert.Contains("[ERROR] Invalid type for Window YesNoWindow. Given type: ProbeWindow Window Type: YesNoWindow", _scene.Log.Errors);
    }

    [Fact]
    public void A_single_window_dims_the_scene_and_the_last_close_takes_the_veil_and_the_windows_layer_away()
    {
        _scene.Open("A", WindowOpenModes.Single);

        Assert.True(_scene.Ui.FullScreenBackground.IsActive);
        Assert.True(_scene.Ui.WindowsParent.IsActive);
        // The first window goes on layer 0. That layer, its parent and the veil are switched on
        // together, and the last close must switch all three off again.
        Assert.True(_scene.Ui.WindowLayers[0].IsActive);

        _scene["A"].Close(WindowCloseModes.RegularClose, animate: false);

        Assert.False(_scene.Ui.FullScreenBackground.IsActive);
        Assert.False(_scene.Ui.WindowsParent.IsActive);
        Assert.False(_scene.Ui.WindowLayers[0].IsActive);
    }

    [Fact]
    public void An_overlay_puts_its_veil_just_behind_it_on_its_layer()
    {
        _scene.Open("A", WindowOpenModes.Single);
        _scene.Open("B", WindowOpenModes.Overlay);

        var layer = _scene.Ui.WindowLayers[1].Transform;
        Assert.Same(layer, _scene.Ui.OverlayBackground.Transform.Parent);
        // A holds layer 0, so B goes on layer 1. The veil moves to that same layer as first child,
        // which draws it behind B and over A.
        Assert.Equal(0, _scene.Ui.OverlayBackground.Transform.GetSiblingIndex());
        Assert.True(_scene.Ui.OverlayBackground.IsActive);
        Assert.Same(layer, _scene["B"].Transform.Parent);
    }

    [Fact]
    public void Closing_the_latest_of_two_windows_leaves_the_other_for_the_back_key()
    {
        _scene.Open("A", WindowOpenModes.Single);
        // B is off the stack but still counts as the latest opened window, so closing it must hand
        // that role back to A.
        _scene.Open("B", WindowOpenModes.Overlay, addToStack: false);

        _scene["B"].Close(WindowCloseModes.RegularClose, animate: false);

        Assert.True(_scene.Manager.GetLatestOpenedWindow(out var latest));
        Assert.Same(_scene["A"], latest);
    }
}
