using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// One of the game's own promotions that the SDK serves in place of a network's ads: a title, a
/// line of text and the two colours its picture is painted in (a ground and an accent).
/// </summary>
public sealed record NuvolaHouseAd(string Title, string Line, Color Ground, Color Accent);
