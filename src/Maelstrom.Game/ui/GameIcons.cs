using Maelstrom.Engine;

namespace Maelstrom.Game.Ui;

/// <summary>The sprites of the menu's and the windows' buttons, which the front end draws as the upgrade icons are.</summary>
public static class GameIcons
{
    public const string Gear = "icon/gear";
    public const string Cart = "icon/cart";
    public const string Coin = "icon/coin";
    public const string SoundOn = "icon/sound-on";
    public const string SoundOff = "icon/sound-off";
    public const string MusicOn = "icon/music-on";
    public const string MusicOff = "icon/music-off";
    public const string ArrowLeft = "icon/arrow-left";
    public const string ArrowRight = "icon/arrow-right";
    public const string Close = "icon/close";
    public const string Trophy = "icon/trophy";
    public const string Records = "icon/records";
    public const string Retry = "icon/retry";
    public const string Home = "icon/home";

    public static Sprite Sprite(string name) => new(name);
}
