using Maelstrom.Engine;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>The scene's registry of carved holes: it owns the carver and carves the ground anew whenever a registered hole changes.</summary>
public sealed class HoleSetup : Singleton<HoleSetup>
{
    /// <summary>Corners of each circular cut-out.</summary>
    public int resolution = 10;
    /// <summary>What <see cref="AddHole()"/> creates; its root carries a <see cref="Hole"/>.</summary>
    public Template holePrefab = null!;
    public Carver carver = null!;
    /// <summary>The registered holes, in registration order.</summary>
    public readonly List<Hole> holes = new();

    private Action? _recarve;

    public override void OnCreate() => carver.SetUp(resolution);

    /// <summary>Creates a hole from the template under this object and registers it.</summary>
    public Hole AddHole() => AddHole(holePrefab.Instantiate(Transform).GetComponent<Hole>()!);

    public Hole AddHole(Hole newHole)
    {
        newHole.OnTransformChanged = _recarve ??= () => carver.UpdateCarves(holes);
        newHole.SideCollision = true;
        holes.Add(newHole);
        return newHole;
    }

    /// <summary>Only forgets the hole: its cut-out stays until the next re-carve, and its moves still re-carve.</summary>
    public void RemoveHole(Hole hole) => holes.Remove(hole);
}
