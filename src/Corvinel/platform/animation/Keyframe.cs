namespace Corvinel.Platform;

/// <summary>A value at a time in a clip, and how it moves on towards the next keyframe.</summary>
public readonly struct Keyframe<T>
{
    public Keyframe(float time, T value, Interpolation interpolation = Interpolation.Linear)
    {
        this.time = time;
        this.value = value;
        this.interpolation = interpolation;
    }

    public readonly float time;
    public readonly T value;
    public readonly Interpolation interpolation;

    public static implicit operator Keyframe<T>((float time, T value) k) => new(k.time, k.value);
    public static implicit operator Keyframe<T>((float time, T value, Interpolation interpolation) k) => new(k.time, k.value, k.interpolation);
}
