using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// The picture of a house ad, drawn from what it promotes: a ground framed by its walls under a sky, a hole with its
/// rim, the crowd running at it and the openings cut into the ground.
/// </summary>
public sealed record NuvolaAdPicture(Color Sky, Color Wall, Color Ground, Color Rim, Color Hole, Color Crowd, int Runners, int Openings);

/// <summary>
/// One of the game's own promotions that the SDK serves in place of a network's ads: a title, a line of text, its
/// picture, and what it promotes, in the game's own words: the SDK hands it back when the ad is tapped and leaves out
/// of rotation the ads that promote what <see cref="Nuvola.SetExcludedPromotion"/> names.
/// </summary>
public sealed record NuvolaHouseAd(string Title, string Line, NuvolaAdPicture Picture, string Promotes = "");
