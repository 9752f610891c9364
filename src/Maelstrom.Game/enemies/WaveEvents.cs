using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>Stand-in for the wave event hub.</summary>
public sealed class WaveEvents : SceneSingleton<WaveEvents>
{
    public readonly CallbackList onWaveCompleted = new();
}
