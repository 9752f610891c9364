using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>The effect played where an upgrade lands: back to its pool 2 s of game time after it is handed out.</summary>
public sealed class UpgradeParticle : Component
{
    private static readonly WaitSeconds s_lifetime = new(2f);

    // Each enabling is a hand-out by the pool; a paused game holds the wait.
    public override void OnEnable() => StartRoutine(ReturnToPool());

    private IEnumerator ReturnToPool()
    {
        yield return s_lifetime;
        OrvexPool.Release(GameObject);
    }

    /// <summary>The upgrade particle template: an accent sparkle that plays each time it is handed out.</summary>
    public static Template CreateTemplate(string name = "UpgradeParticle") => new(name, root =>
    {
        Effects.Burst(root, 40, UiKit.Accent, new FloatRange(1.5f, 3.5f), 0.6f);
        root.AddComponent<UpgradeParticle>();
    });
}
