using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The scene's controls around play: changing level, the shop, the options window with its pause, and the pause's
/// ways out of a run (restart and home). As a scene initializer it brings the machine to the menu once a level has
/// loaded, and on into play when the level change asked for it. The sound and music settings start from
/// the player's stored switches and are stored again when changed.
/// </summary>
public sealed class GameController : Component, ISceneInitializator
{
    private static GameController? s_instance;
    /// <summary>The request of a level change that goes on into play once the level has loaded.</summary>
    private static readonly object PlayOnLoad = "PlayOnLoad";

    public StateMachineDescription? m_stateMachineDescription;
    public State? m_idleState;
    public State? m_menuState;
    public State? m_shopState;

    /// <summary>Where the pause's questions come from, for analytics.</summary>
    public const string PAUSE_SOURCE = "Pause";

    private bool m_dummySoundState = true;
    private bool m_dummyMusicState = true;
    private Action<Window, WindowCloseModes, bool>? m_optionsClosed;

    public static GameController? Instance =>
        s_instance is { IsDestroyed: false } controller && controller.GameObject.Host == EngineHost.Current ? controller : null;

    public bool SoundState => m_dummySoundState;
    public bool MusicState => m_dummyMusicState;

    public override void OnCreate()
    {
        if (Instance is null) s_instance = this;
        m_dummySoundState = GameSettings.SoundOn;
        m_dummyMusicState = GameSettings.MusicOn;
    }

    public override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Leaves the current level for another (or the same) one, through the loading manager; the run starts afresh.</summary>
    public void ChangeLevel(LevelInfo? levelToLoad) => ChangeLevel(levelToLoad, intoPlay: false);

    /// <summary>
    /// <see cref="ChangeLevel(LevelInfo?)"/>, landing in the loaded level's menu or, with <paramref name="intoPlay"/>,
    /// going on from it into play.
    /// </summary>
    public void ChangeLevel(LevelInfo? levelToLoad, bool intoPlay)
    {
        WindowManager.Instance?.CloseAllWindows(false);
        m_stateMachineDescription?.StartTransition(m_idleState);
        SavedProgress.AbandonRun();
        if (intoPlay) LoadingManager.StartLoading(levelToLoad, PlayOnLoad, out _);
        else LoadingManager.StartLoading(levelToLoad, out _);
    }

    /// <summary>RESTART on the pause: asks first; after yes, gives the run up and plays a fresh run of the same level.</summary>
    public void RestartRun() => AskToLeaveRun("RESTART?", "This run ends here and a fresh one starts.", intoPlay: true);

    /// <summary>HOME on the pause: asks first; after yes, gives the run up for the level's menu.</summary>
    public void GoHome() => AskToLeaveRun("BACK TO THE MENU?", "This run ends here.\nIts waves and upgrades are lost.", intoPlay: false);

    /// <summary>
    /// Gives up the run being played, without a death (no best wave, no fail screen): the run is announced as
    /// abandoned and stopped, and the same level loads afresh, into play or to its menu.
    /// </summary>
    public void LeaveRun(bool intoPlay)
    {
        WaveEvents.Instance?.AbandonRun();
        ChangeLevel(LoadingManager.CurrentLevel, intoPlay);
    }

    public void OpenShop(string source) => m_stateMachineDescription?.StartTransition(m_shopState);

    /// <summary>Opens the options window and pauses the game until the window closes, however it closes.</summary>
    public void OpenOptions(string source)
    {
        var window = GameWindowDirectory.OpenOptionsWindow(m_dummySoundState, m_dummyMusicState, SoundChanged, MusicChanged);
        if (window is null || !window.IsOpened()) return;
        window.Closed.AddListener(m_optionsClosed ??= OptionsClosed);
        PauseGameHelper.PauseGame(true, this);
    }

    public IEnumerator InitializeBeforeLoadingEnds(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo? levelInfo)
    {
        var runner = m_stateMachineDescription!.Runner!;
        if (runner.CurrentState != m_menuState) m_stateMachineDescription.StartTransition(m_menuState);
        if (loadingSettings.InitializerRequest == PlayOnLoad) StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        yield break;
    }

    public GameObject GetGameObject() => GameObject;

    private void AskToLeaveRun(string title, string message, bool intoPlay) =>
        WindowDirectory.OpenYesNoWindow(PAUSE_SOURCE, WindowOpenModes.Overlay, title, message, yes =>
        {
            if (yes) LeaveRun(intoPlay);
        });

    private void SoundChanged(bool soundOn)
    {
        Log.Info($"Sound {soundOn}. Inject your sound on/off code here");
        m_dummySoundState = soundOn;
        GameSettings.SoundOn = soundOn;
    }

    private void MusicChanged(bool musicOn)
    {
        Log.Info($"Music {musicOn}. Inject your music on/off code here");
        m_dummyMusicState = musicOn;
        GameSettings.MusicOn = musicOn;
    }

    private void OptionsClosed(Window window, WindowCloseModes mode, bool animated)
    {
        window.Closed.RemoveListener(m_optionsClosed!);
        PauseGameHelper.PauseGame(false, this);
    }
}
