using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Ui;

/// <summary>The game's UI root, with the actions of the menu's shop and options buttons.</summary>
public sealed class SkeletonGameUI : GameUI
{
    public void ShopButtonClicked() => Log.Info("TODO : Shop Button Clicked");

    public void OptionsButtonClicked() => GameController.Instance?.OpenOptions("MainMenu");
}
