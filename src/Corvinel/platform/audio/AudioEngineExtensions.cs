namespace Corvinel.Platform;

public static class AudioEngineExtensions
{
    extension(Engine engine)
    {
        /// <summary>The engine's sound: one-shot playback, volume limiting and the record of recent plays.</summary>
        public AudioSystem audio => AudioSystem.Of(engine);
    }
}
