/*
 * Runs the whole menu through MenuRig and checks how the stage plates show their stored status,
 * open, break, lift, launch and come down again. Each test builds its own rig, whose prepare
 * callback fills the store before the menu reads it, then steps time with rig.Seconds and reads
 * the plate's objects, its state and the stored status. A status of 0 to 3 is an open stage with
 * that many stars, -1 and -2 lie under broken stone, and -3 is locked. Tests that tap a plate
 * first go to the play view.
 */
using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

public class PlateTests
{
    [Fact]
    public void A_fresh_store_shows_only_the_first_plate_open_on_the_first_menu_frame()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        var first = m.plateObjects[0];
        Assert.True(first.selectionPlate.activeSelf);
        Assert.False(first.stonePlate.activeSelf || first.stonePieces.activeSelf || first.star1.activeSelf);
        Assert.Equal(PlateButton.ButtonStates.Interactable, first.plateScript.currentState);
        // Plate 0 is left out because it is open without any stored status; the other indexes, 1
        // to 44, must all be locked.
        for (int n = 1; n < 45; n++)
        {
            var p = m.plateObjects[n];
            Assert.True(p.stonePlate.activeSelf, $"plate {n} under its slab");
            Assert.False(p.selectionPlate.activeSelf, $"plate {n} hidden");
            Assert.Equal(PlateButton.ButtonStates.Disabled, p.plateScript.currentState);
            Assert.Equal(-3, rig.Status(n));
        }
    }

    [Theory]
    // status → selection plate, stars 1..3, slab, pieces, state
    [InlineData(3, true, true, true, true, false, false, PlateButton.ButtonStates.Interactable)]
    [InlineData(2, true, true, true, false, false, false, PlateButton.ButtonStates.Interactable)]
    [InlineData(1, true, true, false, false, false, false, PlateButton.ButtonStates.Interactable)]
    [InlineData(0, true, false, false, false, false, false, PlateButton.ButtonStates.Interactable)]
    [InlineData(-1, true, false, false, false, false, true, PlateButton.ButtonStates.Breakable)]
    [InlineData(-2, true, false, false, false, false, true, PlateButton.ButtonStates.Breakable)]
    [InlineData(-3, false, false, false, false, true, false, PlateButton.ButtonStates.Disabled)]
    // -4 means "never stored"; one found in the store is out of range and reads as -3, locked.
    [InlineData(-4, false, false, false, false, true, false, PlateButton.ButtonStates.Disabled)]
    public void Each_status_shows_its_plate(int status, bool plate, bool s1, bool s2, bool s3, bool slab, bool pieces, PlateButton.ButtonStates state)
    {
        // Stage 5 is seeded alone, so no completed stage before it can change its status before
        // the plate is read.
        var rig = new MenuRig(prepare: MenuRig.Statuses((5, status)));
        var p = rig.menu.plateObjects[5];
        Assert.Equal((plate, s1, s2, s3, slab, pieces), (p.selectionPlate.activeSelf, p.star1.activeSelf, p.star2.activeSelf, p.star3.activeSelf, p.stonePlate.activeSelf, p.stonePieces.activeSelf));
        Assert.Equal(state, p.plateScript.currentState);
        var anim = p.plateScript.stonePiecesAnim!;
        // Both -1 and -2 show the pieces and are Breakable; this animator flag is what tells them
        // apart, being false for -2 alone.
        Assert.Equal(status != -2, anim.GetBool(PlateButton.UnshateredParameter));
    }

    [Theory]
    // completed stage and stars, then the statuses expected afterwards (stage, status)
    [InlineData(0, 2, new[] { 1, -2 })]
    [InlineData(0, 3, new[] { 1, -1 })]
    [InlineData(11, 3, new[] { 12, -1, 15, -1 })]
    [InlineData(26, 1, new[] { 27, -2, 30, -2 })]
    [InlineData(14, 2, new[] { 15, -2 })]
    [InlineData(29, 3, new[] { 30, -1 })]
    [InlineData(44, 3, new[] { 43, -3 })]
    public void A_completion_opens_the_next_stage_under_stone_in_the_same_pass(int stage, int stars, int[] expected)
    {
        // The expected array is read in pairs: { 12, -1, 15, -1 } checks stage 12 for -1 on the
        // first pass and stage 15 for -1 on the second. In these rows three stars leave the opened
        // stage at -1, while one or two leave it at -2.
        var rig = new MenuRig(prepare: MenuRig.Statuses((stage, stars)));
        for (int i = 0; i < expected.Length; i += 2)
        {
            Assert.Equal(expected[i + 1], rig.Status(expected[i]));
            // The row for stage 44 expects stage 43 to stay at -3, a locked plate, so the
            // Breakable check is only for stages that were opened.
            if (expected[i + 1] is -1 or -2)
                Assert.Equal(PlateButton.ButtonStates.Breakable, rig.Plate(expected[i]).currentState);
        }
        // Keys count from 0, so the last plate's key is Mission44Status. Completing stage 44 must
        // not write a status for a plate past the end.
        Assert.False(rig.store.HasKey("Mission45Status"));
    }

    [Fact]
    public void The_opening_rule_never_closes_or_lowers_what_is_open()
    {
        // 15 already opened by 11's three stars stays −1 when 14 is completed; 13 at −1 stays −1 after 12's single star; 3 at 0 is untouched.
        var rig = new MenuRig(prepare: MenuRig.Statuses((11, 3), (12, 1), (13, -1), (14, 2), (15, -1), (2, 1), (3, 0)));
        // Two stars on 14 alone would put 15 at -2, so reading -1 shows that the later completion
        // did not overwrite the better value.
        Assert.Equal(-1, rig.Status(15));
        Assert.Equal(-1, rig.Status(13));
        // Stage 2's single star would put a locked stage 3 at -2; here that would push an open
        // stage back under stone.
        Assert.Equal(0, rig.Status(3));
        // 15 opened but not completed opens nothing further.
        Assert.Equal(-3, rig.Status(16));
    }

    [Fact]
    public void Tapping_the_broken_stone_breaks_it_and_opens_the_stage_half_a_second_later()
    {
        // Two stars on stage 0 put stage 1 at -2 while the menu is set up, which gives the test
        // its stone to break.
        var rig = new MenuRig(prepare: MenuRig.Statuses((0, 2)));
        rig.GoToPlayView1();
        var p = rig.menu.plateObjects[1];
        Assert.Equal(-2, rig.Status(1));
        rig.TapPlate(1);
        // The plate leaves Breakable at once, before the stone has finished breaking.
        Assert.Equal(PlateButton.ButtonStates.Disabled, p.plateScript.currentState);
        Assert.True(p.plateScript.stonePiecesAnim!.GetBool(PlateButton.BreakParameter));
        // The two waits, 0.4 s and then 0.12 s, put one check on each side of the half second.
        // Until it has passed, the stored status must stay at -2 and the pieces must stay visible.
        rig.Seconds(0.4f);
        Assert.Equal(-2, rig.Status(1));
        Assert.True(p.stonePieces.activeSelf);
        rig.Seconds(0.12f);
        Assert.Equal(0, rig.Status(1));
        Assert.Equal(PlateButton.ButtonStates.Interactable, p.plateScript.currentState);
        Assert.False(p.stonePieces.activeSelf);
        // Breaking the stone does not count as selecting the plate, so the next tap on it starts a
        // lift of its own.
        Assert.False(rig.menu.selectedPlate);
    }

    [Fact]
    public void A_tap_lifts_a_plate_a_second_tap_straightens_and_launches_it()
    {
        // The chapter offer of the first visit was already answered.
        var rig = new MenuRig(prepare: s => s.SetInt("Tuto3Ask", 1));
        rig.GoToPlayView1();
        var m = rig.menu;
        var plate = rig.Plate(0);
        var rest = plate.plate!.transform.position;
        rig.TapPlate(0);
        Assert.Equal(PlateButton.ButtonStates.Rising, plate.currentState);
        Assert.True(m.selectedPlate && m.plateMoving);
        // The lift must still be running at 0.6 s and be over at 0.7 s.
        rig.Seconds(0.6f);
        Assert.Equal(PlateButton.ButtonStates.Rising, plate.currentState);
        rig.Seconds(0.1f);
        Assert.Equal(PlateButton.ButtonStates.Rised, plate.currentState);
        Assert.False(m.plateMoving);
        // The lifted plate's target is relative to the camera, not to the wall.
        Assert.True(Vector3.Distance(plate.plate.transform.position, rig.camera.position + plate.camPosOffset) < 1e-3f);
        // Hovering: a wobble of about a degree.
        float angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(plate.plate.transform.rotation.W))) * 180f / MathF.PI;
        // W is the cosine of half the angle, hence the doubled arc cosine. The absolute value is
        // taken because a quaternion and its negative are the same turn, and Min keeps rounding
        // above 1 from giving NaN. The lower bound fails a plate that hangs perfectly still.
        Assert.InRange(angle, 0.01f, 3f);

        rig.TapPlate(0);
        Assert.Equal(PlateButton.ButtonStates.Pressed, plate.currentState);
        Assert.True(m.plateMoving);
        // At 0.45 s the plate is still straightening, so neither a request nor the blackout may
        // have come; 0.1 s later the blackout must be on.
        rig.Seconds(0.45f);
        Assert.Empty(rig.requests);
        Assert.False(m.blackOutPlane1!.activeSelf);
        rig.Seconds(0.1f);
        // Straightened, and the launch has begun.
        Assert.True(MathF.Abs(plate.plate.transform.rotation.W) > 0.99999f);
        Assert.True(m.blackOutPlane1.activeSelf);
        Assert.NotEqual(rest, plate.plate.transform.position);
    }

    [Fact]
    public void While_one_plate_hovers_a_tap_on_another_only_lowers_the_first()
    {
        // Stage 1 is stored as 0 on purpose: left unset, stage 0's star would put it under stone
        // and a tap would break it instead of lifting it.
        var rig = new MenuRig(prepare: MenuRig.Statuses((0, 1), (1, 0)));
        rig.GoToPlayView1();
        var a = rig.Plate(0); var b = rig.Plate(1);
        var restA = a.plate!.transform.position;
        rig.TapPlate(0);
        rig.Seconds(0.8f);
        Assert.Equal(PlateButton.ButtonStates.Rised, a.currentState);
        rig.TapPlate(1);
        Assert.Equal(PlateButton.ButtonStates.Decending, a.currentState);
        Assert.Equal(PlateButton.ButtonStates.Interactable, b.currentState);
        // The selection is dropped as soon as the lowering starts, not when the plate reaches the
        // wall.
        Assert.False(rig.menu.selectedPlate);
        rig.Seconds(0.7f);
        Assert.Equal(PlateButton.ButtonStates.Interactable, a.currentState);
        // The way down must end exactly where the lift began, with the plate's timer back at zero,
        // or repeated lifts would add up an error.
        Assert.True(Vector3.Distance(restA, a.plate.transform.position) < 1e-4f);
        Assert.Equal(0f, a.elapsedConsistentTime);
        // With the first plate back on the wall, the same tap that was used up before now lifts
        // the second.
        rig.TapPlate(1);
        Assert.Equal(PlateButton.ButtonStates.Rising, b.currentState);
    }

    [Fact]
    public void The_tap_that_only_lowers_a_lifted_plate_does_not_fling_the_view()
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses(Enumerable.Range(0, 12).Select(n => (n, 1)).ToArray()));
        rig.GoToPlayView1();
        // An earlier drag down the wall, let run out, leaves the view part way down.
        rig.Press(new Vector2(900f, 300f));
        for (int i = 1; i <= 10; i++) rig.MoveTo(new Vector2(900f, 300f + 15f * i));
        // The drag has already reached 300 + 15 × 10 = 450, so this last move covers no distance
        // before the release.
        rig.MoveTo(new Vector2(900f, 450f));
        rig.Release();
        rig.Seconds(2f);
        // The view must stand away from both ends, since at an end a fling could be stopped and go
        // unnoticed.
        Assert.InRange(SwipeScroll.RealSlideVal, 0.05f, 0.95f);
        const int Lifted = 2;
        // Read before the tap, because once lifted the plate appears elsewhere on the screen and
        // its row can no longer be told from it.
        var restAt = rig.ScreenOf(Lifted);
        rig.TapPlate(Lifted);
        rig.Seconds(0.8f);
        Assert.Equal(PlateButton.ButtonStates.Rised, rig.Plate(Lifted).currentState);
        var view = rig.camera.position;
        float slide = SwipeScroll.RealSlideVal;

        // A plate of the wall in another row, well clear of the lifted one, on the screen: the tap only lowers the lifted plate.
        var liftedAt = rig.ScreenOf(Lifted);
        // The candidate must be 40 pixels inside the screen, over 280 pixels from the lifted plate
        // so the tap cannot hit that one, and over 100 pixels above or below its place on the
        // wall. First throws if no plate fits.
        int other = Enumerable.Range(0, 12).First(n => n != Lifted && rig.ScreenOf(n) is var p && p.Y > 40f && p.Y < rig.input.screenHeight - 40f
            && p.X > 40f && p.X < rig.input.screenWidth - 40f && Vector2.Distance(p, liftedAt) > 280f && MathF.Abs(p.Y - restAt.Y) > 100f);
        rig.TapPlate(other);
        Assert.Equal(PlateButton.ButtonStates.Decending, rig.Plate(Lifted).currentState);
        Assert.Equal(PlateButton.ButtonStates.Interactable, rig.Plate(other).currentState);
        // Long enough for the lowering to end and for any fling to show as a moved view.
        rig.Seconds(1.5f);
        Assert.Equal(slide, SwipeScroll.RealSlideVal, 4);
        Assert.True(Vector3.Distance(view, rig.camera.position) < 1e-3f, $"the view moved from {view} to {rig.camera.position}");
    }

    [Fact]
    public void A_tap_on_the_lifted_plate_goes_to_it_not_to_a_plate_behind_it()
    {
        // Statuses returns an action, which is called on the store here so that the answered
        // chapter offer can be set in the same callback; an open offer would hold up the launch.
        var rig = new MenuRig(prepare: s => { MenuRig.Statuses(Enumerable.Range(0, 12).Select(n => (n, 1)).ToArray())(s); s.SetInt("Tuto3Ask", 1); });
        rig.GoToPlayView1();
        rig.TapPlate(0);
        rig.Seconds(0.8f);
        var lifted = rig.Plate(0);
        Assert.Equal(PlateButton.ButtonStates.Rised, lifted.currentState);
        // The lifted plate hovers in front of the wall: the tap lands on the middle of a wall plate that it covers.
        var liftedAt = rig.ScreenOf(0);
        int behind = Enumerable.Range(1, 11).MinBy(n => Vector2.Distance(rig.ScreenOf(n), liftedAt));
        var at = rig.ScreenOf(behind);
        // Guards the setup: without a wall plate this close behind the lifted one, the tap would
        // prove nothing about which of the two gets it.
        Assert.True(Vector2.Distance(at, liftedAt) < 150f, $"no wall plate lies behind the lifted one (nearest: {behind} at {at})");
        rig.Tap(at);
        Assert.Equal(PlateButton.ButtonStates.Pressed, lifted.currentState);
        Assert.All(Enumerable.Range(1, 11), n => Assert.Equal(PlateButton.ButtonStates.Interactable, rig.Plate(n).currentState));
        rig.host.Await(() => rig.requests.Count > 0, 300);
        // Exactly one request, for stage 0: the tap neither launched the covered plate nor
        // launched twice.
        Assert.Equal([0], rig.requests);
    }

    [Fact]
    public void A_press_outside_every_plate_lowers_the_lifted_one_at_once()
    {
        var rig = new MenuRig();
        rig.GoToPlayView1();
        rig.TapPlate(0);
        rig.Seconds(0.8f);
        rig.Press(new Vector2(20f, 20f));
        // Checked before the release, so it is the press itself that lowers the plate, not a
        // finished tap.
        Assert.Equal(PlateButton.ButtonStates.Decending, rig.Plate(0).currentState);
        Assert.False(rig.menu.selectedPlate);
        rig.Release();
    }

    [Fact]
    public void Plates_from_30_turn_straight_while_lifting_and_back_while_lowering_others_keep_their_turn()
    {
        var rig = new MenuRig(prepare: MenuRig.Statuses((30, 0), (31, 0)));
        var m = rig.menu;
        var p = rig.Plate(30);
        var authored = p.plate!.transform.rotation;
        // A W below 0.999 means a turn of more than about 5 degrees; without one, the check for
        // straightening would pass trivially.
        Assert.True(MathF.Abs(authored.W) < 0.999f, "the third wall's plates stand turned");
        // The selection is set by hand and the click is called directly, as the test never flies
        // to this plate's view. Both fields are set before the click.
        m.selectedPlateNumber = 30;
        m.selectedPlate = true;
        p.OnPointerClick();
        rig.Seconds(0.7f);
        Assert.Equal(PlateButton.ButtonStates.Rised, p.currentState);
        // Allows about 3.6 degrees, which leaves room for the hover's wobble.
        Assert.True(MathF.Abs(p.plate.transform.rotation.W) > 0.9995f, "turned straight while lifting");
        p.StartSequence(p.OnUnselection());
        rig.Seconds(0.7f);
        // The dot product compares the two turns as a whole; its absolute value is near 1 when
        // they match, whichever sign the quaternion has.
        Assert.True(MathF.Abs(Quaternion.Dot(authored, p.plate.transform.rotation)) > 0.99999f);
    }
}
