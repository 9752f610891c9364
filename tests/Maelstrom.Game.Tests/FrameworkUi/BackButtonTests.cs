/*
 * Checks what the back key does with windows open, with none open, and on the quit question
 * itself. PressBack sends the key to a host with the game's window system and runs a frame, so
 * that the handler sees it. Tests then read the open windows, the answers given and whether a quit
 * was requested. Longer runs of frames let windows finish opening or closing.
 */
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Tests.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

public sealed class BackButtonTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private void PressBack()
    {
        _scene.Host.Input.PressBack();
        _scene.RunFrames(1);
    }

    private YesNoWindow Question => _scene.Ui.YesNo;

    [Fact]
    public void With_windows_open_the_back_key_closes_only_the_latest_one()
    {
        _scene.Open("A", WindowOpenModes.Single);
        _scene.Open("B", WindowOpenModes.Overlay);

        PressBack();
        // Thirty frames, half a second, let the closing play out before the list of open windows
        // is read.
        _scene.RunFrames(30);

        Assert.Equal(["A"], _scene.OpenedIds());
        Assert.Equal(WindowCloseModes.RegularClose, _scene["B"].ClosedMode);
        Assert.False(Question.IsOpened());
    }

    [Fact]
    public void With_no_window_open_the_back_key_asks_before_quitting()
    {
        PressBack();

        Assert.True(Question.IsOpened());
        Assert.Equal("Quit the game", Question.m_titleLabel!.Text);
        Assert.Equal("Do you want to stop playing now?", Question.m_messageLabel!.Text);
        Assert.Equal(WindowOpenModes.Overlay, Question.OpenMode);
        Assert.True(_scene.Ui.OverlayBackground.IsActive);
        // Asking is not quitting: the request may come only after the answer.
        Assert.False(_scene.Host.QuitRequested);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_quit_question_quits_only_on_yes(bool yes, bool quits)
    {
        PressBack();
        // The question has to finish opening before its buttons are tapped.
        _scene.RunFrames(30);

        Pointer.Tap(_scene.Host, (yes ? Question.m_yesButton! : Question.m_noButton!).RectTransform);
        _scene.RunFrames(30);

        Assert.Equal(quits, _scene.Host.QuitRequested);
        Assert.False(Question.IsOpened());
        Assert.False(_scene.Ui.WindowsParent.IsActive);
    }

    [Fact]
    public void The_back_key_on_the_question_closes_it_and_it_answers_no()
    {
        var answers = new List<bool>();
        // Every answer is added to the list, so a second one would show up as an extra entry.
        WindowDirectory.OpenYesNoWindow("Test", WindowOpenModes.Overlay, "Title", "Message", answers.Add);
        _scene.RunFrames(30);

        PressBack();
        _scene.RunFrames(30);

        Assert.Equal([false], answers);
        Assert.False(Question.IsOpened());
        Assert.False(_scene.Host.QuitRequested);
    }

    [Fact]
    public void The_question_answers_once_even_when_closed_by_the_system_after_a_yes()
    {
        var answers = new List<bool>();
        WindowDirectory.OpenYesNoWindow("Test", WindowOpenModes.Overlay, "Title", "Message", answers.Add);
        _scene.RunFrames(30);

        Pointer.Tap(_scene.Host, Question.m_yesButton!.RectTransform);
        // Follows the tap without further frames being run here, so the system may close a window
        // that is already on its way out. A second answer would make the list longer than [true].
        _scene.Manager.CloseAllWindows(withAnimation: false);

        Assert.Equal([true], answers);
    }

    [Fact]
    public void A_custom_action_decides_whether_the_back_key_quits()
    {
        _scene.Ui.BackButton.m_askBeforeExit = false;
        int asked = 0;
        // The action sets the quit decision through its ref parameter. On the first press asked is
        // 1, and 1 > 1 gives false; on the second it is 2, and the game quits.
        _scene.Ui.BackButton.m_customBackActionWhenNoWindowsOpened = (ref bool exitGame) => { asked++; exitGame = asked > 1; };

        PressBack();
        Assert.False(_scene.Host.QuitRequested);
        PressBack();
        Assert.True(_scene.Host.QuitRequested);
    }

    [Fact]
    public void A_switched_off_back_button_does_nothing()
    {
        // With no window open this key would otherwise bring up the quit question, so its absence
        // shows that the press was ignored.
        GameUIAndroidBackButton.ToggleBackButtonBehaviour(false);

        PressBack();

        Assert.False(Question.IsOpened());
    }
}
