using System.Numerics;
using System.Text;
using Corvinel.Desktop;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>
/// Looks at every text the player can see in a frame, as the window would draw it: laid out with the
/// real typeface's measurements and placed on the screen by its canvas or the camera. It reports a
/// text that leaves its box (a line wider than the box, lines taller than it, a word broken between
/// letters), runs past the screen's edge or past the panel it stands on, is too small to read, or
/// overlaps another text shown at the same time.
/// </summary>
static class TextFit
{
    static readonly Lazy<IFontMetrics> Metrics = new(() => new UiFontMetrics(new FontLibrary(new GameLog { echoToConsole = false })),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The window's own text measurements (from the game's font file; no window needed).</summary>
    public static IFontMetrics fontMetrics => Metrics.Value;

    /// <summary>One text as the player sees it: its ink on the screen in pixels (y up) and its smallest letter's height.</summary>
    public readonly record struct Seen(TextLabel label, Rect ink, float smallestPixels, string text);

    /// <summary>Below this the text counts as faded out (not shown).</summary>
    const float ShownAlpha = 0.1f;
    /// <summary>Rounding of the layout and of the projection: a box left by less than this is not a fault.</summary>
    const float Slack = 1f;

    /// <summary>Every text drawn in the current frame, with some of it on the screen.</summary>
    public static List<Seen> Shown(Engine engine)
    {
        engine.ui.Refresh();
        var seen = new List<Seen>();
        var labels = new List<TextLabel>();
        foreach (var c in engine.ui.rootCanvases)
            foreach (var g in c.graphics)
                if (g is TextLabel l) labels.Add(l);
        foreach (var g in engine.ui.freeStandingGraphics)
            if (g is TextLabel l) labels.Add(l);
        var screen = new Rect(0, 0, engine.input.screenWidth, engine.input.screenHeight);
        var blockers = Blockers(engine);
        foreach (var label in labels)
        {
            if (label.drawColor.a < ShownAlpha || Plain(label).Trim().Length == 0) continue;
            if (!Project(engine, label, label.layout.contentRect, out var ink)) continue;
            if (!Overlaps(ink, screen) || Covered(engine, label, label.layout.contentRect, blockers)) continue;
            seen.Add(new Seen(label, ink, SmallestLetter(engine, label), Plain(label)));
        }
        return seen;
    }

    /// <summary>The faults of the texts shown now; <paramref name="panels"/> are the screen rectangles the texts must stay on.</summary>
    public static List<string> Faults(Engine engine, float minimumPixels, IReadOnlyList<(string name, Rect rect)> panels)
    {
        var faults = new List<string>();
        var shown = Shown(engine);
        var blockers = Blockers(engine);
        var screen = new Rect(0, 0, engine.input.screenWidth, engine.input.screenHeight);
        foreach (var s in shown)
        {
            string who = Describe(s);
            var layout = s.label.layout;
            var box = s.label.GetLocalRect();
            var content = layout.contentRect;
            // In the label's own units: how far the text runs past its box.
            float unitsPerPixel = UnitsPerPixel(engine, s.label);
            float slack = Slack * unitsPerPixel;
            if (content.xMin < box.xMin - slack || content.xMax > box.xMax + slack)
                faults.Add($"{who} is {content.width:0} wide in a box {box.width:0} wide");
            if (content.yMin < box.yMin - slack || content.yMax > box.yMax + slack)
                faults.Add($"{who} is {content.height:0} tall in a box {box.height:0} tall");
            if (BrokenWord(s.label) is { } word) faults.Add($"{who} breaks the word \"{word}\" between letters");
            if (!Inside(s.ink, screen)) faults.Add($"{who} runs past the screen's edge ({Show(s.ink)} in {screen.width:0}×{screen.height:0})");
            if (s.smallestPixels < minimumPixels) faults.Add($"{who} is {s.smallestPixels:0.0} px tall, under {minimumPixels:0} px");
            if (Backing(engine, s.label) is { } backing && !Inside(s.ink, backing.rect))
                faults.Add($"{who} runs past the edge of the {backing.name} it stands on ({Show(s.ink)} on {Show(backing.rect)})");
            foreach (var (name, rect) in panels)
                if (Overlaps(s.ink, rect) && !Inside(s.ink, rect)) faults.Add($"{who} runs past the edge of {name} ({Show(s.ink)} on {Show(rect)})");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                if (Collide(engine, shown[i], shown[j], blockers)) faults.Add($"{Describe(shown[i])} overlaps {Describe(shown[j])}");
            }
        return faults;
    }

