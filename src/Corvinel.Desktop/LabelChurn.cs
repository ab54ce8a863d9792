namespace Corvinel.Desktop;

/// <summary>
/// Tells a label that changes all the time (a running clock, a count going up, a pulsing size) from one
/// that changes now and then. Making a label's picture again in the middle of a frame makes a software
/// rasterizer finish everything drawn so far first, about as long as the rest of the frame; a label
/// changing that often is drawn glyph by glyph instead, until it has kept still for a while.
/// </summary>
internal struct LabelChurn
{
    /// <summary>Two changes at most this many frames apart make a label lively; as many frames without one make it still again.</summary>
    public const int Frames = 10;

    int _last, _previous;
    bool _any;

    /// <summary>The label's picture would change this frame.</summary>
    public void Changed(int frame)
    {
        _previous = _any ? _last : int.MinValue / 2;
        _last = frame;
        _any = true;
    }

    /// <summary>Whether the label is to be drawn directly this frame rather than from its picture.</summary>
    public readonly bool Lively(int frame) => _any && _last - _previous <= Frames && frame - _last < Frames;
}
