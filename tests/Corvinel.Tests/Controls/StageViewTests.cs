using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

/// <summary>
/// In the real stage the pick must go where the player steers it on screen: a steady deflection to
/// the right moves it right in the picture, up moves it up (and up is the pin axis).
/// </summary>
public class StageViewTests
{
    [Theory]
    [InlineData("d", 1, 0)]
    [InlineData("a", -1, 0)]
    [InlineData("w", 0, 1)]
    [InlineData("s", 0, -1)]
    public void Steering_moves_the_pick_the_same_way_on_screen(string key, int dx, int dy)
    {
        var host = new HeadlessHost(GameContent.Register);
        host.engine.hostSettings[LaunchSettings.Stage] = "0";
        host.Load("Missions");
        Corvinel.Tests.Flow.StagePlay.Begin(host);
        host.Step(30);
        var picker = host.Get<ForcePicker>();
        var camera = host.engine.mainCamera!;
        Vector3 Screen() => camera.WorldToScreenPoint(picker.currentRB2D!.transform.position);

        // Start with the hook a little above the keyway's floor, under the last chamber, so every
        // direction has room (the pick starts on the floor, beside the chambers).
        float underSlot6 = LockGeometry.SlotY(5) - (PickShapes.ShortHook().hookTop.Y);
        picker.currentRB2D!.position = new Vector2(0.0075f, underSlot6);
        host.Step(2);
        var before = Screen();
        host.input.SetKey(key, true);
        host.Step(12);
        host.input.SetKey(key, false);
        host.Step(2);
        var moved = Screen() - before;

        if (dx != 0) Assert.True(MathF.Sign(moved.X) == dx && MathF.Abs(moved.X) > 2f, $"pressing {key} moved the pick by {moved} on screen");
        if (dy != 0) Assert.True(MathF.Sign(moved.Y) == dy && MathF.Abs(moved.Y) > 2f, $"pressing {key} moved the pick by {moved} on screen");
    }
}
