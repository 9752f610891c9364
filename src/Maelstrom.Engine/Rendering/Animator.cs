namespace Maelstrom.Engine.Rendering;

/// <summary>
/// Animation parameters by hashed name, which the front end reads to pose the object, and a
/// looping clip clock: <see cref="NormalizedTime"/> runs from 0 to 1 over <see cref="ClipLength"/>
/// ÷ <see cref="Speed"/> seconds of scaled time while the animator is enabled. The clock is read off
/// the game time rather than advanced every frame, so that a crowd's animators cost nothing until drawn.
/// </summary>
public sealed class Animator : Component
{
    // Few parameters, set by every member of a crowd every step: a short list searched in place beats a table.
    private (int Id, float Value)[] _floats = [];
    private readonly Dictionary<int, bool> _bools = new();
    private readonly HashSet<int> _triggers = new();

    private float _speed = 1f;
    private float _clipLength = 1f;
    // The clip's progress at the game time _since; it runs on from there while the animator is enabled.
    private float _progress;
    private double _since;
    private bool _running;

    public float Speed
    {
        get => _speed;
        set { Rebase(); _speed = value; }
    }

    /// <summary>Seconds of one pass of the clip at speed 1.</summary>
    public float ClipLength
    {
        get => _clipLength;
        set { Rebase(); _clipLength = value; }
    }

    /// <summary>Progress through the clip, 0 up to (not including) 1.</summary>
    public float NormalizedTime
    {
        get => NormalizedTimeAt(GameObject.Host.Time.GameTime);
        set
        {
            _progress = value;
            _since = GameObject.Host.Time.GameTime;
        }
    }

    /// <summary>Progress through the clip at the host's game time <paramref name="gameTime"/>: for readers of a crowd's animators, who know the time.</summary>
    public float NormalizedTimeAt(double gameTime)
    {
        if (!_running || _clipLength <= 0f) return _progress;
        double time = _progress + (gameTime - _since) * _speed / _clipLength;
        return (float)(time - Math.Floor(time));
    }

    /// <summary>A stable hash of a parameter name (32-bit FNV-1a over its UTF-16 code units), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ (byte)c) * 16777619;
            hash = (hash ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)hash);
    }

    public void SetFloat(int id, float value)
    {
        for (int i = 0; i < _floats.Length; i++)
        {
            if (_floats[i].Id != id) continue;
            _floats[i].Value = value;
            return;
        }
        Array.Resize(ref _floats, _floats.Length + 1);
        _floats[^1] = (id, value);
    }

    public float GetFloat(int id)
    {
        foreach (var (known, value) in _floats)
            if (known == id) return value;
        return 0f;
    }
    public void SetBool(int id, bool value) => _bools[id] = value;
    public bool GetBool(int id) => _bools.GetValueOrDefault(id);
    public void SetTrigger(int id) => _triggers.Add(id);

    /// <summary>Whether the trigger was set, clearing it: whoever plays the triggered animation calls this.</summary>
    public bool ConsumeTrigger(int id) => _triggers.Remove(id);

    public override void OnCreate() => GameObject.Host.Render.AnimatorCensus++;
    public override void OnDestroy() => GameObject.Host.Render.AnimatorCensus++;

    public override void OnEnable()
    {
        _since = GameObject.Host.Time.GameTime;
        _running = true;
    }

    public override void OnDisable()
    {
        _progress = NormalizedTime;
        _running = false;
    }

    // The clock goes on from where it stands now, at the speed and length about to be set.
    private void Rebase() => NormalizedTime = NormalizedTime;
}
