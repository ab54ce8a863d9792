using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>The handbook's interface pictures, drawn in code: the play and restart pictures of the play button, and the exit control.</summary>
public static class HandbookPictures
{
    public static readonly Color Face = new(0.93f, 0.89f, 0.8f, 1f);
    public static readonly Color Mark = new(0.25f, 0.12f, 0.07f, 1f);

    /// <summary>A round button with a triangle pointing right.</summary>
    public static Texture Play(int size = 128) => Draw(size, "PlayPicture", (x, y) =>
    {
        // Triangle with corners (-0.28, ±0.34) and (0.4, 0): inside when on the inner side of its three edges.
        float d1 = x + 0.28f;
        float d2 = -(0.34f * x + 0.68f * y - 0.136f) / 0.76f;
        float d3 = -(0.34f * x - 0.68f * y - 0.136f) / 0.76f;
        return MathF.Min(d1, MathF.Min(d2, d3));
    });

    /// <summary>A round button with an arrow going round (play again).</summary>
    public static Texture Restart(int size = 128) => Draw(size, "RestartPicture", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        // A ring from 40° round to 320°, and an arrow head at its upper end.
        float ring = 0.07f - MathF.Abs(r - 0.36f);
        if (a > -0.7f && a < 0.7f && x > 0f) ring = -1f;
        var head = new Vector2(0.36f * MathF.Cos(0.7f), 0.36f * MathF.Sin(0.7f));
        float dx = x - head.X, dy = y - head.Y;
        float arrow = 0.17f - (MathF.Abs(dx + dy) + MathF.Abs(dy - dx) * 1.2f);
        if (dx < -0.02f && dy > 0.02f) arrow = MathF.Min(arrow, 0.02f);
        return MathF.Max(ring, arrow);
    });

    /// <summary>The exit control: a round button with a cross.</summary>
    public static Texture Exit(int size = 96) => Draw(size, "ExitPicture", (x, y) =>
    {
        float d1 = 0.06f - MathF.Abs(x - y) / 1.414f;
        float d2 = 0.06f - MathF.Abs(x + y) / 1.414f;
        float inside = 0.32f - MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return MathF.Min(MathF.Max(d1, d2), inside);
    });

    /// <summary>A round face with a mark given as a signed distance (positive inside the mark), in units of the picture's half size.</summary>
    static Texture Draw(int size, string name, Func<float, float, float> mark)
    {
        var t = new Texture(size, size, name);
        float c = (size - 1) * 0.5f, half = size * 0.5f;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float x = (px - c) / half, y = (py - c) / half;
                float d = MathF.Sqrt(x * x + y * y);
                float disc = Math.Clamp((0.97f - d) * half + 0.5f, 0f, 1f);
                float m = Math.Clamp(mark(x, y) * half + 0.5f, 0f, 1f);
                var col = Color.Lerp(Face, Mark, m);
                t.SetPixel(px, py, new Color(col.r, col.g, col.b, disc));
            }
        return t;
    }
}
