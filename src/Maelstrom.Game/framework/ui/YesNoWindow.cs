using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>
/// A yes/no question opened through <see cref="WindowDirectory.OpenYesNoWindow(string, WindowOpenModes, string, string, Action{bool})"/>.
/// It answers once per opening: yes or no by its buttons, and no when it is closed any other way. Its NO button is where
/// the keyboard focus starts (its builder marks it), so that Enter alone never says yes.
/// </summary>
public class YesNoWindow : Window
{
    public const string TITLE_KEY = "Title";
    public const string MESSAGE_KEY = "Message";
    public const string CALLBACK_KEY = "Callback";

    public Label? m_titleLabel;
    public Label? m_messageLabel;
    public Button? m_yesButton;
    public Button? m_noButton;
    private Action<bool>? m_resultCallback;

    public override bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        // A missing key or a null callback refuses the opening, and the manager then logs an
        // error. A null title or message is accepted and shown as empty text.
        if (!parameters.GetValue(TITLE_KEY, out string? title) || !parameters.GetValue(MESSAGE_KEY, out string? message)
            || !parameters.GetValue(CALLBACK_KEY, out Action<bool>? callback) || callback is null)
            return false;
        m_resultCallback = callback;
        if (m_titleLabel is not null) m_titleLabel.Text = title ?? "";
        if (m_messageLabel is not null) m_messageLabel.Text = message ?? "";
        // Initialize can run more than once on the same instance; without this, one click would
        // run several handlers.
        RemoveButtonListeners();
        m_yesButton?.OnClick.AddListener(() => AnswerAndClose(true));
        m_noButton?.OnClick.AddListener(() => AnswerAndClose(false));
        return true;
    }

    public override void Close(WindowCloseModes mode, bool animate)
    {
        // This runs before the exit animation, so the callback is called while the window still
        // counts as opened.
        if (IsOpened()) Answer(false);
        RemoveButtonListeners();
        base.Close(mode, animate);
    }

    // The answer may itself close the question (a level change closes every window).
    private void AnswerAndClose(bool answer)
    {
        Answer(answer);
        if (IsOpened()) Close(WindowCloseModes.RegularClose, animate: true);
    }

    private void Answer(bool answer)
    {
        var callback = m_resultCallback;
        // Emptied before the call, so a nested or later Answer finds nothing. For a click on yes,
        // the callback gets true, then Close calls Answer(false), which does nothing.
        m_resultCallback = null;
        callback?.Invoke(answer);
    }

    private void RemoveButtonListeners()
    {
        m_yesButton?.OnClick.RemoveAllListeners();
        m_noButton?.OnClick.RemoveAllListeners();
    }
}
