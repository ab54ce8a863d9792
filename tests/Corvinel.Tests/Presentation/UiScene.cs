/*
 * Lets presentation tests run a scene without a window. The constructor registers the test's build
 * callback as a scene, loads it and steps once, so a test starts with one frame already processed.
 * The static helpers create cameras, canvases and rectangles, while Mouse and Click write input
 * state and then step the host so that the scene sees it.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>A headless scene built by a test, with helpers to make interface elements and drive the mouse.</summary>
sealed class UiScene
{
    public readonly HeadlessHost host;

    public UiScene(Action<Scene> build, int width = 1280, int height = 720)
    {
        FontMetrics.Reset();
        host = new HeadlessHost(e => e.scenes.Register("T", build), width: width, height: height);
        host.Load("T");
        host.Step();
    }

    public Engine engine => host.engine;
    public InputState input => host.input;

    public static GameObject Camera(Scene s, Vector3 position)
    {
        var cam = s.CreateObject("Main Camera", position);
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        return cam;
    }

    /// <summary>
    /// The canvas is configured before it is attached. Tests pass a constantScale of 0 to have the
    /// scale follow the window size instead.
    /// </summary>
    public static Canvas ScreenCanvas(Scene s, string name = "Canvas", float constantScale = 1f, int order = 0)
    {
        var go = s.CreateObject(name);
        go.AddComponent<RectTransform>();
        var c = new Canvas { renderMode = CanvasRenderMode.ScreenSpace, constantScaleFactor = constantScale, sortingOrder = order };
        go.AddComponent(c);
        return c;
    }

    public static Canvas WorldCanvas(Scene s, string name, Vector3 position, Vector2 size)
    {
        var go = s.CreateObject(name, position);
        go.AddComponent<RectTransform>().sizeDelta = size;
        go.AddComponent(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
        go.AddComponent<Image>();
        return go.GetComponent<Canvas>()!;
    }

    /// <summary>A child rectangle anchored at a point of its parent.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        var rt = go.AddComponent<RectTransform>();
        // Equal anchors mean no stretching, so the size holds whatever the parent's size, and
        // position places the centre relative to the anchor point.
        rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    /// <summary>
    /// Both buttons are written on every call, so leaving one out releases it; a drag must repeat
    /// leftDown in each call.
    /// </summary>
    public void Mouse(Vector2 position, bool leftDown = false, bool rightDown = false, int frames = 1)
    {
        input.SetMousePosition(position);
        input.SetMouseButton(0, leftDown);
        input.SetMouseButton(1, rightDown);
        host.Step(frames);
    }

    /// <summary>
    /// Press and release each get a frame of their own, since setting both before one step would
    /// leave only the released state to be seen.
    /// </summary>
    public void Click(Vector2 position, int button = 0)
    {
        input.SetMousePosition(position);
        input.SetMouseButton(button, true);
        host.Step();
        input.SetMouseButton(button, false);
        host.Step();
    }
}