    /// <summary>What a text is drawn on: the nearest picture above it on a screen canvas (a card, a sheet), or the nearest mesh above it in the scene (a paper).</summary>
    static (string name, Rect rect)? Backing(Engine engine, TextLabel label)
    {
        for (var t = label.transform.parent; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (label.canvas is { isScreenSpace: true })
            {
                if (go.GetComponent<Image>() is { } image && image.isActiveAndEnabled && image.drawColor.a > 0.5f && image.rectTransform is { } rt)
                    return (go.name, rt.GetScreenRect());
            }
            else if (go.GetComponent<MeshRenderer>() is { mesh: not null } renderer && renderer.isActiveAndEnabled && engine.mainCamera != null)
                return (go.name, ScreenBounds(engine, go));
        }
        return null;
    }

    /// <summary>The screen rectangle of a mesh's bounds (a panel, a slab, a card).</summary>
    public static Rect ScreenBounds(Engine engine, GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>() ?? go.GetComponentInChildren<MeshRenderer>(true)!;
        var (min, max) = renderer.mesh!.bounds;
        var m = renderer.transform.localToWorldMatrix;
        var camera = engine.mainCamera!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    static string Describe(Seen s) => $"\"{Short(s.text)}\" ({s.label.gameObject.name})";

    static string Short(string text)
    {
        text = text.Replace('\n', ' ');
        return text.Length <= 48 ? text : text[..45] + "...";
    }

    static string Show(Rect r) => $"{r.xMin:0}..{r.xMax:0} × {r.yMin:0}..{r.yMax:0}";

    static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - Slack && inner.xMax <= outer.xMax + Slack && inner.yMin >= outer.yMin - Slack && inner.yMax <= outer.yMax + Slack;


    /// <summary>
    /// Whether two texts overlap: on one canvas in the canvas's own plane (a tilted page's lines do not
    /// touch although their outlines on the screen do), otherwise on the screen.
    /// </summary>
    static bool Collide(Engine engine, Seen sa, Seen sb, List<(Vector3 min, Vector3 max, Transform root)> blockers)
    {
        TextLabel a = sa.label, b = sb.label;
        Rect inkA = sa.ink, inkB = sb.ink;
        if (a.canvas != null && ReferenceEquals(a.canvas, b.canvas) && !a.canvas.isScreenSpace)
        {
            var frame = a.canvas.transform.worldToLocalMatrix;
            var ra = InFrame(a, frame);
            var rb = InFrame(b, frame);
            float slack = Slack * MathF.Max(ra.height, rb.height) / MathF.Max(1f, MathF.Max(inkA.height, inkB.height));
            return Overlaps(Shrunk(ra, slack), Shrunk(rb, slack));
        }
        var sa2 = Shrunk(inkA, Slack); var sb2 = Shrunk(inkB, Slack);
        if (!Overlaps(sa2, sb2)) return false;
        // Where one of the two is hidden behind a card or a panel, they do not meet: the other is drawn there alone.
        var both = Rect.MinMax(MathF.Max(sa2.xMin, sb2.xMin), MathF.Max(sa2.yMin, sb2.yMin), MathF.Min(sa2.xMax, sb2.xMax), MathF.Min(sa2.yMax, sb2.yMax));
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector2(both.xMin + both.width * (0.1f + 0.4f * (i % 3)), both.yMin + both.height * (0.1f + 0.4f * (i / 3)));
            if (SeenAt(engine, a, at, blockers) && SeenAt(engine, b, at, blockers)) return true;
        }
        return false;
    }

