namespace Corvinel.Platform;

/// <summary>
/// Room for a one-line label to grow in a larger text size where its line already fills its width:
/// the label breaks onto more lines in a box that many lines tall, stretched from one edge of the box
/// as made (the other edge stays put, so the label never reaches past it towards its neighbours).
/// Back at the text size as made, the box and the layout are exactly as made.
/// </summary>
public sealed class TallerWhenLarger
{
    readonly TextLabel _label;
    readonly System.Numerics.Vector2 _size, _pivot;
    readonly TextVerticalAlignment _alignment;
    readonly float _lines;
    readonly bool _upward;

    /// <param name="lines">The box's height in heights of the box as made.</param>
    /// <param name="upward">True: it grows up from its bottom edge; false: down from its top edge.</param>
    public TallerWhenLarger(TextLabel label, float lines, bool upward)
    {
        _label = label;
        _size = label.size;
        _pivot = label.pivot;
        _alignment = label.verticalAlignment;
        _lines = MathF.Max(1f, lines);
        _upward = upward;
    }

    /// <summary>Lays the label for its engine's text size: wrapped in the taller box when larger, as made otherwise.</summary>
    public void Apply(float textScale)
    {
        bool larger = textScale > 1f;
        _label.enableWordWrapping = larger;
        if (!larger)
        {
            _label.size = _size;
            _label.pivot = _pivot;
            _label.verticalAlignment = _alignment;
            return;
        }
        _label.size = new System.Numerics.Vector2(_size.X, _size.Y * _lines);
        // The pivot share that keeps the made box's far edge where it was.
        _label.pivot = new System.Numerics.Vector2(_pivot.X, _upward ? _pivot.Y / _lines : 1f - (1f - _pivot.Y) / _lines);
        _label.verticalAlignment = _upward ? TextVerticalAlignment.Bottom : TextVerticalAlignment.Top;
    }
}
