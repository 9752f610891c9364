using System.Numerics;
using System.Runtime.InteropServices;

namespace Maelstrom.Engine.Rendering;

/// <summary>
/// Animated figures that a crowd keeps in arrays and the front end draws from there: each figure is its look's
/// parts, placed by the figure's root pose and posed by its animator, instead of a walk over the parts' own
/// renderers and transforms. While a render world draws the crowd (<see cref="RenderWorld.AddFigureCrowd"/>),
/// the crowd keeps its figures' part renderers out of the world's list (<see cref="MeshRenderer.DrawnByCrowd"/>),
/// and gives them back for whatever leaves it.
/// </summary>
public interface IFigureCrowd
{
    /// <summary>Set by the render world as it starts and stops drawing the crowd.</summary>
    bool Drawn { set; }

    /// <summary>The figures to draw now.</summary>
    CrowdFigures Figures { get; }
}

/// <summary>
/// A crowd's figures as its own arrays hold them: figure <c>i</c> is row <c>Rows[i]</c> of every other span. Poses
/// are in world space; a look is an index into <see cref="LookTable"/>.
/// </summary>
public readonly ref struct CrowdFigures
{
    public ReadOnlySpan<int> Rows { get; init; }
    public ReadOnlySpan<Vector3> Positions { get; init; }
    public ReadOnlySpan<Quaternion> Rotations { get; init; }
    public ReadOnlySpan<Vector3> Scales { get; init; }
    public ReadOnlySpan<int> Looks { get; init; }
    public ReadOnlySpan<Animator> Animators { get; init; }
    public ReadOnlySpan<FigureLook> LookTable { get; init; }
}

/// <summary>What one part renderer of a figure draws, and where it sits in the figure's root space.</summary>
public readonly record struct FigurePart(string Name, PrimitiveShape Shape, Mesh? Mesh, string MaterialName, Color Color, Matrix4x4 LocalToRoot, bool CastShadows)
{
    /// <summary>The part as its renderer draws it now, under <paramref name="root"/> (an ancestor of the renderer's).</summary>
    public static FigurePart Of(MeshRenderer renderer, Transform root)
    {
        var toRoot = Matrix4x4.Identity;
        for (var t = renderer.Transform; t != root && t is not null; t = t.Parent)
            toRoot *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return new FigurePart(renderer.Name, renderer.Shape, renderer.Mesh, renderer.MaterialName, renderer.Color, toRoot, renderer.CastShadows);
    }
}

/// <summary>How a figure looks: its visible parts. Figures that look alike share one (see <see cref="FigureLooks"/>).</summary>
public sealed class FigureLook(FigurePart[] parts)
{
    private readonly FigurePart[] _parts = parts;

    public ReadOnlySpan<FigurePart> Parts => _parts;

    /// <summary>Whether any part casts a contact shadow: the figure then casts one, as a whole.</summary>
    public bool CastsShadow { get; } = Array.Exists(parts, part => part.CastShadows);
}

/// <summary>The distinct looks of a crowd's figures, each kept once: a crowd wears a handful of looks between thousands.</summary>
public sealed class FigureLooks
{
    private FigureLook[] _looks = [];
    private readonly List<FigurePart> _parts = new();

    public ReadOnlySpan<FigureLook> Table => _looks;

    /// <summary>The look of the visible part renderers of a figure rooted at <paramref name="root"/>, added if it is new.</summary>
    public int IndexOf(ReadOnlySpan<MeshRenderer> renderers, Transform root)
    {
        _parts.Clear();
        foreach (var renderer in renderers)
            if (renderer.IsActiveAndEnabled) _parts.Add(FigurePart.Of(renderer, root));
        for (int i = 0; i < _looks.Length; i++)
            if (_looks[i].Parts.SequenceEqual(CollectionsMarshal.AsSpan(_parts))) return i;
        Array.Resize(ref _looks, _looks.Length + 1);
        _looks[^1] = new FigureLook([.. _parts]);
        return _looks.Length - 1;
    }
}
