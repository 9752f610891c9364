using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The scene's controls around play: changing level, the shop, and the options window with its pause. As a scene
/// initializer it brings the machine to the menu once a level has loaded. The sound and music settings start from
/// the player's stored switches and are stored again when changed.
/// </summary>
public sealed class GameController : Component, ISceneInitializator
{
    private static GameController? s_instance;

    public StateMachineDescription? m_stateMachineDescription;
    public State? m_idleState;
    public State? m_menuState;
    public State? m_shopState;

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
    public void ChangeLevel(LevelInfo? levelToLoad)
    {
        WindowManager.Instance?.CloseAllWindows(false);
        m_stateMachineDescription?.StartTransition(m_idleState);
        SavedProgress.AbandonRun();
        LoadingManager.StartLoading(levelToLoad, out _);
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
        yield break;
    }

    public GameObject GetGameObject() => GameObject;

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
