using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// What a message laid over the game must keep clear of: every text shown now and every small picture
/// (a button, an icon, a slider's parts), as screen rectangles in pixels (y up). A picture that covers
/// a large share of the screen is a panel or a backdrop, which a message may lie on.
/// </summary>
public static class ScreenObstacles
{
    /// <summary>Below this a graphic counts as faded out.</summary>
    const float ShownAlpha = 0.1f;
    /// <summary>A picture covering more than this share of the screen is a panel, not an obstacle.</summary>
    const float PanelShare = 0.12f;

    /// <summary>Fills <paramref name="into"/> with the obstacles of the current frame (the list is reused, so nothing is allocated once it has grown).</summary>
    public static void Collect(Engine engine, List<Rect> into)
    {
        into.Clear();
        var ui = engine.ui;
        ui.RefreshOncePerFrame();
        foreach (var canvas in ui.rootCanvases)
        {
            var graphics = canvas.graphics;
            for (int i = 0; i < graphics.Count; i++) Add(engine, graphics[i], into);
        }
        foreach (var g in ui.freeStandingGraphics) Add(engine, g, into);
    }

    /// <summary>Whether two rectangles share some area.</summary>
    public static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>A graphic's place on the screen as an obstacle: a text's ink, a picture's rectangle; false when it shows nothing.</summary>
    public static bool ScreenRect(Engine engine, Graphic g, out Rect r)
    {
        r = default;
        if (!g.isActiveAndEnabled || g.drawColor.a < ShownAlpha) return false;
        Rect local;
        if (g is TextLabel label)
        {
            if (string.IsNullOrWhiteSpace(label.text)) return false;
            local = label.layout.contentRect;
        }
        else if (g is Image) local = g.GetLocalRect();
        else return false;
        return Project(engine, g, local, out r);
    }

    static void Add(Engine engine, Graphic g, List<Rect> into)
    {
        if (!ScreenRect(engine, g, out var r)) return;
        float w = engine.input.screenWidth, h = engine.input.screenHeight;
        if (!Overlap(r, new Rect(0, 0, w, h))) return;
        if (g is Image && r.width * r.height > PanelShare * w * h) return;
        into.Add(r);
    }

    /// <summary>A local rectangle of a graphic on the screen; false when it is behind the camera.</summary>
    public static bool Project(Engine engine, Graphic g, Rect local, out Rect screen)
    {
        screen = default;
        var m = g.transform.localToWorldMatrix;
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m);
        c[1] = Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), m);
        c[2] = Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m);
        c[3] = Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), m);
        if (g.canvas is not { isScreenSpace: true })
        {
            var camera = g.canvas?.worldCamera ?? engine.mainCamera;
            if (camera == null) return false;
            for (int i = 0; i < 4; i++)
            {
                c[i] = camera.WorldToScreenPoint(c[i]);
                if (c[i].Z <= 0) return false;
            }
        }
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        screen = Rect.MinMax(x0, y0, x1, y1);
        return true;
    }
}
