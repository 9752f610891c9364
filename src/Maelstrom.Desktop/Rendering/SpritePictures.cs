using Maelstrom.Engine;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Ui;
using Raylib_cs;
using EngineColor = Maelstrom.Engine.Color;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The pictures that the game's sprites name, drawn as vector shapes since no picture files are
/// shipped: the upgrade icons, the buttons' icons, the tutorial hand, the health bar's heart and the
/// hit flash. A sprite without a picture is left to be drawn as a plain image, with one warning for
/// its name.
/// </summary>
internal sealed class SpritePictures
{
    private readonly Dictionary<string, Action<Rectangle, EngineColor>> _pictures = new(StringComparer.Ordinal)
    {
        [UpgradeOffers.IconName(Type.firstHoleSize)] = Square(UpgradeIcons.BiggerHole),
        [UpgradeOffers.IconName(Type.secondHole)] = Square(UpgradeIcons.SecondHole),
        [UpgradeOffers.IconName(Type.secondHoleSize)] = Square(UpgradeIcons.BiggerSecondHole),
        [UpgradeOffers.IconName(Type.secondHoleSpeed)] = Square(UpgradeIcons.FasterOrbit),
        [UpgradeOffers.IconName(Type.speed)] = Square(UpgradeIcons.MoveSpeed),
        [UpgradeOffers.IconName(Type.maxHealth)] = Square(UpgradeIcons.MaxHealth),
        [OnboardingManager.HAND_SPRITE] = (rect, tint) => TutorialHand.Draw(PictureBox.Fill(rect), tint),
        [GameIcons.Gear] = Square(MenuIcons.Gear),
        [GameIcons.Cart] = Square(MenuIcons.Cart),
        [GameIcons.Coin] = Square(MenuIcons.Coin),
        [GameIcons.SoundOn] = Square(MenuIcons.SoundOn),
        [GameIcons.SoundOff] = Square(MenuIcons.SoundOff),
        [GameIcons.MusicOn] = Square(MenuIcons.MusicOn),
        [GameIcons.MusicOff] = Square(MenuIcons.MusicOff),
        [GameIcons.ArrowLeft] = Square(MenuIcons.ArrowLeft),
        [GameIcons.ArrowRight] = Square(MenuIcons.ArrowRight),
        [GameIcons.Close] = Square(MenuIcons.Close),
        [GameIcons.Trophy] = Square(MenuIcons.Trophy),
        [GameIcons.Records] = Square(MenuIcons.Records),
        [GameIcons.Retry] = Square(MenuIcons.Retry),
        [GameIcons.Home] = Square(MenuIcons.Home),
        [HitFeedback.HEART_SPRITE] = Square((box, tint) => VectorShapes.Heart(box.At(0.5f, 0.52f), box.Length(0.9f), tint.ToRaylib())),
        [HitFeedback.VIGNETTE_SPRITE] = (rect, tint) => VectorShapes.Vignette(rect, tint.ToRaylib()),
    };

    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);

    public bool Has(string name) => _pictures.ContainsKey(name);

    /// <summary>Draws the named picture over the rectangle; false when there is none.</summary>
    public bool TryDraw(string name, Rectangle rect, EngineColor tint)
    {
        if (_pictures.TryGetValue(name, out var draw))
        {
            draw(rect, tint);
            return true;
        }
        if (_unknown.Add(name)) Log.Warning($"No picture for the sprite '{name}'; it is drawn as a plain image.");
        return false;
    }

    private static Action<Rectangle, EngineColor> Square(Action<PictureBox, EngineColor> draw) =>
        (rect, tint) => draw(PictureBox.Square(rect), tint);
}
