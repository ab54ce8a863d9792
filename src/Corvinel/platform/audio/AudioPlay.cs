namespace Corvinel.Platform;

/// <summary>
/// One sound the game asked for: the clip, the pitch, the volume it asked for (source volume × volume
/// scale × master volume), the gain after limiting, when (game and real time, frame), and the object that played it.
/// </summary>
public readonly record struct AudioPlay(AudioClip clip, float pitch, float requestedVolume, float gain, float gameTime, float realTime, int frame, GameObject? source);
