using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// Keeps the camera above and behind its target, easing after it and looking a little ahead of it; <see cref="pullBack"/>
/// scales how far it stands off.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform target = null!;
    public Vector3 offset = new(0f, 16f, -11f);
    public Vector3 lookAhead = new(0f, 0f, 2.5f);
    /// <summary>Share of the remaining distance closed per second.</summary>
    public float sharpness = 6f;
    public float pullBack = 1f;

    public override void OnStart() => Place(1f);

    public override void OnLateUpdate() => Place(1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime));

    private void Place(float blend)
    {
        var focus = target.Position + lookAhead * pullBack;
        Transform.Position = Vector3.Lerp(Transform.Position, focus + offset * pullBack, blend);
        Transform.LookAt(focus);
    }
}
