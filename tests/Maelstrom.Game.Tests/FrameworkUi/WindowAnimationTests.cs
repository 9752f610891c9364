/*
 * Opens the shipped yes/no window and follows its opening and closing animations: scale, state
 * flags, button interactability and the veil behind it. The tests look at the state right after
 * the call, then run 30 frames, enough for an animation to finish, and look again.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.FrameworkUi;

public sealed class WindowAnimationTests : IDisposable
{
    private readonly WindowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private YesNoWindow Question => _scene.Ui.YesNo;

    /// <summary>
    /// No animation argument is passed, so the tests rely on the default, which animates the
    /// opening.
    /// </summary>
    private void Ask() => WindowDirectory.OpenYesNoWindow("Test", WindowOpenModes.Overlay, "Title", "Message", _ => { });

    [Fact]
    public void A_window_pops_in_and_fades_out_on_real_time_while_the_game_is_paused()
    {
        // The time scale is static, so the finally block has to restore it to 1 even when an
        // assertion fails, or later tests would run paused.
        Time.TimeScale = 0f;
        try
        {
            Ask();
            Assert.True(Question.IsOpening());
            Assert.True(Question.Transform.LocalScale.X < 1f);

            _scene.RunFrames(30);
            Assert.False(Question.IsOpening());
            Assert.Equal(1f, Question.Transform.LocalScale.X);

            Question.Close(WindowCloseModes.RegularClose, animate: true);
            Assert.True(Question.IsClosing());
            // A closing window counts as opened until its animation ends, so both flags are true
            // here.
            Assert.True(Question.IsOpened());
            _scene.RunFrames(30);
            Assert.False(Question.IsOpened());
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Controls_do_not_react_while_the_window_animates()
    {
        Ask();

        Assert.False(Question.m_yesButton!.Interactable);
        Assert.False(Question.m_noButton!.Interactable);
        _scene.RunFrames(30);
        Assert.True(Question.m_yesButton.Interactable);
        Assert.True(Question.m_noButton.Interactable);
    }

    [Fact]
    public void A_second_animated_close_while_closing_only_warns()
    {
        Ask();
        _scene.RunFrames(30);
        Question.Close(WindowCloseModes.RegularClose, animate: true);

        // The repeated call is answered with a warning and leaves the running close in progress.
        Question.Close(WindowCloseModes.RegularClose, animate: true);

        Assert.Contains("[WARNING] Window YesNoWindow is closing.", _scene.Log.Warnings);
        Assert.True(Question.IsClosing());
    }

    [Fact]
    public void The_veil_dims_what_lies_behind_while_it_fades_in()
    {
        Ask();
        var veil = _scene.Ui.OverlayBackground.GetComponent<Maelstrom.Engine.UI.Image>()!;
        // Read before a frame has run, this is the alpha at the start of the fade; the end value
        // is compared to three decimals.
        float start = veil.DrawColor.A;

        _scene.RunFrames(30);

        Assert.True(start < veil.DrawColor.A);
        Assert.Equal(Maelstrom.Game.Content.Ui.UiRoot.DimColor.A, veil.DrawColor.A, 3);
    }
}
