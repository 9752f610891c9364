/*
 * Passes the caller's weight to the animator unclamped, through a parameter hash computed once for
 * the type.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>Drives the "Blend" parameter of an animator.</summary>
public sealed class CustomAnimator : Component
{
    private static readonly int BLEND = Animator.StringToHash("Blend");

    public Animator anim = null!;

    public void SetWeight(float weigth) => anim.SetFloat(BLEND, weigth);
}
