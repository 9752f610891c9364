using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The music loop, on an object kept across scene loads: quiet, and quieter still while <see cref="ducked"/>
/// says a full-screen window covers the game, easing between the two in real time. The music switch of the
/// settings starts and stops it through the mixer.
/// </summary>
public sealed class GameMusic : Component
{
    public const float VOLUME = 0.35f;
    public const float DUCKED_VOLUME = 0.12f;
    /// <summary>Volume change per real second.</summary>
    public const float FADE_RATE = 0.6f;

    public static readonly AudioClip Loop = new("music", 16f);

    /// <summary>Whether the music should be ducked this frame: by default, while the UI root's full-screen background is up.</summary>
    public Func<bool> ducked = FullScreenWindowOpen;

    private AudioSource _source = null!;

    public AudioSource Source => _source;

    public override void OnCreate()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.Clip = Loop;
        _source.IsMusic = true;
        _source.Loop = true;
        _source.Volume = VOLUME;
    }

    public override void OnStart() => _source.Play();

    private static bool FullScreenWindowOpen() =>
        GameUI.IsAvailable() && GameUI.Instance!.GetNode(UiNodeIds.FullScreenBackground, out var background) && background!.IsActive;

    public override void OnUpdate()
    {
        float target = ducked() ? DUCKED_VOLUME : VOLUME;
        float step = FADE_RATE * Time.UnscaledDeltaTime;
        _source.Volume = MathF.Abs(target - _source.Volume) <= step ? target : _source.Volume + MathF.Sign(target - _source.Volume) * step;
    }
}
