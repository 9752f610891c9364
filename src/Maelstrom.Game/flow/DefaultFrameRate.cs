using Maelstrom.Engine;

namespace Maelstrom.Game.Flow;

/// <summary>The frame rate asked for once the first scene has loaded; the hole manager asks for 60 when play starts.</summary>
public static class DefaultFrameRate
{
    public const int FRAME_RATE = 65;

    public static void Apply() => Time.TargetFrameRate = FRAME_RATE;
}
