using System.Globalization;
using System.Runtime.CompilerServices;

namespace Corvinel.Platform;

/// <summary>
/// The engine without a window: load a scene, inject input, step frames with a chosen frame time and
/// look at objects and the store. Tests and the headless game run through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(Action<Engine>? registerContent = null, EngineOptions? options = null, int width = 1280, int height = 720)
    {
        engine = new Engine(options ?? new EngineOptions { rethrowErrors = true });
        engine.input.screenWidth = width;
        engine.input.screenHeight = height;
        registerContent?.Invoke(engine);
    }

    public Engine engine { get; }
    public InputState input => engine.input;
    public GameTime time => engine.time;
    public KeyValueStore store => engine.store;
    public Scene scene => engine.activeScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Loads a scene now (between frames).</summary>
    public HeadlessHost Load(string sceneName)
    {
        engine.LoadScene(sceneName);
        if (engine.activeScene?.name != sceneName) throw new InvalidOperationException($"Scene \"{sceneName}\" did not load.");
        return this;
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) engine.Frame(frameTime);
    }

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            engine.Frame(frameTime);
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>
    /// Runs frames until the condition holds (checked after each frame) and returns how many it took;
    /// if it never does, throws an exception that names what was awaited (the condition's own text unless
    /// <paramref name="awaited"/> is given) and how long it was awaited.
    /// </summary>
    public int Await(Func<bool> condition, int maxFrames = 6000, float frameTime = DefaultFrameTime,
        [CallerArgumentExpression(nameof(condition))] string awaited = "")
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            engine.Frame(frameTime);
            if (condition()) return i;
        }
        throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
            $"still waiting after {maxFrames} frames ({maxFrames * frameTime:0.##} s) for: {awaited}"));
    }

    /// <summary>Runs frames for a span of real time.</summary>
    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime) => Step((int)MathF.Ceiling(seconds / frameTime - 1e-4f), frameTime);

    public GameObject? Find(string nameOrPath) => scene.Find(nameOrPath);
    public T? Find<T>() where T : class => scene.FindComponent<T>();
    public T Get<T>() where T : class => scene.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene \"{scene.name}\".");
}
