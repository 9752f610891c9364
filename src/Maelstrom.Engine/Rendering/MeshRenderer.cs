namespace Maelstrom.Engine.Rendering;

/// <summary>
/// Built-in shapes, centred on the object: a unit cube; a sphere of diameter 1; a capsule and a
/// cylinder of diameter 1 and height 2 along Y; a 10 × 10 plane in XZ facing +Y; a unit quad in
/// XY facing −Z (toward a camera that looks along +Z).
/// </summary>
public enum PrimitiveShape { Cube, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>Draws a primitive shape or a run-time mesh with the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>A run-time mesh, drawn instead of <see cref="Shape"/> when set.</summary>
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Which of the front end's materials (shader and textures) draws it.</summary>
    public string MaterialName { get; set; } = "Default";

    public bool CastShadows { get; set; } = true;

    private bool _drawnByCrowd;

    /// <summary>
    /// Set while a figure crowd draws this renderer as a part of one of its figures (see <see cref="IFigureCrowd"/>):
    /// the renderer is then not among <see cref="RenderWorld.MeshRenderers"/>, so that a walk over them never meets it.
    /// </summary>
    public bool DrawnByCrowd
    {
        get => _drawnByCrowd;
        set
        {
            if (value == _drawnByCrowd) return;
            _drawnByCrowd = value;
            var list = GameObject.Host.Render.MeshRendererList;
            if (value) list.Remove(this);
            else if (IsEnabledState) list.Add(this);
        }
    }

    private Animator? _animator;
    private Transform? _animatorRoot;
    private int _animatorCensus = -1;

    /// <summary>
    /// The animator that poses this renderer: the nearest one on its object or an ancestor, or null. Drawn every
    /// frame for every part of a crowd, so the search is kept and made again only after animators came or went
    /// in the host or the renderer moved into another hierarchy.
    /// </summary>
    public Animator? PosingAnimator
    {
        get
        {
            var root = Transform.Root;
            int census = GameObject.Host.Render.AnimatorCensus;
            if (census != _animatorCensus || root != _animatorRoot)
            {
                _animator = GameObject.GetComponentInParent<Animator>();
                _animatorRoot = root;
                _animatorCensus = census;
            }
            return _animator;
        }
    }

    public override void OnEnable()
    {
        if (!_drawnByCrowd) GameObject.Host.Render.MeshRendererList.Add(this);
    }

    public override void OnDisable() => GameObject.Host.Render.MeshRendererList.Remove(this);
}
