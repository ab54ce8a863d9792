using System.Numerics;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Screen labels drawn once into a picture of their own and then shown as one quad a frame, so a label
/// costs the same whatever its outline width or glow (drawn glyph by glyph, an outlined glyph is
/// seventeen quads). The picture is drawn again only when something it shows changes: the text or its
/// layout, the face colour or tint, the outline, glow or dilation, or the label's size on the screen.
/// Its alpha is not part of it: the picture holds premultiplied colour at full strength and a fade
/// scales it as it is drawn. A label that changes all the time is drawn directly (see <see cref="LabelChurn"/>).
/// Pictures of labels no longer drawn are released after a while.
/// </summary>
internal sealed class UiLabelCache : IDisposable
{
    const int EvictAfterFrames = 120;
    /// <summary>Pictures larger than this on a side are not made (the label is drawn glyph by glyph).</summary>
    const int MaxSide = 4096;

    // GL blend factors: colour "over" into a clear picture yields premultiplied colour, alpha adds up.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Everything a label's picture depends on.</summary>
    public struct Key : IEquatable<Key>
    {
        public TextLayout layout;
        public int build;
        public Platform.Color face, tint;
        public float pixelsPerUnit;
        /// <summary>For a label in the 3D scene, the size class its quads were made at (see <see cref="UiTextDrawer.SizeClass"/>).</summary>
        public int sizeClass;
        /// <summary>For a label in the 3D scene, the glyph atlases' growths when its quads were made (they name the atlas pictures).</summary>
        public int atlasGrowths;
        public float outline, dilate, glowPower, glowOuter, glowOffset, glowInner;
        public Platform.Color outlineColor, glowColor;
        public bool glow;

        public readonly bool Equals(Key o) => ReferenceEquals(layout, o.layout) && build == o.build && face == o.face && tint == o.tint
            && pixelsPerUnit == o.pixelsPerUnit && sizeClass == o.sizeClass && atlasGrowths == o.atlasGrowths && outline == o.outline && dilate == o.dilate && glow == o.glow
            && glowPower == o.glowPower && glowOuter == o.glowOuter && glowOffset == o.glowOffset && glowInner == o.glowInner
            && outlineColor == o.outlineColor && glowColor == o.glowColor;

        public override readonly bool Equals(object? obj) => obj is Key k && Equals(k);
        public override readonly int GetHashCode() => HashCode.Combine(build, pixelsPerUnit, face.r, face.g);
    }

    sealed class Entry
    {
        public RenderTexture2D target;
        public Key key;
        public bool drawn;
        /// <summary>The picture's top-left corner in the label's local units.</summary>
        public float x0, y1;
        public int lastUsed;
        /// <summary>Whether <see cref="key"/> holds what the label last showed (drawn into the picture or not).</summary>
        public bool seen;
        public LabelChurn churn;
    }

    readonly Dictionary<TextLabel, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int count => _entries.Count;

    /// <summary>
    /// The label's picture, drawn again first if what it shows changed; false when it cannot be made
    /// (too large) or the label changes all the time, and the caller draws the label directly. <paramref name="render"/> draws the label
    /// at full alpha with the given matrix (local units to picture pixels).
    /// </summary>
    public bool TryGet(TextLabel label, in Key key, float x0, float y0, float x1, float y1, int frame,
        Action<TextLabel, Matrix4x4> render, out Texture2D texture, out Vector4 rect)
    {
        texture = default;
        rect = default;
        float ppu = key.pixelsPerUnit;
        int w = (int)MathF.Ceiling((x1 - x0) * ppu), h = (int)MathF.Ceiling((y1 - y0) * ppu);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
        if (!_entries.TryGetValue(label, out var e))
        {
            e = new Entry();
            _entries[label] = e;
        }
        e.lastUsed = frame;
        if (!e.seen || !e.key.Equals(key))
        {
            if (e.seen) e.churn.Changed(frame);
            e.key = key;
            e.seen = true;
            e.drawn = false;
        }
        if (e.churn.Lively(frame)) return false;
        if (!e.drawn || e.target.Texture.Width < w || e.target.Texture.Height < h)
        {
            if (e.target.Id == 0 || e.target.Texture.Width < w || e.target.Texture.Height < h)
            {
                if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
                // A little room to grow, so a label whose text changes by a character keeps its picture.
                e.target = Raylib.LoadRenderTexture(RoundUp(w), RoundUp(h));
                Raylib.SetTextureFilter(e.target.Texture, TextureFilter.Bilinear);
            }
            e.x0 = x0;
            e.y1 = y1;
            Draw(e, label, render);
            SceneSwitchWatch.current?.LabelBuilt(label, key);
        }
        var tex = e.target.Texture;
        texture = tex;
        // The picture's rows run bottom-up; its top-left pixel is the label's (x0, y1).
        rect = new Vector4(e.x0, e.y1 - tex.Height / ppu, e.x0 + tex.Width / ppu, e.y1);
        return true;
    }

    static int RoundUp(int n) => Math.Min(MaxSide, (n + 31) & ~31);

    static void Draw(Entry e, TextLabel label, Action<TextLabel, Matrix4x4> render)
    {
        float ppu = e.key.pixelsPerUnit;
        // Local units (y up) to picture pixels (y down from the top-left corner).
        var m = Matrix4x4.CreateScale(ppu, -ppu, 1f) * Matrix4x4.CreateTranslation(-e.x0 * ppu, e.y1 * ppu, 0f);
        Raylib.BeginTextureMode(e.target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        render(label, m);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        RenderStats.BatchEnded();
        e.drawn = true;
    }

    /// <summary>Releases the pictures of labels not drawn for a while (or destroyed).</summary>
    public void Evict(int frame)
    {
        // Removing while enumerating is allowed and allocates nothing (a list of the evicted would grow).
        foreach (var (label, e) in _entries)
        {
            if (frame - e.lastUsed <= EvictAfterFrames) continue;
            if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
            _entries.Remove(label);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.target.Id != 0) Raylib.UnloadRenderTexture(e.target);
        _entries.Clear();
    }
}
