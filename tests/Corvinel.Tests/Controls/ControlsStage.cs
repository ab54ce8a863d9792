using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

/// <summary>
/// A stage with the picking controls and two bare pick bodies, driven like a player: fingers, mouse,
/// keys and gamepad go into the input, frames are stepped, then the controls are looked at.
/// </summary>
sealed class ControlsStage
{
    public readonly HeadlessHost host;
    public PickingControls controls = null!;
    public GameObject shortHook = null!, gonzoHook = null!;
    public Rigidbody2D shortBody = null!, gonzoBody = null!;

    public ControlsStage(int width = 1280, int height = 720, Action<KeyValueStore>? store = null)
    {
        // Class-wide state of the controls starts clean in every test.
        host = new HeadlessHost(e => e.scenes.Register("Controls", Build), width: width, height: height);
        store?.Invoke(host.store);
        host.Load("Controls");
        host.Step();
    }

    void Build(Scene scene)
    {
        controls = PickingControlsContent.BuildInterface(scene);
        shortHook = scene.CreateObject("ShortHook", ForcePicker.PickStartPosition);
        shortBody = shortHook.AddComponent(new Rigidbody2D { gravityScale = 0f });
        // A shape gives the body its inertia, so a torque can turn it.
        shortHook.AddComponent(new BoxCollider2D { size = new Vector2(0.1f, 0.6f) });
        gonzoHook = scene.CreateObject("GonzoHook", new Vector3(0.5f, -4f, 0.034f));
        gonzoBody = gonzoHook.AddComponent(new Rigidbody2D { gravityScale = 0f });
        gonzoHook.AddComponent(new BoxCollider2D { size = new Vector2(0.1f, 0.6f) });
        gonzoHook.SetActive(false);
        var p = controls.picker;
        p.shortHookObj = shortHook; p.shortHookRB2D = shortBody;
        p.gonzoHookObj = gonzoHook; p.gonzoHookRB2D = gonzoBody;
    }

    public InputState input => host.input;
    public CustomSlider slider => controls.slider;
    public ForcePicker picker => controls.picker;

    /// <summary>Screen x of a fraction of the slider's track.</summary>
    public float SliderX(float fraction) => slider.leftOffset + fraction * slider.trackPixels;
    public float SliderY => slider.cSlider!.GetScreenRect().center.Y;

    public void Step(int frames = 1) => host.Step(frames);

    public void Fingers(params (int id, float x, float y)[] fingers)
    {
        Span<Touch> touches = stackalloc Touch[fingers.Length];
        for (int i = 0; i < fingers.Length; i++) touches[i] = new Touch { fingerId = fingers[i].id, position = new Vector2(fingers[i].x, fingers[i].y) };
        input.SetTouches(touches);
    }

    public void Mouse(float x, float y, bool left = false, bool right = false)
    {
        input.SetMousePosition(new Vector2(x, y));
        input.SetMouseButton(0, left);
        input.SetMouseButton(1, right);
    }

    /// <summary>Presses a finger on the slider at a fraction of its track and drags it past the drag threshold.</summary>
    public void GrabSlider(int finger, float fraction, params (int id, float x, float y)[] others)
    {
        float y = SliderY;
        Fingers([(finger, SliderX(fraction), y), .. others]);
        Step();
        Fingers([(finger, SliderX(fraction) + 12f, y), .. others]);
        Step();
        Fingers([(finger, SliderX(fraction), y), .. others]);
        Step();
    }
}
