/*
 * Checks the launch that BackBlackOut runs for the selected plate: a dark plane fades in over the
 * wall, a padlock appears in front of the plate, and the stage number then reaches the rig's
 * requests. Two tests start the sequence by hand, so they first set selectedPlateNumber and the
 * view flags it works from. The last test taps the plate like a player and waits for the keeper to
 * load the stage. Time moves only when the rig steps frames.
 */
using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

public class LaunchTests
{
    static float Opaqueness(GameObject go) => go.GetComponentInChildren<MeshRenderer>(true)!.material.GetFloat(MenuManager.Opaqueness);

    [Fact]
    public void Launching_the_first_stage_darkens_the_wall_fades_the_padlock_in_and_asks_for_stage_0()
    {
        var rig = new MenuRig();
        rig.GoToPlayView1();
        var m = rig.menu;
        m.selectedPlateNumber = 0;
        m.plateMoving = true;
        m.StartSequence(m.BackBlackOut());
        Assert.True(m.blackOutPlane1!.activeSelf);
        rig.Seconds(0.5f);
        // Half a second in, the plane is about half dark, so its whole fade takes about one
        // second; the band leaves room for frame rounding.
        Assert.InRange(Opaqueness(m.blackOutPlane1), 0.4f, 0.6f);
        Assert.True(m.reminderWriting!.activeSelf);
        rig.Seconds(0.55f);
        Assert.False(m.reminderWriting.activeSelf || m.ingameTutoWriting!.activeSelf);
        Assert.True(m.dummyLockpad!.activeSelf);
        var canvas = m.plateObjects[0].plateCanvas.transform;
        Assert.True(Vector3.Distance(canvas.position + new Vector3(0f, 0.049f, -0.51316f), m.dummyLockpad.transform.position) < 1e-4f);
        // It faces the camera: half a turn from the canvas about the canvas's own upright axis.
        var facing = canvas.rotation * Euler.ToQuaternion(0f, 180f, 0f);
        // A quaternion and its negative are the same rotation, so the dot product is taken without
        // its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, m.dummyLockpad.transform.rotation)) > 0.9999f);
        Assert.Empty(rig.requests);
        // This brings the total to 0.5 + 0.55 + 1.05 = 2.1 s: the request may only come out once
        // the padlock has had its own second to fade in.
        rig.Seconds(1.05f);
        Assert.Equal([0], rig.requests);
        Assert.True(Opaqueness(m.dummyLockpad) >= 1f);
        Assert.True(m.plateMoving);
    }

    [Theory]
    [InlineData(28, 4, 2)]
    [InlineData(13, 4, 1)]
    [InlineData(43, 4, 3)]
    // the challenge rows' edges: 12–14 the first padlock, 27–29 the second, 42–44 the third
    [InlineData(12, 4, 1)]
    [InlineData(14, 4, 1)]
    [InlineData(27, 4, 2)]
    [InlineData(29, 4, 2)]
    [InlineData(42, 4, 3)]
    [InlineData(44, 4, 3)]
    [InlineData(20, 2, 2)]
    [InlineData(35, 3, 3)]
    public void Each_view_darkens_its_own_plane_and_the_stage_group_picks_its_padlock(int stage, int plane, int padlock)
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses((stage, 0)));
        var m = rig.menu;
        m.playMenu2 = plane == 2;
        m.playMenu3 = plane == 3;
        m.challangeMenu = plane == 4;
        m.selectedPlateNumber = stage;
        m.StartSequence(m.BackBlackOut());
        rig.Seconds(2.2f);
        GameObject[] planes = [m.blackOutPlane1!, m.blackOutPlane2!, m.blackOutPlane3!, m.blackOutPlane4!];
        // Planes count from 1 and the array from 0, so for plane 4 only index 3 may be active.
        for (int i = 0; i < 4; i++) Assert.Equal(i + 1 == plane, planes[i].activeSelf);
        GameObject[] locks = [m.dummyLockpad!, m.dummyLockpad2!, m.dummyLockpad3!];
        for (int i = 0; i < 3; i++) Assert.Equal(i + 1 == padlock, locks[i].activeSelf);
        var offset = padlock == 3 ? new Vector3(-0.28945f, 0.029f, -0.51316f) : new Vector3(0f, 0.049f, -0.51316f);
        Assert.True(Vector3.Distance(m.plateObjects[stage].plateCanvas.transform.position + offset, locks[padlock - 1].transform.position) < 1e-4f);
        // Whatever its launch offset, the padlock the player sees stands centred in front of the plate.
        var model = locks[padlock - 1].transform.Find("Model")!;
        var seen = m.menuCamera!.WorldToScreenPoint(model.position);
        var plate = m.menuCamera.WorldToScreenPoint(m.plateObjects[stage].plateCanvas.transform.position);
        float plateWidth = rig.host.input.screenWidth * 0.05f;
        Assert.True(MathF.Abs(seen.X - plate.X) < plateWidth, $"padlock {padlock} shows {seen.X - plate.X:0} px beside its plate");
        Assert.Equal([stage], rig.requests);
    }

    [Fact]
    public void The_keeper_loads_the_stage_the_launch_asks_for()
    {
        var rig = new MenuRig(prepare: s => s.SetInt("Tuto3Ask", 1));
        rig.GoToPlayView1();
        rig.TapPlate(0);
        // The plate needs this time to rise; the second tap then starts it, and Tuto3Ask keeps the
        // chapter offer from stepping in between.
        rig.Seconds(0.8f);
        rig.TapPlate(0);
        rig.host.Await(() => rig.host.scene.name == "Missions", 300);
        Assert.Equal(0, rig.keeper.currentMissionNumber);
    }
}
