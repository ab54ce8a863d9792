/*
 * Holds the constants of LockGeometry and PickShapes against the windows in GameMechanics, with
 * world x as height throughout. A driver body's x minus the pin gap is the key pin's top, which
 * the rules measure, and KeyPinTipX gives the lower end that the pick touches. The first tests are
 * plain arithmetic on constants; the later ones compare such constants with a started lock, a bare
 * pin template and the stage camera.
 */
using Corvinel.Content;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Tests.Lock;

/// <summary>The pin stack's measurements against the windows the rules judge.</summary>
public class LockGeometryTests
{
    [Fact]
    public void A_pin_at_rest_is_well_below_every_window_and_its_overset_limit_is_above_them_all()
    {
        float restTop = RestBodyX - KeyPinGap, maxTop = MaxBodyX - KeyPinGap;
        Assert.True(GameMechanics.StepOneLow - restTop >= 0.05f);
        Assert.True(maxTop - GameMechanics.SetHigh >= 0.05f);
        Assert.True(GameMechanics.FalseSetLow > restTop && GameMechanics.FalseSetHigh < maxTop);
    }

    /// <summary>
    /// The ends of the drawn size range, 0.2 and 0.9, first as standard and mushroom pins use them,
    /// then divided by 3 as for serrated pins.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.9f)]
    [InlineData(0.2f / 3f)]
    [InlineData(0.9f / 3f)]
    public void Every_key_pin_tip_rests_above_the_keyway_and_a_hook_reaches_past_its_set_height(float sizeFactor)
    {
        // The hook passes under every resting pin with its finger inside the keyway...
        float lowestHookTop = KeywayBottomX + PickShapes.ShaftThickness + PickShapes.FingerRise;
        Assert.True(KeyPinTipX(RestBodyX, sizeFactor) > KeywayTopX + 0.01f);
        Assert.True(lowestHookTop < KeywayTopX);
        // ...and, its shaft against the keyway's top, lifts any pin past its set window.
        float highestHookTop = KeywayTopX + PickShapes.FingerRise;
        // The tip of a pin raised 0.01 past its set position is still lower than the highest hook
        // top, so the hook can push it that far.
        Assert.True(KeyPinTipX(SetBodyX + 0.01f, sizeFactor) < highestHookTop);
    }

    [Fact]
    public void A_set_pin_s_key_pin_top_stands_on_the_cylinder_s_edge()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 0, 1, 2, 0, 1, 2 }));
        for (int slot = 1; slot <= 6; slot++)
        {
            Assert.Equal(RestBodyX, rig.DriverX(slot), 5);
            rig.PlaceDriver(slot, SetBodyX);
            // Only the driver was moved and no frame has run since, so the key pin has to follow
            // the driver's transform at once.
            Assert.Equal(ShearLineX, rig.mechanics.keyPins[slot - 1]!.transform.position.X, 5);
            float measured = rig.DriverX(slot) - GameMechanics.PinGap;
            Assert.True(GameMechanics.SetLow < measured && measured < GameMechanics.SetHigh);
        }
        var shearGap = rig.scene.Find("/GameElements/Lockpad/Cylinder/ShearGap")!;
        Assert.Equal(ShearLineX, shearGap.transform.position.X, 5);
    }

    [Fact]
    public void The_chamber_stops_meet_the_driver_s_collar_at_rest_and_at_the_overset_limit()
    {
        var pin = StandardPinTemplate.Build();
        var collar = pin.transform.Find("StandardPinArmature/DriverPin/DriverCollar")!.gameObject.GetComponent<BoxCollider2D>()!;
        var stops = pin.transform.Find("ChamberStops")!.gameObject.GetComponents().OfType<BoxCollider2D>().ToList();
        // The driver turns its local +y down the pin axis: the collar's offset −y is height above the body.
        float collarBottom = RestBodyX - (collar.offset.Y + collar.size.Y / 2f);
        float collarTop = RestBodyX - (collar.offset.Y - collar.size.Y / 2f);
        Assert.Equal(3, stops.Count);
        // The order of the stops matters: the first two are the shoulders under the collar, the
        // third is the stop above it.
        foreach (var shoulder in stops.Take(2))
        {
            Assert.Equal(collarBottom, shoulder.offset.X + shoulder.size.X / 2f, 5);
            Assert.True(MathF.Abs(shoulder.offset.Y) - shoulder.size.Y / 2f > PinRadius, "the key pin slides between the shoulders");
            Assert.True(MathF.Abs(shoulder.offset.Y) - shoulder.size.Y / 2f < CollarHalfWidth, "the collar rests on them");
        }
        // The upper stop's lower face stands MaxBodyX − RestBodyX above the resting collar's top,
        // which is the body's whole travel, so the collar meets it just as the body reaches
        // MaxBodyX.
        Assert.Equal(collarTop + (MaxBodyX - RestBodyX), stops[2].offset.X - stops[2].size.X / 2f, 5);
    }

    [Fact]
    public void The_stage_camera_looks_at_the_pin_row_with_world_x_up()
    {
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Easy, new[] { 0, 0, 0, 0, 0, 0 }));
        var camera = rig.host.engine.mainCamera!;
        Assert.Equal(PinRowCentreY, camera.transform.position.Y, 4);
        // The camera's local +y must come out as world +x, so that a pin rising in x also rises in
        // the picture.
        var up = camera.transform.TransformDirection(System.Numerics.Vector3.UnitY);
        var forward = camera.transform.TransformDirection(-System.Numerics.Vector3.UnitZ);
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(-1f, forward.Z, 4);
        // The shear line of slot 1 and slot 6 both project inside the picture.
        foreach (int slot in new[] { 0, 5 })
        {
            var p = camera.WorldToScreenPoint(new System.Numerics.Vector3(ShearLineX, SlotY(slot), 0f));
            Assert.InRange(p.X, 0f, camera.pixelWidth);
            Assert.InRange(p.Y, camera.pixelHeight * 0.5f, camera.pixelHeight); // above the middle: x reads as up
        }
    }
}
