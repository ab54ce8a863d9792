using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// A one-line label in a column (a settings board's name or value) whose line already fills the
/// column's width at its own size: in a larger text size its box widens outwards, its inner edge kept,
/// so it can grow without running towards the other column. As made at 100%, and for lines with room.
/// </summary>
public sealed class WidenWhenLarger : Component
{
    public TextLabel? label;
    /// <summary>The wider box's width, in the label's units.</summary>
    public float width;
    /// <summary>The world direction away from the other column.</summary>
    public Vector3 outward;
    /// <summary>A line at least this share of the box's width at its own size counts as filling it.</summary>
    public float fullShare = 0.95f;

    Vector2 _madeSize, _madePivot;
    bool _made, _widened;
    string? _laidText;
    float _laidScale;

    public override void OnUpdate()
    {
        if (label == null) return;
        if (!_made) { _madeSize = label.size; _madePivot = label.pivot; _made = true; }
        float scale = engine.textScale;
        if (ReferenceEquals(_laidText, label.text) && _laidScale == scale) return;
        _laidText = label.text;
        _laidScale = scale;
        bool widen = scale > 1f && width > _madeSize.X && Fills();
        if (widen == _widened) return;
        _widened = widen;
        label.size = widen ? new Vector2(width, _madeSize.Y) : _madeSize;
        label.pivot = widen ? WidenedPivot() : _madePivot;
    }

    /// <summary>The pivot share that keeps the box's edge away from <see cref="outward"/> where it was (the label and what hangs on it stay put).</summary>
    Vector2 WidenedPivot()
    {
        float across = label!.transform.InverseTransformDirection(outward).X;
        float kept = _madeSize.X / width;
        return new Vector2(across >= 0f ? _madePivot.X * kept : 1f - (1f - _madePivot.X) * kept, _madePivot.Y);
    }

    /// <summary>Whether the line at its authored size (before any shrinking to fit) fills the box as made.</summary>
    bool Fills()
    {
        float size = GetComponent<ShrinkToFit>() is { fontSize: > 0f } fit ? fit.fontSize : label!.fontSize;
        var metrics = label!.fontMetrics ?? engine.fontMetrics;
        float w = 0f;
        foreach (var run in label.runs) foreach (var c in run.text) w += metrics.Advance(c, run.size > 0f ? run.size : size);
        return w >= fullShare * _madeSize.X;
    }
}
