/*
 * Gives Collider2D the four corners of a rectangle and remembers the size last built, so Sync can
 * tell when a rebuild is needed.
 */
using System.Numerics;

namespace Corvinel.Platform;

/// <summary>A box in its object's frame, centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    Vector2 _builtSize;

    internal override void Outline(List<Vector2> into)
    {
        // The sign of size is ignored: (-2, 4) gives corners 1 and 2 away from offset.
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        into.Add(offset + new Vector2(-h.X, -h.Y));
        into.Add(offset + new Vector2(h.X, -h.Y));
        into.Add(offset + new Vector2(h.X, h.Y));
        into.Add(offset + new Vector2(-h.X, h.Y));
    }

    internal override bool ShapeChanged() => size != _builtSize;
    internal override void RememberShape() => _builtSize = size;
}
