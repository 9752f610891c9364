using System.Numerics;

namespace Maelstrom.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max);
