using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui.Charts;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The win screen ("WinScreen") and the lose screen ("LoseScreen"): one button whose action the opener gives, and
/// on a win the coins it pays, and the run's chart. The window does not close itself; the button's action decides.
/// </summary>
public sealed class EndGameWindow : Window
{
    public const string END_GAME_BUTTON_CALLBACK = "ButtonCallback";
    public const string END_GAME_COINS_REWARD = "CoinsReward";

    public OrvexButton? m_endGameButton;
    public GameObject? m_rewardsParent;
    public Label? m_rewardsLabel;
    /// <summary>The run's chart; filled when the run is kept, before the window opens.</summary>
    public RunChart? m_runChart;
    private Action? m_buttonCallback;
    private Action? m_clicked;

    public override void OnEnable()
    {
        base.OnEnable();
        m_endGameButton?.OnClick.AddListener(m_clicked ??= EndGameWindowButtonClicked);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (m_clicked is not null) m_endGameButton?.OnClick.RemoveListener(m_clicked);
    }

    public override bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (!parameters.GetValue(END_GAME_BUTTON_CALLBACK, out m_buttonCallback))
        {
            Log.Error("[ERROR] You need to provide a callback for EndGameWindow to add logic when the button is pressed");
            return false;
        }
        if (m_rewardsParent is null || m_rewardsLabel is null) return true;
        bool rewarded = parameters.GetValue(END_GAME_COINS_REWARD, out int reward);
        m_rewardsParent.SetActive(rewarded);
        if (rewarded) m_rewardsLabel.Text = $"+{reward}";
        return true;
    }

    public void EndGameWindowButtonClicked() => m_buttonCallback?.Invoke();
}
