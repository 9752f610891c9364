using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// The crowd as the front end draws it: its living members' figures from the pose arrays, each with its animator
/// and its look, so that no member's parts are walked in a frame. A member's part renderers and its animator are
/// found the first time it comes to life and kept with its row; its look is read from its parts when it joins and
/// again when it is dressed. While drawn, a living member's parts stay out of the render world's list; a killed
/// member's come back to it, and its rag-doll is drawn part by part.
/// </summary>
public sealed partial class EnemyCrowd : IFigureCrowd
{
    private const int UNREAD_LOOK = -1;

    private MeshRenderer[][] _parts = new MeshRenderer[64][];
    private Animator[] _animators = new Animator[64];
    private int[] _looks = new int[64];
    private Vector3[] _scales = new Vector3[64];
    private readonly FigureLooks _lookTable = new();
    private bool _drawn;

    public bool Drawn
    {
        set
        {
            if (value == _drawn) return;
            _drawn = value;
            for (int i = 0; i < _liveCount; i++) Hide(_live[i], value);
        }
    }

    /// <summary>
    /// The living members, posed from the rows (which take a pose set on a transform from outside at once: the spawner
    /// places a member after the pool wakes it). The scales are read from the transforms, which the spawn's tween sets.
    /// </summary>
    public CrowdFigures Figures
    {
        get
        {
            Transform? holder = null;
            var holderScale = Vector3.One;
            for (int i = 0; i < _liveCount; i++)
            {
                int row = _live[i];
                var transform = _transforms[row];
                if (_looks[row] == UNREAD_LOOK) _looks[row] = _lookTable.IndexOf(_parts[row], transform);
                if (transform.Parent != holder)
                {
                    holder = transform.Parent;
                    holderScale = holder?.LossyScale ?? Vector3.One;
                }
                _scales[row] = holderScale * transform.LocalScale;
            }
            return new CrowdFigures
            {
                Rows = _live.AsSpan(0, _liveCount),
                Positions = _positions,
                Rotations = _rotations,
                Scales = _scales,
                Looks = _looks,
                Animators = _animators,
                LookTable = _lookTable.Table,
            };
        }
    }

    /// <summary>The member has been dressed anew: its look is read again from its parts before it is next drawn.</summary>
    internal void Restyle(int row) => _looks[row] = UNREAD_LOOK;

    private void ReserveFigures(int rows)
    {
        Array.Resize(ref _parts, rows);
        Array.Resize(ref _animators, rows);
        Array.Resize(ref _looks, rows);
        Array.Resize(ref _scales, rows);
    }

    private void TakeFigure(int row)
    {
        var face = _faces[row];
        _parts[row] ??= face.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _animators[row] = face.anim;
        _looks[row] = UNREAD_LOOK;
        if (_drawn) Hide(row, true);
    }

    private void GiveBackFigure(int row)
    {
        if (_drawn) Hide(row, false);
    }

    private void Hide(int row, bool hidden)
    {
        foreach (var part in _parts[row]) part.DrawnByCrowd = hidden;
    }
}
