using System.Collections;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>The game's loading screen: a mask that shrinks to close the screen over the scene and grows to open it again, in scaled time.</summary>
public sealed class DefaultLoadingScreen : LoadingScreen
{
    public Transform? mask;
    public float animationTime = 0.5f;
    public float maxScale = 5f;

    /// <summary>At rest the mask stands open; a screen that skips its fade-in starts closed.</summary>
    public override void OnCreate()
    {
        base.OnCreate();
        SetMaskScale(FullyOpened ? 0f : maxScale);
        TakePointer(FullyOpened);
    }

    protected override IEnumerator FadeIn()
    {
        TakePointer(true);
        return Wipe(maxScale, 0f);
    }

    protected override IEnumerator FadeOut()
    {
        yield return Wipe(0f, maxScale);
        TakePointer(false);
    }

    // While the screen is up nothing below it takes the pointer, not even through the opening.
    private void TakePointer(bool take)
    {
        if (mask?.GameObject.GetComponent<IrisCover>() is { } iris) iris.BlocksOpening = take;
    }

    private IEnumerator Wipe(float from, float to) =>
        Tween.Interpolate(from, to, animationTime, (a, b, t) => a + (b - a) * Math.Clamp(t, 0f, 1f), SetMaskScale, useTimeScale: true);

    private void SetMaskScale(float scale)
    {
        if (mask is not null) mask.LocalScale = new Vector3(scale, scale, scale);
    }
}
