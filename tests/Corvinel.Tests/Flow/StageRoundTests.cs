/*
 * Runs the missions scene headless and checks the opening and the closing of a round by when its
 * events fire and by what stands in the scene at those moments. Load stores the settings, loads
 * the scene and subscribes to the flow's events, so that a Round gathers a log of names and real
 * times while the host steps. Tests of the opening step or await until "enable" is logged. Tests
 * of the closing go through OpenLock, which passes over the opening and raises OnGameEnd, and then
 * run until "save".
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>The stage scene's round: its opening and closing on the real scene, at 60 frames per second.</summary>
public class StageRoundTests
{
    /// <summary>
    /// Handed to Await as the length of a frame and used as the unit for rounding times, so a limit
    /// of 600 frames is 10 seconds and one of 900 is 15.
    /// </summary>
    const float Frame = 1f / 60f;

    sealed class Round
    {
        public HeadlessHost host = null!;
        public GameStartingAndEnding flow = null!;
        public readonly List<(string what, double at)> events = new();
        public double now => host.time.realTimeSinceStartPrecise;
        /// <summary>
        /// Throws when the event was never logged, so a missing event fails the test here, while
        /// All gives an empty array for it.
        /// </summary>
        public double First(string what) => events.First(e => e.what == what).at;
        public double[] All(string what) => events.Where(e => e.what == what).Select(e => e.at).ToArray();
    }

    /// <summary>
    /// The order matters: the walkthrough's flag and the stage index are stored first, so that
    /// whatever reads them at the load or later finds them, and the listeners come last, because
    /// the flow is there only after the load. An event raised during the load itself would not be
    /// logged. The stage is an index from 0: index 0 reports itself as Stage1.
    /// </summary>
    static Round Load(int stage, bool controlsTutorialDone = true)
    {
        var r = new Round();
        r.host = new HeadlessHost(GameContent.Register);
        if (controlsTutorialDone) r.host.store.SetInt("ControlTutorial", 1);
        r.host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
        r.host.Load(MissionsScene.Name);
        r.flow = r.host.Get<GameStartingAndEnding>();
        void Note(string what) => r.events.Add((what, r.now));
        r.flow.BeepEvent.AddListener(() => Note("beep"));
        r.flow.EnableUI.AddListener(() => Note("enable"));
        r.flow.DisableUI.AddListener(() => Note("disable"));
        r.flow.BeepBeepEvent.AddListener(() => Note("beepbeep"));
        r.flow.PlayEndAnimation.AddListener(() => Note("unlock"));
        r.flow.SparkleEvent.AddListener(() => Note("sparkle"));
        r.flow.saveEvent.AddListener(() => Note("save"));
        r.flow.cameraPersChangeEvent.AddListener(() => Note("projection"));
        r.flow.controlTutorialEvent.AddListener(() => Note("walkthrough"));
        return r;
    }

    static Renderer Part(Round r, int index) => r.flow.lockParts[index]!;

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(36)]
    public void In_the_opening_the_tools_come_from_out_of_the_picture_in_one_unbroken_slide(int stage)
    {
        var r = Load(stage);
        var camera = r.host.engine.mainCamera!;
        var pick = r.flow.picker1!.transform;
        var tension = r.flow.tension!.transform;
        // A positive Z means the point lies ahead of the camera; without that test a point behind
        // it could still project inside the screen's rectangle. Just the tool's own position is
        // tested, not its outline.
        bool OnScreen(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return s.Z > 0f && s.X >= 0f && s.X <= r.host.input.screenWidth && s.Y >= 0f && s.Y <= r.host.input.screenHeight;
        }
        bool Seen(GameObject tool) => OnScreen(tool.transform.position) && tool.GetComponentsInChildren<Renderer>().Any(x => x.enabled);
        bool slideBegun = false;
        // The first frame is the first picture the player sees.
        r.host.Step();
        var lastPick = pick.position;
        var lastTension = tension.position;
        bool pickSeen = Seen(r.flow.picker1), tensionSeen = Seen(r.flow.tension);
        bool pickWasDrawn = r.flow.picker1.GetComponentsInChildren<Renderer>().Any(x => x.enabled);
        // The projection change marks the start of the slide. The listener runs inside Step, so
        // the flag is first read in the next pass, and the frame that raises it is already exempt
        // from the check below.
        r.flow.cameraPersChangeEvent.AddListener(() => slideBegun = true);
        for (int f = 0; f < 60 * 12 && r.events.All(e => e.what != "enable"); f++)
        {
            if (!slideBegun)
            {
                // While the lock flies in, the tools are not standing in the picture.
                Assert.False(pickSeen, $"the pick stood in the picture at frame {f} before its slide");
                Assert.False(tensionSeen, $"the tension tool stood in the picture at frame {f} before its slide");
            }
            r.host.Step();
            bool pickNow = Seen(r.flow.picker1), tensionNow = Seen(r.flow.tension);
            // No jump in sight: while seen, each frame moves a tool by a step of its slide at most.
            if (pickSeen && pickNow)
                Assert.True(Vector3.Distance(lastPick, pick.position) < 0.1f, $"the pick jumped {Vector3.Distance(lastPick, pick.position):0.00} at frame {f}");
            if (tensionSeen && tensionNow)
                Assert.True(Vector3.Distance(lastTension, tension.position) < 0.1f, $"the tension tool jumped {Vector3.Distance(lastTension, tension.position):0.00} at frame {f}");
            // A tool that is shown again is shown out of the picture, where its slide begins.
            bool pickDrawn = r.flow.picker1!.GetComponentsInChildren<Renderer>().Any(x => x.enabled);
            if (pickDrawn && !pickWasDrawn) Assert.False(OnScreen(pick.position), "the pick appeared in mid-air");
            pickWasDrawn = pickDrawn;
            lastPick = pick.position;
            lastTension = tension.position;
            pickSeen = pickNow;
            tensionSeen = tensionNow;
        }
        Assert.True(slideBegun);
        Assert.Equal(GameStartingAndEnding.PickPathEnd, pick.position);
    }

    [Theory]
    // stage, body hidden, cylinder hidden
    [InlineData(3, false, false)]
    [InlineData(8, true, false)]
    [InlineData(13, false, true)]
    [InlineData(36, true, true)]
    public void The_opening_beeps_on_its_fade_keeps_hidden_fronts_and_hands_over_the_controls(int stage, bool bodyHidden, bool cylinderHidden)
    {
        var r = Load(stage);
        var picker = r.host.Get<ForcePicker>();
        r.host.Step();
        Assert.False(picker.enabled);
        Assert.All(r.flow.lockParts.OfType<Renderer>(), p => Assert.False(p.enabled));
        // The plate waits out of the picture from the first frame (it showed through the shackle's loop).
        Assert.False(r.flow.plate!.activeSelf);
        r.host.Await(() => r.events.Any(e => e.what == "enable"), 600, Frame);

        var beeps = r.All("beep");
        Assert.Equal(4, beeps.Length);
        // The start of the fade is not logged, so it is reckoned back from the first beep, which
        // is due one second in. That makes the first of the four offsets below 1.0 by
        // construction; the start itself is proved by the range check.
        double fadeStart = beeps[0] - 1.0;
        // About 1/3 s of waiting, 1.5 s of the fly-in, 2 s of the tools' slide: the fade starts near 3.85 s.
        Assert.InRange(fadeStart, 3.8, 3.95);
        // Offsets are snapped to whole frames and then to tenths, so a beep two frames late, at
        // 2.833 s, still reads as 2.8.
        Assert.Equal(new[] { 1.0, 2.0, 2.8, 3.0 }, beeps.Select(b => Math.Round((b - fadeStart) / Frame) * Frame).Select(t => Math.Round(t, 1)).ToArray());
        Assert.Equal(beeps[3], r.First("enable"));
        Assert.Single(r.All("projection"));

        Assert.True(picker.enabled);
        // The group's own dummy flew in; the other groups' stayed away.
        int group = StageWalls.GroupOf(stage);
        var dummies = new[] { r.flow.dummyLockpad, r.flow.dummyLockpad2, r.flow.dummyLockpad3 };
        for (int g = 1; g <= 3; g++) Assert.Equal(g == group, dummies[g - 1]!.activeSelf);
        Assert.False(r.flow.dummyTransformer!.activeSelf);
        Assert.False(r.flow.plate!.activeSelf);
        Assert.False(r.flow.picker2!.activeSelf);
        Assert.All(r.flow.lockParts.OfType<Renderer>(), p => Assert.True(p.enabled));
        // Part 10 is the lock's cover. In play it is enabled like the other parts but all but
        // see-through, whereas the closing must bring it to full opaqueness.
        Assert.Equal(4000, Part(r, 10).material.renderQueue);
        Assert.True(Part(r, 10).material.GetFloat("_Opaqueness") < 0.02f);
        // An active object here is a front that hides its part, and the matching renderer must
        // then be fully opaque. The two arrays are numbered apart: the cylinder is checked at 5 in
        // myLockpad but at 6 in lockParts.
        Assert.Equal(bodyHidden, r.flow.myLockpad[1]!.activeSelf);
        Assert.Equal(cylinderHidden, r.flow.myLockpad[5]!.activeSelf);
        if (bodyHidden) Assert.Equal(1f, Part(r, 1).material.GetFloat("_Opaqueness"));
        if (cylinderHidden) Assert.Equal(1f, Part(r, 6).material.GetFloat("_Opaqueness"));
        Assert.Equal(Color.white, r.flow.menu!.color);
        Assert.True(r.host.Find("Chronometer")!.activeSelf);
    }

    [Theory]
    // the groups' edges: stage index → its padlock model (1 brass, 2 laminated, 3 shrouded)
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    public void The_stage_at_a_group_edge_builds_and_flies_in_its_groups_padlock(int stage, int model)
    {
        var r = Load(stage);
        GameObject?[][] built = [r.flow.lockpad1, r.flow.lockpad2, r.flow.lockpad3];
        // Checked before any step, so the padlock must be built by the load itself. The other two
        // arrays stay empty: stage 15 fills only lockpad2.
        for (int g = 1; g <= 3; g++) Assert.Equal(g == model, built[g - 1].Length > 0);
        var front = r.flow.lockParts[1]!.material.color;
        Assert.Equal(PadlockModels.Styles[model - 1].front, front);
        r.host.Await(() => r.events.Any(e => e.what == "enable"), 600, Frame);
        var dummies = new[] { r.flow.dummyLockpad, r.flow.dummyLockpad2, r.flow.dummyLockpad3 };
        for (int g = 1; g <= 3; g++) Assert.Equal(g == model, dummies[g - 1]!.activeSelf);
    }

    [Fact]
    public void The_first_press_of_pick_change_after_the_opening_changes_the_pick()
    {
        var r = Load(1);
        StagePlay.Begin(r.host);
        var picker = r.host.Get<ForcePicker>();
        Assert.True(picker.shortHookObj!.activeSelf);
        Assert.False(picker.gonzoHookObj!.activeSelf);
        // The key is held for one frame and let go in the next. As two changes lead back to the
        // first pick, a press counted twice, or again on release, would leave selectedPicker at 0.
        r.host.input.SetKey("tab", true);
        r.host.Step();
        r.host.input.SetKey("tab", false);
        r.host.Step();
        Assert.Equal(1, picker.selectedPicker);
        Assert.True(picker.gonzoHookObj.activeSelf);
        Assert.False(picker.shortHookObj.activeSelf);
    }

    [Fact]
    public void A_stage_reports_its_entry_its_first_tension_and_its_first_set_pin_once_each()
    {
        var r = Load(0);
        var sent = r.host.engine.services.sentEvents;
        r.host.Step();
        Assert.Equal(new[] { "Stage1_Start", "FirstStageEntry" }, sent);
        var slider = r.host.Get<CustomSlider>();
        // Tension during the opening is not the player's.
        slider.currentSliderValue = 0.05f;
        r.host.Step();
        StagePlay.Begin(r.host);
        var mechanics = r.host.Get<GameMechanics>();
        // Three changes of tension and three set pins must add one report each. The step between
        // them lets the tension be noticed before the first pin is set, which fixes the order of
        // the two reports.
        for (int i = 1; i <= 3; i++)
        {
            slider.currentSliderValue = 0.1f * i;
            r.host.Step();
            mechanics.PinSetEvent.Invoke(i == 1 ? 2 : 1);
        }
        Assert.Equal(new[] { "Stage1_Start", "FirstStageEntry", "TensionMeterInteraction", "FirstPinSet" }, sent);
    }

    [Fact]
    public void Without_the_finished_walkthrough_the_opening_waits_for_it()
    {
        var r = Load(2, controlsTutorialDone: false);
        r.host.Step();
        Assert.Single(r.All("walkthrough"));
        r.host.StepSeconds(8f);
        Assert.DoesNotContain(r.events, e => e.what is "enable" or "beep");
        Assert.True(r.flow.dummyTransformer!.activeSelf);
        // The walkthrough ends: the opening runs as always.
        r.flow.OnControlTutoEnded();
        r.host.Await(() => r.events.Any(e => e.what == "enable"), 600, Frame);
        // The time spent waiting is not credited: after the 8 s the opening still takes its full
        // 6.7 to 7.0 s.
        Assert.InRange(r.First("enable") - r.All("walkthrough")[0], 8f + 6.7, 8f + 7.0);
    }

    [Fact]
    public void The_opening_runs_on_real_time_whatever_the_game_time()
    {
        var r = Load(4);
        r.host.Step();
        // At a quarter of the speed, an opening on game time would last about 27 s, well past the
        // 600 frames awaited.
        r.host.time.timeScale = 0.25f;
        r.host.Await(() => r.events.Any(e => e.what == "enable"), 600, Frame);
        Assert.InRange(r.First("enable"), 6.75, 6.95);
    }

    /// <summary>
    /// Brings a round straight to its closing without picking the lock. The opening is switched off
    /// before the first frame runs, and the star count is set before OnGameEnd is raised, so that
    /// the closing finds both in place.
    /// </summary>
    static void OpenLock(Round r, int stars)
    {
        r.flow.skipOpening = true;
        r.host.Step();
        r.flow.starCount = stars;
        r.host.Get<GameMechanics>().OnGameEnd.Invoke();
    }

    [Theory]
    // stage, stars → the plate's place and the lit stars' places (in order of lighting)
    [InlineData(5, 3)]
    [InlineData(20, 2)]
    [InlineData(33, 3)]
    [InlineData(44, 1)]
    [InlineData(40, 2)]
    public void The_closing_brings_the_plate_and_lights_the_stars_then_saves(int stage, int stars)
    {
        var r = Load(stage);
        OpenLock(r, stars);
        double opened = r.now;
        // The place is read as each star sparkles, because lastLitStar moves on to the next one.
        // Screen x falls from right to left, so with three stars in groups 1 and 2 each value must
        // be smaller than the last by more than 10.
        var litAt = new List<float>();
        r.flow.SparkleEvent.AddListener(() => litAt.Add(r.host.engine.mainCamera!.WorldToScreenPoint(r.flow.lastLitStar!.transform.position).X));
        var mechanics = r.host.Get<GameMechanics>();
        mechanics.OnGameEnd.Invoke(); // raised again by a later tension change: one closing only
        r.host.Await(() => r.events.Any(e => e.what == "save"), 900, Frame);

        Assert.Single(r.All("beepbeep"));
        // No step has run since OnGameEnd was raised, so equality means the double beep comes from
        // within that call.
        Assert.Equal(opened, r.First("beepbeep"));
        Assert.InRange(r.First("unlock") - opened, 0.98, 1.04);
        // The closing lasts about 10 s for one, two or three stars alike; without stars it takes
        // about 6 s.
        Assert.InRange(r.First("save") - opened, 9.95, 10.1);
        Assert.Equal(new[] { "disable" }, r.events.Where(e => e.what == "disable" && e.at > opened).Select(e => e.what).ToArray());

        bool group3 = stage >= 30;
        var plateAt = group3 ? GameStartingAndEnding.PlateTargetGroup3 : GameStartingAndEnding.PlateTargetGroups12;
        Assert.True(Vector3.Distance(plateAt, r.flow.plate!.transform.position) < 1e-4f);
        // Layouts are kept by number of stars, so 2 stars use index 1. The entries stand in order
        // of lighting, each naming the star object and its place.
        var layout = (group3 ? GameStartingAndEnding.StarsGroup3 : GameStartingAndEnding.StarsGroups12)[stars - 1];
        var sparkles = r.All("sparkle");
        Assert.Equal(stars, sparkles.Length);
        for (int i = 0; i < 3; i++)
        {
            // The loop goes by star object, not by order of lighting. A star missing from the
            // layout gives -1 and has to stay inactive, so a star lit by mistake is caught too.
            int order = Array.FindIndex(layout, l => l.element == i);
            Assert.Equal(order >= 0, r.flow.stars[i]!.activeSelf);
            if (order < 0) continue;
            Assert.True(Vector3.Distance(layout[order].position, r.flow.stars[i]!.transform.localPosition) < 1e-5f);
            // Its fade-in's last frame falls within a frame of its half second.
            Assert.InRange(r.flow.starRenderers[i]!.material.GetFloat("_Opaqueness"), 1f - 2f * Frame - 1e-4f, 1f);
            Assert.Equal(0.25f, r.flow.starRenderers[i]!.material.GetFloat("_DotProduct"), 3);
            // Each star sparkles half a second after it starts to appear, one a second (each step of the
            // closing hands over to the next at a frame's boundary, so a few frames may add up).
            Assert.InRange(sparkles[order] - (r.First("unlock") + 5.0) - order - 0.5, -0.02, 0.09);
            if (order > 0) Assert.InRange(sparkles[order] - sparkles[order - 1], 1.0 - 0.02, 1.0 + 0.02);
        }
        // Seen from the front, the three stars of groups 1 and 2 light up from right to left (the others in the order of their layout).
        if (stars == 3 && !group3)
            for (int i = 1; i < litAt.Count; i++) Assert.True(litAt[i] < litAt[i - 1] - 10f, $"star {i} lit at x {litAt[i]}, after one at {litAt[i - 1]}");
        Assert.All(r.flow.lockParts.Where((_, i) => i != 10).OfType<Renderer>(), p => Assert.False(p.enabled));
        Assert.True(Part(r, 10).enabled);
        Assert.Equal(1f, Part(r, 10).material.GetFloat("_Opaqueness"), 2);
        Assert.All(r.flow.standardPins.Concat(r.flow.mushroomPins).Concat(r.flow.serratedPins), p => Assert.False(p.activeSelf));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(36)]
    public void At_the_closing_the_plate_comes_forward_over_the_cover_once_the_rest_of_the_lock_is_gone(int stage)
    {
        var r = Load(stage);
        OpenLock(r, 3);
        var plate = r.flow.plate!.transform;
        var stone = r.flow.plateRenderer!;
        var cover = (MeshRenderer)Part(r, 10);
        Vector3 rest = plate.position;
        bool moved = false, crossed = false;
        for (int f = 0; f < 60 * 12 && r.events.All(e => e.what != "save"); f++)
        {
            r.host.Step();
            if (plate.position == rest) continue;
            if (!moved)
            {
                moved = true;
                // Nothing of the lock but its cover is drawn when the plate sets off (the shackle is not in its way).
                Assert.All(r.flow.lockParts.Where((_, i) => i != 10).OfType<Renderer>(), p => Assert.False(p.enabled, $"{p.gameObject.name} still drawn as the plate moves"));
            }
            var (lo, hi) = stone.worldBounds;
            var (coverLo, coverHi) = cover.worldBounds;
            // The two depth ranges meet, so the plate is passing the cover and only height keeps
            // them apart: its lowest point must be no lower than the cover's top.
            if (lo.Z <= coverHi.Z && hi.Z >= coverLo.Z)
            {
                crossed = true;
                Assert.True(lo.Y >= coverHi.Y, $"frame {f}: the plate's foot at y {lo.Y} passes through the cover (top {coverHi.Y})");
            }
        }
        // Both flags must have been raised, or the checks inside the loop never ran and proved
        // nothing.
        Assert.True(moved && crossed);
        Assert.True(stone.worldBounds.min.Z > cover.worldBounds.max.Z);
    }

    [Fact]
    public void No_stars_show_none_and_the_closing_still_saves()
    {
        var r = Load(7);
        OpenLock(r, 0);
        r.host.Await(() => r.events.Any(e => e.what == "save"), 900, Frame);
        Assert.Empty(r.All("sparkle"));
        Assert.All(r.flow.stars, s => Assert.False(s!.activeSelf));
        // The save came at once after the plate arrived: 1 + 3 + 1 + 1 seconds.
        Assert.InRange(r.First("save") - r.First("beepbeep"), 5.95, 6.1);
        // When the wait ends, the menu may still be pending or may already be the loaded scene;
        // either one passes.
        Assert.Equal(GameKeeper.MenuScene, r.host.engine.pendingSceneLoad ?? r.host.scene.name);
    }
}
