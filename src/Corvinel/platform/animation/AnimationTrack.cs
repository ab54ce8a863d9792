namespace Corvinel.Platform;

/// <summary>
/// One animated value of a clip on the object at <see cref="path"/> (relative to the animated object:
/// "" is the object itself, "Armature/Bone" a descendant; inactive objects are found too).
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) { this.path = path ?? ""; }

    public string path { get; }
    /// <summary>Time of the last keyframe.</summary>
    public abstract float endTime { get; }

    /// <summary>The thing the track drives under <paramref name="root"/>, or null when it is missing.</summary>
    internal abstract object? Bind(Transform root);
    /// <summary>Writes the value at <paramref name="time"/> (seconds, within the clip) into the bound target.</summary>
    internal abstract void Apply(object target, float time);
}

/// <summary>A track of keyframes of one value type.</summary>
public abstract class AnimationTrack<T> : AnimationTrack
{
    readonly Keyframe<T>[] _keys;

    protected AnimationTrack(string path, Keyframe<T>[] keys) : base(path)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        _keys = (Keyframe<T>[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public ReadOnlySpan<Keyframe<T>> keys => _keys;
    public override float endTime => _keys[^1].time;

    /// <summary>The value at a time: before the first key the first value, after the last the last.</summary>
    public T Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.time - a.time;
        float u = span <= 0 ? 1f : (time - a.time) / span;
        u = a.interpolation switch
        {
            Interpolation.Step => 0f,
            Interpolation.Eased => u * u * (3f - 2f * u),
            _ => u,
        };
        return Blend(a.value, b.value, u);
    }

    protected abstract T Blend(T a, T b, float u);
}
