using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The arena's sound effects, wired to the game's events: a whoosh when a wave is announced, a gulp for each
/// swallowed enemy, higher with each swallow of a combo, a thud when the player is hit, the hole caving in at
/// the death, a chime at each level-up and a click for the buttons. The front end plays the clips by name;
/// where it has no sound device, nothing is heard.
/// </summary>
public sealed class ArenaSounds : Component
{
    private static readonly AudioClip Whoosh = new("whoosh", 0.6f);
    private static readonly AudioClip Swallow = new("swallow", 0.35f);
    private static readonly AudioClip Hit = new("hit", 0.2f);
    private static readonly AudioClip LevelUp = new("levelup", 0.8f);
    private static readonly AudioClip Click = new("click", 0.08f);
    private static readonly AudioClip Collapse = new("collapse", 0.8f);

    public Button[] buttons = [];
    public SwallowCombo combo = null!;
    private AudioSource _source = null!;
    // The gulps play on a source of their own, whose pitch follows the combo.
    private AudioSource _gulps = null!;
    private float _lastHealth;

    public override void OnCreate()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _gulps = GameObject.AddComponent<AudioSource>();
    }

    public override void OnStart()
    {
        WaveEvents.Instance!.onWaveStarting.AddListener(() => _source.PlayOneShot(Whoosh));
        combo.onSwallow.AddListener(() =>
        {
            _gulps.Pitch = combo.GulpPitch;
            _gulps.PlayOneShot(Swallow, 0.7f);
        });
        XpEvents.Instance!.onLevelUp.AddListener(() => _source.PlayOneShot(LevelUp));
        var health = PlayerHealth.Instance!;
        health.onPlayerDead.AddListener(_ => _source.PlayOneShot(Collapse));
        _lastHealth = health.CurrentHealth;
        health.onHealthChanged.AddListener(() =>
        {
            float now = health.CurrentHealth;
            if (now < _lastHealth) _source.PlayOneShot(Hit);
            _lastHealth = now;
        });
        foreach (var button in buttons) button.OnClick.AddListener(() => _source.PlayOneShot(Click));
    }
}
