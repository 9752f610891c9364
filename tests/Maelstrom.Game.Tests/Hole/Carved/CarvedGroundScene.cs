using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Content.Carved;
using Maelstrom.Game.Hole.Carved;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Game.Tests.Hole.Carved;

/// <summary>A 20 × 20 carved ground of the shipped builders, with holes of the shipped hole template made through the registry.</summary>
internal sealed class CarvedGroundScene : GameHost
{
    public const int GroundLayer = 8;
    public const float HalfSize = 10f;
    public static readonly LayerMask Collectable = LayerMask.GetMask(20, 24);

    public CarvedGroundScene(int resolution = 10)
    {
        HolePrefab = new Template("Hole", go => CarvedHoleBuilder.Build<CarvedHole>(go, triggerRadius: 0.4f, Collectable, GroundLayer));
        Setup = Build("Ground", _ => CarvedGround.Build(new Vector2(HalfSize), resolution, HolePrefab, GroundLayer));
    }

    public Template HolePrefab { get; }
    public HoleSetup Setup { get; }
    public Carver Carver => Setup.carver;

    public float Step => Host.Time.FixedDeltaTime;

    /// <summary>A hole from the registry, at a ground point and scale.</summary>
    public CarvedHole AddHole(Vector3 position, float scale)
    {
        var hole = Setup.AddHole();
        hole.Transform.Position = position;
        hole.SetRadius(scale);
        return hole;
    }

    /// <summary>Runs exactly <paramref name="count"/> physics steps, one per frame.</summary>
    public void RunSteps(int count)
    {
        for (int i = 0; i < count; i++) Host.Tick(Step);
    }

    /// <summary>The ground mesh's total triangle area.</summary>
    public float MeshArea()
    {
        var mesh = Carver.Mesh!;
        float area = 0;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[i]];
            area += Vector3.Cross(mesh.Vertices[mesh.Triangles[i + 1]] - a, mesh.Vertices[mesh.Triangles[i + 2]] - a).Length() / 2;
        }
        return area;
    }

    /// <summary>A dynamic body on the ground whose colliders hang from two child objects.</summary>
    public Rigidbody Crate(Vector3 position) =>
        Build("Crate", go =>
        {
            go.Transform.Position = position;
            var body = go.AddComponent<Rigidbody>();
            foreach (var x in new[] { -0.15f, 0.15f })
            {
                var part = new GameObject(x < 0 ? "Left" : "Right", go.Transform);
                part.Transform.LocalPosition = new Vector3(x, 0.15f, 0);
                part.AddComponent<BoxCollider>().Size = new Vector3(0.28f, 0.3f, 0.3f);
            }
            return body;
        });

    public override void Dispose()
    {
        base.Dispose();
        Assert.Empty(Log.Errors);
        Assert.Empty(Log.Warnings);
    }
}
