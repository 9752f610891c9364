using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

public sealed class IntScriptableData : ScriptableData<int>
{
    /// <summary>
    /// Adds to the value through the setter, so listeners hear the change. The sum stops at the limits of an int
    /// rather than wrapping round: coins near the top stay at the top.
    /// </summary>
    public void Add(int amount) => Value = (int)Math.Clamp((long)Value + amount, int.MinValue, int.MaxValue);
}

public sealed class FloatScriptableData : ScriptableData<float>;

public sealed class BoolScriptableData : ScriptableData<bool>;

public sealed class StringScriptableData : ScriptableData<string?>;

public sealed class Vector3ScriptableData : ScriptableData<Vector3>;

public sealed class TransformScriptableData : ScriptableData<Transform?>;
