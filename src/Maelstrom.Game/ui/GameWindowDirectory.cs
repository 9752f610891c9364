/*
 * Opens the end, shop, records and options windows by node id, passing inputs in a
 * GenericDataContainer that is filled before the open call. Keys are constants of the receiving
 * window; EndGameWindow looks its own up in Initialize, so key and value type must agree on both
 * sides. The end window opens in Single mode under "Gameplay", the others as overlays under
 * "MainMenu".
 */
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Ui;

/// <summary>The scene's window directory, with one opener per game window; each returns the window found, opened or not.</summary>
public sealed class GameWindowDirectory : WindowDirectory
{
    public static Window? OpenEndGameWindow(bool win, GameLevelInfo? gameLevelInfo, Action endGameButtonCallback)
    {
        var parameters = new GenericDataContainer();
        // Required on a win and a loss alike: without this key EndGameWindow.Initialize logs an
        // error and returns false.
        parameters.RegisterKeyValue(EndGameWindow.END_GAME_BUTTON_CALLBACK, endGameButtonCallback, update: false, defaultValueCheck: true);
        // The key's presence, not the amount, makes EndGameWindow show its reward block, so a loss
        // leaves it out. A win without level info passes 0.
        if (win) parameters.RegisterKeyValue(EndGameWindow.END_GAME_COINS_REWARD, gameLevelInfo?.m_coinsReward ?? 0, update: false, defaultValueCheck: true);
        OpenWindowById<EndGameWindow>(win ? UiNodeIds.WinScreen : UiNodeIds.LoseScreen, out var window, "Gameplay", WindowOpenModes.Single,
            parameters, addToStack: false, playSound: true, playAnimation: true);
        return window;
    }

    public static Window? OpenShopWindow()
    {
        // Kept off the window stack, unlike the records and the options.
        OpenWindowById<ShopWindow>(UiNodeIds.ShopWindow, out var window, "MainMenu", WindowOpenModes.Overlay, new GenericDataContainer(),
            addToStack: false, playSound: true, playAnimation: true);
        return window;
    }

    /// <summary>The records, over the menu, stacked as the options are.</summary>
    public static Window? OpenRecordsWindow()
    {
        OpenWindowById<RecordsWindow>(UiNodeIds.RecordsWindow, out var window, "MainMenu", WindowOpenModes.Overlay, new GenericDataContainer(),
            addToStack: true, playSound: true, playAnimation: true);
        return window;
    }

    public static Window? OpenOptionsWindow(bool soundState, bool musicState, Action<bool> soundStateChanged, Action<bool> musicStateChanged)
    {
        var parameters = new GenericDataContainer();
        // False is a valid state here as well as bool's default, so both states go in with the
        // default check off.
        parameters.RegisterKeyValue(OptionsWindow.MUSIC_STATE_KEY, musicState, update: false, defaultValueCheck: false);
        parameters.RegisterKeyValue(OptionsWindow.SOUND_STATE_KEY, soundState, update: false, defaultValueCheck: false);
        parameters.RegisterKeyValue(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK, soundStateChanged, update: false, defaultValueCheck: true);
        parameters.RegisterKeyValue(OptionsWindow.MUSIC_STATE_CHANGED_CALLBACK, musicStateChanged, update: false, defaultValueCheck: true);
        OpenWindowById<OptionsWindow>(UiNodeIds.OptionsWindow, out var window, "MainMenu", WindowOpenModes.Overlay, parameters,
            addToStack: true, playSound: true, playAnimation: true);
        return window;
    }
}
