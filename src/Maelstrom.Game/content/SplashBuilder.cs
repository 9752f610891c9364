using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content;

/// <summary>
/// The first scene of every launch: the title on a dark field. That field is the splash loading screen, already
/// closed, behind which the first level loads; it then wipes open onto the level's menu.
/// </summary>
internal static class SplashBuilder
{
    public const string SCENE = "Splash";

    public static void Build(LevelCollection levels)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = LoadingTemplates.CoverColor;

        var screen = LoadingTemplates.Screen("SplashLoadingScreen");
        screen.m_skipFadeIn = true;
        var title = UiKit.Rect("Title", screen.Transform, UiKit.Centre, new Vector2(0f, 120f), new Vector2(1000f, 200f));
        var name = UiKit.Text(title, "MAELSTROM", UiKit.TitleSize * 1.3f, UiKit.TextColor, bold: true);
        var tagline = UiKit.Text(UiKit.Rect("Tagline", screen.Transform, UiKit.Centre, new Vector2(0f, -30f), new Vector2(1000f, 90f)),
            "Swallow them all", UiKit.HeadingSize, UiKit.Accent, bold: true);
        var fade = screen.GameObject.AddComponent<FadeWithOpening>();
        fade.mask = screen.mask;
        fade.labels = [name, tagline];

        var controller = new GameObject("SplashScreenController").AddComponent<SplashScreenController>();
        controller.m_levelCollection = levels;
        controller.m_splashLoadingScreen = screen;
    }

    /// <summary>Fades the title out as the iris opens, so that it does not hang over the menu.</summary>
    private sealed class FadeWithOpening : Component
    {
        public Transform? mask;
        public Label[] labels = [];

        public override void OnUpdate()
        {
            float alpha = 1f - MathUtil.Clamp01(mask!.LocalScale.X);
            foreach (var label in labels) label.Color = label.Color.WithAlpha(alpha);
        }
    }
}