    /// <summary>Whether the label's plane is in view at a screen point (no opaque mesh in front of it there).</summary>
    static bool SeenAt(Engine engine, TextLabel label, Vector2 screen, List<(Vector3 min, Vector3 max, Transform root)> blockers)
    {
        if (UnderCard(label, screen, Cards(engine))) return false;
        if (label.canvas is { isScreenSpace: true }) return true;
        var camera = label.canvas?.worldCamera ?? engine.mainCamera;
        if (camera == null) return true;
        var (origin, dir) = camera.ScreenPointToRay(screen);
        var normal = label.transform.TransformDirection(Vector3.UnitZ);
        float along = Vector3.Dot(dir, normal);
        if (MathF.Abs(along) < 1e-6f) return true;
        float t = Vector3.Dot(label.transform.position - origin, normal) / along;
        if (t <= 0) return true;
        return !Blocked(origin, origin + dir * t, blockers, label.transform.root);
    }

    static Rect InFrame(TextLabel label, Matrix4x4 frame)
    {
        var local = label.layout.contentRect;
        var m = label.transform.localToWorldMatrix * frame;
        var p0 = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m);
        var p1 = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m);
        return Rect.MinMax(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y));
    }

    /// <summary>The world bounds of every opaque mesh drawn now: what a text behind it cannot be seen through.</summary>
    static List<(Vector3 min, Vector3 max, Transform root)> Blockers(Engine engine)
    {
        var boxes = new List<(Vector3, Vector3, Transform)>();
        if (engine.activeScene == null) return boxes;
        foreach (var r in engine.activeScene.FindComponents<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh == null || !r.hasMaterial) continue;
            var m = r.material;
            if (m.isTransparent || m.GetFloat("_Opaqueness", 1f) < 0.999f || m.color.a < 0.999f) continue;
            var (min, max) = r.mesh.bounds;
            var world = r.transform.localToWorldMatrix;
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var p = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), world);
                lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p);
            }
            boxes.Add((lo, hi, r.transform.root));
        }
        return boxes;
    }

    /// <summary>Opaque pictures of the screen canvases (cards, sheets) with their canvas's sorting order: they hide what lies under them.</summary>
    static List<(Rect rect, int order)> Cards(Engine engine)
    {
        var cards = new List<(Rect, int)>();
        foreach (var c in engine.ui.rootCanvases)
        {
            if (!c.isScreenSpace) continue;
            foreach (var g in c.graphics)
                if (g is Image image && image.drawColor.a >= 0.99f && image.rectTransform is { } rt) cards.Add((rt.GetScreenRect(), c.sortingOrder));
        }
        return cards;
    }

    /// <summary>Whether a card of a screen canvas drawn over the label hides it at a screen point.</summary>
    static bool UnderCard(TextLabel label, Vector2 at, List<(Rect rect, int order)> cards)
    {
        foreach (var (rect, order) in cards)
        {
            if (label.canvas is { isScreenSpace: true } own && own.sortingOrder >= order) continue;
            if (rect.Contains(at)) return true;
        }
        return false;
    }

    /// <summary>Whether an opaque mesh or card stands between the camera and the whole of a text.</summary>
    static bool Covered(Engine engine, TextLabel label, Rect local, List<(Vector3 min, Vector3 max, Transform root)> blockers)
    {
        var cards = Cards(engine);
        if (label.canvas is { isScreenSpace: true })
        {
            if (!Project(engine, label, local, out var ink)) return false;
            for (int i = 0; i < 9; i++)
                if (!UnderCard(label, new Vector2(ink.xMin + ink.width * (0.1f + 0.4f * (i % 3)), ink.yMin + ink.height * (0.1f + 0.4f * (i / 3))), cards)) return false;
            return true;
        }
        var camera = label.canvas?.worldCamera ?? engine.mainCamera;
        if (camera == null) return false;
        var eye = camera.transform.position;
        var m = label.transform.localToWorldMatrix;
        Span<Vector2> probes = [new(0.5f, 0.5f), new(0.1f, 0.2f), new(0.9f, 0.2f), new(0.1f, 0.8f), new(0.9f, 0.8f)];
        foreach (var k in probes)
        {
            var point = Vector3.Transform(new Vector3(local.xMin + k.X * local.width, local.yMin + k.Y * local.height, 0), m);
            var onScreen = camera.WorldToScreenPoint(point);
            if (!Blocked(eye, point, blockers, label.transform.root) && !UnderCard(label, new Vector2(onScreen.X, onScreen.Y), cards)) return false;
        }
        return true;
    }

    /// <summary>Whether an opaque mesh lies between the eye and the point; a text is never hidden by what it stands on (its own root's meshes).</summary>
    static bool Blocked(Vector3 eye, Vector3 point, List<(Vector3 min, Vector3 max, Transform root)> blockers, Transform own)
    {
        var d = point - eye;
        foreach (var (min, max, root) in blockers)
        {
            if (ReferenceEquals(root, own)) continue;
            // Slab test along the segment, stopping short of the text itself (its own backing sits just behind it).
            float t0 = 0f, t1 = 0.995f;
            bool hit = true;
            for (int axis = 0; axis < 3 && hit; axis++)
            {
                float o = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z;
                float dir = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
                float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
                if (MathF.Abs(dir) < 1e-9f) { if (o < lo || o > hi) hit = false; continue; }
                float a = (lo - o) / dir, b = (hi - o) / dir;
                if (a > b) (a, b) = (b, a);
                t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
                if (t0 > t1) hit = false;
            }
            if (hit) return true;
        }
        return false;
    }

    static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    static Rect Shrunk(Rect r, float by) => Rect.MinMax(r.xMin + by, r.yMin + by, r.xMax - by, r.yMax - by);

    static string Plain(TextLabel label)
    {
        var sb = new StringBuilder();
        foreach (var run in label.runs) sb.Append(run.text);
        return sb.ToString();
    }

    /// <summary>A word the layout had to split over two lines because the box is narrower than the word.</summary>
    static string? BrokenWord(TextLabel label)
    {
        var layout = label.layout;
        if (layout.lineCount < 2) return null;
        // Which glyphs a line break of the text itself comes before.
        var afterBreak = new HashSet<int>();
        int glyph = 0;
        foreach (var run in label.runs)
            foreach (var rune in run.text.EnumerateRunes())
            {
                if (rune.Value == '\n') { afterBreak.Add(glyph); continue; }
                glyph++;
            }
        var glyphs = layout.glyphs;
        foreach (var line in layout.lines)
        {
            int g = line.firstGlyph;
            if (g == 0 || g >= glyphs.Length || afterBreak.Contains(g)) continue;
            if (glyphs[g].codepoint != ' ' && glyphs[g - 1].codepoint != ' ')
            {
                var sb = new StringBuilder();
                int from = g - 1;
                while (from > 0 && glyphs[from - 1].codepoint != ' ') from--;
                for (int k = from; k < glyphs.Length && glyphs[k].codepoint != ' '; k++) sb.Append(char.ConvertFromUtf32(glyphs[k].codepoint));
                return sb.ToString();
            }
        }
        return null;
    }

    static bool Project(Engine engine, TextLabel label, Rect local, out Rect screen) =>
        ScreenObstacles.Project(engine, label, local, out screen);

    /// <summary>How many of the label's units one screen pixel spans, at the label's middle.</summary>
    static float UnitsPerPixel(Engine engine, TextLabel label)
    {
        var box = label.GetLocalRect();
        float side = MathF.Max(1f, MathF.Min(box.width, box.height));
        var probe = Rect.MinMax(box.center.X, box.center.Y, box.center.X + side, box.center.Y + side);
        if (!Project(engine, label, probe, out var s)) return 1f;
        float pixels = MathF.Max(s.width, s.height);
        return pixels > 0 ? side / pixels : 1f;
    }

    /// <summary>The height on the screen of the smallest letter size the label uses, in pixels.</summary>
    static float SmallestLetter(Engine engine, TextLabel label)
    {
        float smallest = float.MaxValue;
        foreach (ref readonly var g in label.layout.glyphs)
            if (g.codepoint != ' ') smallest = MathF.Min(smallest, g.size);
        if (smallest == float.MaxValue) return float.MaxValue;
        return smallest / UnitsPerPixel(engine, label);
    }
}
