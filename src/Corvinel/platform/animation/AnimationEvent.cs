namespace Corvinel.Platform;

/// <summary>
/// A named operation called at a time of a clip on the components of the animated object (every
/// component that has a method of that name, public or not, taking nothing or one float, int or string).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName ?? throw new ArgumentNullException(nameof(functionName));
    }

    public float time { get; }
    public string functionName { get; }
    public float floatParameter { get; init; }
    public int intParameter { get; init; }
    public string stringParameter { get; init; } = "";
}
