/*
 * Covers how enemies are dressed and when they cheer. The first test dresses a large crowd of bare
 * looks and checks the spread of tints and helmets, since a single enemy's look is left to chance.
 * The second plays a wave in a full scene, ends the run by death or by a stop, and reads the
 * animator's cheer value.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Tests.Enemies;

/// <summary>Later waves mix more shirt tints, larger enemies wear more helmets, and the crowd cheers only over a death.</summary>
public class EnemyLookTests
{
    private static readonly Color[] Tints = [Color.FromHex("#FF0000"), Color.FromHex("#00FF00"), Color.FromHex("#0000FF"), Color.FromHex("#FFFF00")];

    [Theory]
    // wave, enemy size, tints seen, share of helmets (in tenths, roughly)
    [InlineData(1, 1.0f, 1, 0)]
    [InlineData(2, 1.0f, 1, 0)]
    [InlineData(3, 1.05f, 2, 0)]
    [InlineData(5, 1.2f, 3, 5)]
    [InlineData(20, 1.4f, 4, 10)]
    public void ACrowdMixesMoreTintsAndHelmetsAsWavesRise(int wave, float size, int tintsSeen, int helmetTenths)
    {
        using var host = new GameHost();
        // 200 looks keep chance small, so that a tint in use is very unlikely to be missed.
        var looks = Enumerable.Range(0, 200).Select(_ => host.Create<EnemyLook>(look =>
        {
            look.tinted = [look.GameObject.AddComponent<MeshRenderer>()];
            look.tints = Tints;
            look.helmet = new GameObject("Helmet", look.Transform);
        })).ToList();

        foreach (var look in looks) look.Dress(wave, size);

        Assert.Equal(tintsSeen, looks.Select(look => look.tinted[0].Color).Distinct().Count());
        double helmets = looks.Count(look => look.helmet!.ActiveSelf) / 200.0;
        // The margin of 0.12 means 24 looks: an expected half accepts 76 to 124 helmets.
        Assert.InRange(helmets, helmetTenths / 10.0 - 0.12, helmetTenths / 10.0 + 0.12);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheCrowdCheersOverTheDeathButNotOverAStoppedRun(bool death, float cheer)
    {
        using var scene = new PlayScene();
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();

        // The huge loss kills at whatever health the player has.
        if (death) scene.Health.HealthChanged(-1e6f);
        else scene.Waves.StopRun();
        scene.RunFrames(1);

        Assert.All(scene.LiveEnemies(), enemy => Assert.Equal(cheer, enemy.anim.GetFloat(Enemy.CHEER)));
    }
}
