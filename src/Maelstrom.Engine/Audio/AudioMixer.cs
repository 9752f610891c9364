namespace Maelstrom.Engine.Audio;

/// <summary>The sounds asked for this frame, which the front end plays.</summary>
public sealed class AudioMixer
{
}
