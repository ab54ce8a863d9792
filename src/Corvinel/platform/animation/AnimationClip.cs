/*
 * Collects the tracks and events that an Animator plays, and answers how long one pass of them
 * lasts. The Add methods put entries into two private lists and return the clip, so a whole clip
 * can be built in one chained expression. Tracks keep the order they were added in, and the
 * Animator applies them in that order; events are kept sorted by time. The Animator reads the same
 * lists through the internal properties, so it sees entries added after playback has begun.
 */
using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// Keyframed tracks over a length of time, and events at times of it. Clips are data: build them once
/// (in code or from a table) and share them between animators.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    /// <summary>
    /// Negative means no length was given; zero is a real length.
    /// </summary>
    float _length = -1f;

    public AnimationClip(string name, float length = -1f, bool loop = false)
    {
        this.name = name;
        _length = length;
        this.loop = loop;
    }

    public string name { get; }
    public bool loop { get; set; }
    /// <summary>Length in seconds: as given, else the time of the last keyframe or event.</summary>
    public float length
    {
        get
        {
            // Without a given length the result is worked out on every read, so it grows as
            // entries are added: with a last keyframe at 0.8 and an event at 1.2 it is 1.2.
            // Setting a negative length returns to this.
            if (_length >= 0) return _length;
            float l = 0;
            foreach (var t in _tracks) l = MathF.Max(l, t.endTime);
            foreach (var e in _events) l = MathF.Max(l, e.time);
            return l;
        }
        set => _length = value;
    }

    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    internal List<AnimationTrack> trackList => _tracks;
    internal List<AnimationEvent> eventList => _events;
    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        // Searches from the end and stops behind events of equal time, so those keep the order
        // they were added in. Adding 0.5 to 0, 0.5, 1 inserts at index 2.
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip Position(string path, params Keyframe<Vector3>[] keys) => Add(new PositionTrack(path, keys));
    public AnimationClip Scale(string path, params Keyframe<Vector3>[] keys) => Add(new ScaleTrack(path, keys));
    public AnimationClip EulerRotation(string path, params Keyframe<Vector3>[] keys) => Add(new EulerRotationTrack(path, keys));
    public AnimationClip Rotation(string path, params Keyframe<Quaternion>[] keys) => Add(new RotationTrack(path, keys));
    public AnimationClip Active(string path, params Keyframe<bool>[] keys) => Add(new ActiveTrack(path, keys));
    public AnimationClip MaterialFloat(string path, string property, params Keyframe<float>[] keys) => Add(new MaterialFloatTrack(path, property, keys));
    public AnimationClip MaterialColor(string path, string property, params Keyframe<Color>[] keys) => Add(new MaterialColorTrack(path, property, keys));
    public AnimationClip GraphicColor(string path, params Keyframe<Color>[] keys) => Add(new GraphicColorTrack(path, keys));
    public AnimationClip GroupAlpha(string path, params Keyframe<float>[] keys) => Add(new CanvasGroupAlphaTrack(path, keys));

    public override string ToString() => $"{name} ({length:0.###} s{(loop ? ", looping" : "")})";
}
