namespace Corvinel.Platform;

/// <summary>
/// The clocks and counters of <see cref="GameTime"/> at one moment: what a run that is to repeat
/// another exactly starts from (float time differences depend on how far the clocks have run).
/// </summary>
public readonly record struct GameClocks(double gameTime, double realTime, double fixedTime, int frameCount, float timeScale, float fixedDeltaTime);
