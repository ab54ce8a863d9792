/*
 * Projects the lock's bounds to screen pixels and compares that box with the rectangles of the
 * slider, the pick button and the hint. Everything is measured in one running stage after a few
 * steps, with y growing upwards, so "above" means a larger y. The window size goes to the host's
 * constructor and the stage number is set before Load, because both must be in place when the
 * scene is built.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;
using Corvinel.Tests.Flow;

namespace Corvinel.Tests.Controls;

/// <summary>At every window size the padlock (with its shackle sprung open) is framed clear of the stage's interface.</summary>
public class StageLayoutTests
{
    [Theory]
    [InlineData(800, 450, 0)]
    [InlineData(1280, 720, 20)]
    [InlineData(1920, 1080, 40)]
    [InlineData(2560, 1080, 0)]
    [InlineData(1024, 768, 40)]
    public void The_lock_fits_the_window_above_the_slider_and_clear_of_the_buttons_and_the_hint(int width, int height, int stage)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 1, rethrowErrors = true }, width, height);
        host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        host.Load(MissionsScene.Name);
        StagePlay.Begin(host);
        host.Step(5);

        var framing = host.Get<StageFraming>();
        var camera = host.engine.mainCamera!;
        // Starts inside out, so the first corner projected replaces all four limits.
        float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, t = float.MinValue;
        foreach (var x in new[] { framing.boundsMin.X, framing.boundsMax.X })
            foreach (var y in new[] { framing.boundsMin.Y, framing.boundsMax.Y })
            {
                var s = camera.WorldToScreenPoint(new Vector3(x, y, LockGeometry.CutFaceZ));
                l = MathF.Min(l, s.X); r = MathF.Max(r, s.X); b = MathF.Min(b, s.Y); t = MathF.Max(t, s.Y);
            }
        string where = $"lock at x {l:0}..{r:0}, y {b:0}..{t:0} in {width}×{height}";
        Assert.True(l >= 0f && r <= width && b >= 0f && t <= height, where);

        // The handle and the track are measured separately, and the lock must clear whichever
        // reaches higher.
        var slider = host.Get<CustomSlider>().handleRect!.GetScreenRect();
        var track = host.Get<CustomSlider>().cSlider!.GetScreenRect();
        Assert.True(b >= MathF.Max(slider.yMax, track.yMax), $"{where}: under the slider (top {slider.yMax:0})");
        var button = host.Find(PickingControlsContent.ChangeButtonName)!.GetComponent<RectTransform>()!.GetScreenRect();
        // One clear direction is enough: the lock may reach under the button's columns if it
        // starts above its top.
        Assert.True(r <= button.xMin || b >= button.yMax, $"{where}: under the pick button ({button.xMin:0}, {button.yMin:0})");
        var hint = host.Get<ControlsHint>().label!.GetComponent<RectTransform>()!.GetScreenRect();
        // The hint may lie below the lock or wholly to either side of it.
        Assert.True(hint.yMax <= b || hint.xMin >= r || hint.xMax <= l, $"{where}: the hint at {hint.xMin:0}..{hint.xMax:0}, {hint.yMin:0}..{hint.yMax:0} covers it");
    }
}
