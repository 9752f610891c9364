/*
 * Opens the yes/no window right after the UI root is instantiated, before a frame has run, then
 * runs one frame and checks that it leaves the window opened and its object active.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

public sealed class EarlyWindowTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_window_opened_before_the_directorys_first_frame_stays_open()
    {
        UiRoot ui = null!;
        new Template("Scene", _ => ui = UiRoot.Build()).Instantiate();

        WindowDirectory.OpenYesNoWindow("Start", WindowOpenModes.Overlay, "Title", "Message", _ => { });
        _game.RunFrames(1);

        Assert.True(ui.YesNo.IsOpened());
        Assert.True(ui.YesNo.GameObject.ActiveSelf);
    }
}
