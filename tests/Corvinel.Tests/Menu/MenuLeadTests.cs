using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>The walls lead a new player: the arrow at the next plate, the cue on a lifted plate, a double-click to start.</summary>
public class MenuLeadTests
{
    public static TheoryData<int[], int> Arrows => new()
    {
        // stages won (with one star), the plate the arrow shows
        { [], 0 },
        { [0, 1, 2, 3, 4], 5 },
        // Winning stage 12 opens the challenge plate 13 and the second wall's first plate 16: the newest is the wall's.
        { Enumerable.Range(0, 12).ToArray(), 15 },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void The_arrow_points_at_the_newest_open_plate(int[] won, int pointed)
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses(won.Select(n => (n, 1)).ToArray()));
        // The menu opens what the wins earned as it shows the plates.
        rig.Reenter();
        var m = rig.menu;
        Assert.Equal(pointed, m.arrowPlate);
        var arrow = m.ingameTutoWriting!.transform;
        var plate = m.plateObjects[pointed].plateCanvas.transform;
        // Its point (the arrow points along its own −x) is at that plate, nearer to it than to any other.
        var tip = arrow.position + Vector3.Transform(new Vector3(-0.1f, 0f, 0f), arrow.rotation);
        float toPointed = Vector3.Distance(tip, plate.position);
        Assert.InRange(toPointed, 0.2f, 0.4f);
        foreach (var other in Enumerable.Range(0, 45).Where(n => n != pointed))
            Assert.True(Vector3.Distance(tip, m.plateObjects[other].plateCanvas.transform.position) > toPointed + 0.1f, $"the arrow's point is as near plate {other + 1}");
    }

    [Fact]
    public void With_every_stage_won_the_arrow_is_put_away()
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses(Enumerable.Range(0, 45).Select(n => (n, 3)).ToArray()));
        Assert.Equal(-1, rig.menu.arrowPlate);
        Assert.False(rig.menu.ingameTutoWriting!.activeSelf);
    }

    [Fact]
    public void A_lifted_plate_says_how_to_start_it_by_the_device_last_used_and_stops_saying_it_when_lowered()
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses((3, 0)));
        rig.GoToPlayView1();
        var cue = rig.host.Get<StartCue>();
        var arrow = rig.menu.ingameTutoWriting!.GetComponent<MeshRenderer>()!;
        Assert.False(cue.shown);
        Assert.True(arrow.enabled);
        rig.TapPlate(3);
        Assert.False(cue.shown);
        Assert.True(rig.host.StepUntil(() => rig.Plate(3).currentState == PlateButton.ButtonStates.Rised, 60 * 2));
        rig.host.Step();
        Assert.True(cue.shown);
        Assert.Equal("Click the plate again, or press Enter, to start", cue.label!.text);
        // The cue speaks where the arrow was: the arrow is not drawn through its backing.
        Assert.False(arrow.enabled, "the guide arrow shows through the start cue");
        // The pad in hand: its own button's face.
        rig.input.gamepadConnected = true;
        rig.input.SetGamepadButton(GamepadButton.DpadLeft, true);
        rig.host.Step();
        rig.input.SetGamepadButton(GamepadButton.DpadLeft, false);
        rig.host.Step();
        Assert.EndsWith("to start", cue.label.text);
        Assert.Contains("A", cue.label.text);
        // A tap beside the plates lowers it: the cue goes.
        rig.Tap(new Vector2(5f, 5f));
        rig.Seconds(1f);
        Assert.False(cue.shown);
        Assert.True(arrow.enabled, "the arrow did not come back when the plate was lowered");
    }

    [Theory]
    [InlineData(0)]  // the first plate: the cue's line stands where it was
    [InlineData(3)]  // its lifted face still covers the place
    public void A_second_click_where_the_plate_was_starts_it_rather_than_lowering_it(int plate)
    {
        // The first plate's chapter offer already seen, so the second click starts the stage at once.
        var rig = new MenuRig(prepare: s => { MenuRig.Statuses((plate, 0))(s); s.SetInt("Tuto3Ask", 1); });
        rig.GoToPlayView1();
        var at = rig.ScreenOf(plate);
        rig.Tap(at);
        Assert.True(rig.host.StepUntil(() => rig.Plate(plate).currentState == PlateButton.ButtonStates.Rised, 60 * 2));
        rig.Seconds(0.5f);
        // The plate has risen out of that place (it stands nearer, somewhere else on the screen).
        Assert.True(Vector2.Distance(at, rig.ScreenOf(plate)) > 20f);
        rig.Tap(at);
        Assert.True(rig.host.StepUntil(() => rig.requests.Count > 0, 60 * 4), "a second click where the plate was did not start it");
        Assert.Equal([plate], rig.requests);
    }

    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.6f, false)]
    public void A_double_click_on_an_open_plate_lifts_it_and_starts_its_stage(float between, bool starts)
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses((3, 0)));
        rig.GoToPlayView1();
        var at = rig.ScreenOf(3);
        rig.Tap(at);
        rig.Seconds(between - 2f / 60f);
        rig.Tap(at);
        bool started = rig.host.StepUntil(() => rig.requests.Count > 0, 60 * 4);
        Assert.Equal(starts, started);
        if (starts) Assert.Equal([3], rig.requests);
        // A slow second click is only a click: the plate waits lifted for its own second tap.
        else Assert.Equal(PlateButton.ButtonStates.Rised, rig.Plate(3).currentState);
    }
}
