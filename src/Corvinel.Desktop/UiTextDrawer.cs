using System.Numerics;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Draws a text label's laid-out glyphs as quads from the font library, in whatever frame its matrix
/// gives: glow first, then the outline, then the face, then underlines. The font is taken at the
/// size the glyphs cover on the screen, so text is sharp on screen canvases and in the 3D scene alike
/// (in 3D the size is rounded up to one of a few steps, so moving text does not rasterise a font per frame;
/// a 3D label's quads are kept as meshes between those steps, see <see cref="UiWorldLabels"/>).
/// The outline is the glyph repeated around itself at the outline width (a fraction of the font size);
/// face dilation thickens by repeating the face a little to each side; the glow is a halo of fading
/// copies in the glow colour whose reach follows "_GlowOuter" and "_GlowOffset" and whose strength is
/// "_GlowPower", and "_GlowInner" tints the face towards the glow colour.
/// </summary>
internal sealed unsafe class UiTextDrawer
{
    static readonly int[] WorldSizes = { 8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96, 128, 160 };
    // Directions around a glyph for outline and glow copies.
    static readonly Vector2[] Ring8 = MakeRing(8);
    static readonly Vector2[] Ring16 = MakeRing(16);

    readonly FontLibrary _fonts;
    readonly UiFontMetrics _metrics;
    readonly UiLabelCache _cache = new();
    readonly Action<TextLabel, Matrix4x4> _renderIntoCache;
    float _cachePixelsPerUnit;

    public UiTextDrawer(FontLibrary fonts, UiFontMetrics metrics)
    {
        _fonts = fonts;
        _metrics = metrics;
        _renderIntoCache = (label, m) => DrawLayers(label, m, _cachePixelsPerUnit, screen: true, WithAlpha(label.drawColor, 1f));
    }

    public UiLabelCache cache => _cache;

