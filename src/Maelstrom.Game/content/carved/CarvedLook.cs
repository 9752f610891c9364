using Maelstrom.Engine;
using Maelstrom.Game.Content.Play;

namespace Maelstrom.Game.Content.Carved;

/// <summary>Material names and colours of the carved ground and its holes.</summary>
internal static class CarvedLook
{
    /// <summary>The arena's ground material: the carved mesh is drawn as its tiles, shaded softly toward every opening's rim.</summary>
    public const string GroundMaterial = Palette.GroundMaterial;
    /// <summary>The inside of a hole: its wall darkens with depth into the dark of the shaft.</summary>
    public const string ShaftMaterial = "HoleShaft";
    /// <summary>A whirlpool's patch of ground, swirled by the ground's drawing: a disc of diameter 1 scaled with its object.</summary>
    public const string WhirlpoolMaterial = "Whirlpool";

    public static readonly Color Ground = Color.FromHex("#5FA89C");
    public static readonly Color ShaftWall = Palette.Wall;
    public static readonly Color Crate = Color.FromHex("#C8894B");
    public static readonly Color Barrel = Color.FromHex("#5C7FD6");
    public static readonly Color Whirlpool = Color.FromHex("#2F7FC8");
    public static readonly Color Beacon = Color.FromHex("#FFE066");
    public static readonly Color Label = Color.FromHex("#BFE9FF");
}
