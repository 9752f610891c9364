using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Ui;

/// <summary>The game's UI root, with the actions of the menu's shop and options buttons; it counts the windows opened in the launch.</summary>
public sealed class SkeletonGameUI : GameUI
{
    private static readonly Action<Window, WindowOpenModes, int, GenericDataContainer> s_count = (_, _, _, _) => WindowsOpened++;

    /// <summary>Windows opened since the launch began (see <see cref="ResetCount"/>), over every scene.</summary>
    public static int WindowsOpened { get; private set; }

    public static void ResetCount() => WindowsOpened = 0;

    public override void OnStart() => WindowManager.Instance?.OnWindowOpened.AddListener(s_count);

    public void ShopButtonClicked() => Log.Info("TODO : Shop Button Clicked");

    public void OptionsButtonClicked() => GameController.Instance?.OpenOptions("MainMenu");
}