    static Platform.Color WithAlpha(Platform.Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>
    /// Draws a screen label from its cached picture (see <see cref="UiLabelCache"/>), made again only
    /// when it changed; labels too large for a picture are drawn glyph by glyph.
    /// </summary>
    public void DrawScreenCached(TextLabel label, in Matrix4x4 m, float pixelsPerUnit, int frame)
    {
        var face = label.drawColor;
        if (face.a <= 0.002f || string.IsNullOrEmpty(label.text)) return;
        var layout = label.layout;
        var glyphs = layout.glyphs;
        if (glyphs.Length == 0 || !(pixelsPerUnit > 1e-4f)) return;

        var key = LookOf(label);
        key.pixelsPerUnit = pixelsPerUnit;

        // The glyphs' boxes, with room for the outline and glow (at most half a glyph) and two pixels.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, size = 0f;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            size = MathF.Max(size, g.size);
            float top = g.y + _metrics.ascentRatio * g.size;
            x0 = MathF.Min(x0, g.x); x1 = MathF.Max(x1, g.x + g.advance);
            y1 = MathF.Max(y1, top); y0 = MathF.Min(y0, top - g.size * 1.3f);
        }
        foreach (ref readonly var u in layout.underlines)
        {
            x0 = MathF.Min(x0, u.x0); x1 = MathF.Max(x1, u.x1);
            y0 = MathF.Min(y0, u.y - u.thickness); y1 = MathF.Max(y1, u.y + u.thickness);
        }
        float margin = 0.5f * size + 2f / pixelsPerUnit;
        x0 -= margin; y0 -= margin; x1 += margin; y1 += margin;
        // Whole pixels from the label's origin, so the picture's texels fall on the screen's pixels.
        x0 = MathF.Floor(x0 * pixelsPerUnit) / pixelsPerUnit;
        y1 = MathF.Ceiling(y1 * pixelsPerUnit) / pixelsPerUnit;

        _cachePixelsPerUnit = pixelsPerUnit;
        if (!_cache.TryGet(label, key, x0, y0, x1, y1, frame, _renderIntoCache, out var texture, out var r))
        {
            Draw(label, m, pixelsPerUnit, screen: true);
            return;
        }
        byte a = (byte)Math.Clamp((int)MathF.Round(face.a * 255f), 0, 255);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        UiQuads.Quad(texture.Id, m, r.X, r.Y, r.Z, r.W, 0f, 1f, 1f, 0f, new Raylib_cs.Color(a, a, a, a), UiQuads.AxisAligned(m));
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// What a label's drawn quads depend on apart from its size and alpha: text and layout, face colour
    /// and tint, outline, dilation and glow.
    /// </summary>
    internal static UiLabelCache.Key LookOf(TextLabel label)
    {
        var layout = label.layout;
        var mat = label.fontMaterial;
        var key = new UiLabelCache.Key
        {
            layout = layout,
            build = layout.buildCount,
            face = WithAlpha(label.drawColor, 1f),
            tint = label.tint,
            outline = mat.GetFloat(TextMaterial.OutlineWidth, 0f),
            outlineColor = mat.GetColor(TextMaterial.OutlineColor, Platform.Color.black),
            dilate = mat.GetFloat(TextMaterial.FaceDilate, 0f),
            glow = mat.IsKeywordEnabled(TextMaterial.GlowOn),
        };
        if (key.glow)
        {
            key.glowColor = mat.GetColor(TextMaterial.GlowColor, new Platform.Color(0, 1, 0, 0.5f));
            key.glowPower = mat.GetFloat(TextMaterial.GlowPower, 0.75f);
            key.glowOuter = mat.GetFloat(TextMaterial.GlowOuter, 0.05f);
            key.glowOffset = mat.GetFloat(TextMaterial.GlowOffset, 0f);
            key.glowInner = mat.GetFloat(TextMaterial.GlowInner, 0.05f);
        }
        return key;
    }

    /// <summary>
    /// The choices a label in the 3D scene makes from its size on the screen, as one number: for each
    /// glyph the font size drawn (none when too small to see) and the outline's ring. Quads recorded at
    /// one size are the same at every size with the same number.
    /// </summary>
    internal static int SizeClass(TextLabel label, float pixelsPerUnit)
    {
        var glyphs = label.layout.glyphs;
        float outline = Math.Clamp(label.fontMaterial.GetFloat(TextMaterial.OutlineWidth, 0f), 0f, 1f);
        var hash = new HashCode();
        for (int i = 0; i < glyphs.Length; i++)
        {
            float size = glyphs[i].size, px = size * pixelsPerUnit;
            hash.Add(px < 1.5f ? 0 : WorldSize(px));
            hash.Add(0.5f * outline * size * size * pixelsPerUnit > 2f);
        }
        // An underline is at least a pixel thick.
        foreach (ref readonly var u in label.layout.underlines) hash.Add(MathF.Max(u.thickness, 1f / MathF.Max(pixelsPerUnit, 1e-4f)));
        return hash.ToHashCode();
    }

    /// <summary>Keeps a 3D label's quads, in its own frame and at full alpha, instead of drawing them.</summary>
    internal void Record(TextLabel label, float pixelsPerUnit, UiQuadRecorder recorder)
    {
        UiQuads.recorder = recorder;
        try { DrawLayers(label, Matrix4x4.Identity, pixelsPerUnit, screen: false, WithAlpha(label.drawColor, 1f)); }
        finally { UiQuads.recorder = null; }
    }

    static Vector2[] MakeRing(int n)
    {
        var a = new Vector2[n];
        for (int i = 0; i < n; i++) a[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return a;
    }

    /// <summary>Draws the label; <paramref name="pixelsPerUnit"/> is how many screen pixels one local unit covers.</summary>
    public void Draw(TextLabel label, in Matrix4x4 m, float pixelsPerUnit, bool screen)
    {
        var face = label.drawColor;
        if (face.a <= 0.002f || string.IsNullOrEmpty(label.text)) return;
        DrawLayers(label, m, pixelsPerUnit, screen, face);
    }

    void DrawLayers(TextLabel label, in Matrix4x4 m, float pixelsPerUnit, bool screen, Platform.Color face)
    {
        var layout = label.layout;
        var glyphs = layout.glyphs;
        if (glyphs.Length == 0) return;
        var mat = label.fontMaterial;
        var tint = label.tint;
        bool snap = screen && UiQuads.AxisAligned(m);

        if (mat.IsKeywordEnabled(TextMaterial.GlowOn))
        {
            var gc = mat.GetColor(TextMaterial.GlowColor, new Platform.Color(0, 1, 0, 0.5f));
            float power = Math.Clamp(mat.GetFloat(TextMaterial.GlowPower, 0.75f), 0f, 1f);
            float outer = Math.Clamp(mat.GetFloat(TextMaterial.GlowOuter, 0.05f), 0f, 1f);
            float offset = Math.Clamp(mat.GetFloat(TextMaterial.GlowOffset, 0f), -1f, 1f);
            float inner = Math.Clamp(mat.GetFloat(TextMaterial.GlowInner, 0.05f), 0f, 1f);
            if (power > 0 && gc.a > 0)
            {
                const int rings = 3;
                for (int r = 1; r <= rings; r++)
                {
                    float fall = 1f - (r - 1) / (float)rings;
                    var c = new Platform.Color(gc.r, gc.g, gc.b, gc.a * power * face.a * 0.7f * fall);
                    for (int i = 0; i < glyphs.Length; i++)
                    {
                        ref readonly var g = ref glyphs[i];
                        float reach = MathF.Max(0.03f, 0.3f * outer + 0.1f * offset) * g.size * r / rings;
                        foreach (var d in Ring8) Glyph(g, d.X * reach, d.Y * reach, c, m, pixelsPerUnit, screen, snap: false);
                    }
                }
                if (inner > 0) face = Platform.Color.Lerp(face, new Platform.Color(gc.r, gc.g, gc.b, face.a), inner * power * 0.25f);
            }
        }

        float outline = mat.GetFloat(TextMaterial.OutlineWidth, 0f);
        var oc = mat.GetColor(TextMaterial.OutlineColor, Platform.Color.black);
        if (outline > 0 && oc.a > 0)
        {
            var c = new Platform.Color(oc.r * tint.r, oc.g * tint.g, oc.b * tint.b, oc.a * face.a);
            for (int i = 0; i < glyphs.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                float w = Math.Clamp(outline, 0f, 1f) * 0.5f * g.size;
                var ring = w * g.size * pixelsPerUnit > 2f ? Ring16 : Ring8;
                foreach (var d in ring) Glyph(g, d.X * w, d.Y * w, c, m, pixelsPerUnit, screen, snap: false);
            }
        }

        float dilate = MathF.Max(0f, mat.GetFloat(TextMaterial.FaceDilate, 0f));
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            var c = GlyphColor(g, face, tint);
            Glyph(g, 0, 0, c, m, pixelsPerUnit, screen, snap);
            if (dilate > 0)
            {
                float d = Math.Clamp(dilate, 0f, 1f) * 0.05f * g.size;
                Glyph(g, d, 0, c, m, pixelsPerUnit, screen, false);
                Glyph(g, -d, 0, c, m, pixelsPerUnit, screen, false);
                Glyph(g, 0, d * 0.5f, c, m, pixelsPerUnit, screen, false);
            }
        }

        var lines = layout.underlines;
        uint white = Rlgl.GetTextureIdDefault();
        for (int i = 0; i < lines.Length; i++)
        {
            ref readonly var u = ref lines[i];
            var c = u.hasColor ? new Platform.Color(u.color.r * tint.r, u.color.g * tint.g, u.color.b * tint.b, u.color.a * face.a) : face;
            float h = MathF.Max(u.thickness, 1f / MathF.Max(pixelsPerUnit, 1e-4f));
            UiQuads.Quad(white, m, u.x0, u.y - h * 0.5f, u.x1, u.y + h * 0.5f, 0, 0, 1, 1, FontLibrary.ToRaylib(c), snap);
        }
    }

    static Platform.Color GlyphColor(in LaidGlyph g, Platform.Color face, Platform.Color tint) =>
        g.hasColor ? new Platform.Color(g.color.r * tint.r, g.color.g * tint.g, g.color.b * tint.b, g.color.a * face.a) : face;

    void Glyph(in LaidGlyph g, float dx, float dy, Platform.Color color, in Matrix4x4 m, float pixelsPerUnit, bool screen, bool snap)
    {
        if (g.codepoint == ' ' || g.codepoint < 32) return;
        float px = g.size * pixelsPerUnit;
        if (px < 1.5f) return;   // too small to see
        int i = _metrics.GlyphIndex(g.codepoint);
        var font = _fonts.Glyph(screen ? px : WorldSize(px), i);
        if (i < 0 || i >= font.GlyphCount) return;
        var rec = font.Recs[i];
        var info = font.Glyphs[i];
        float s = g.size / font.BaseSize;
        float pad = font.GlyphPadding;
        float lineTop = g.y + _metrics.ascentRatio * g.size;
        float x0 = g.x + dx + (info.OffsetX - pad) * s;
        float x1 = x0 + (rec.Width + 2 * pad) * s;
        float y1 = lineTop + dy - (info.OffsetY - pad) * s;
        float y0 = y1 - (rec.Height + 2 * pad) * s;
        float tw = font.Texture.Width, th = font.Texture.Height;
        UiQuads.Quad(font.Texture.Id, m, x0, y0, x1, y1,
            (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th,
            FontLibrary.ToRaylib(color), snap);
    }

    static int WorldSize(float px)
    {
        foreach (int s in WorldSizes) if (s >= px) return s;
        return WorldSizes[^1];
    }
}
