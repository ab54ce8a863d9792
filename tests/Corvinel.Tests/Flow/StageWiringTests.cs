/*
 * Drives the built scene by mouse clicks and by raising the lock's OnGameEnd, then looks at what
 * the rest of the scene did: the sheet shown, the pick selected, the clips played. The stage tests
 * start from Playing, whose host has the opening behind it, so the counts from Plays already
 * include the opening's beeps. The last test goes through the menu's rig instead and closes the
 * reminder of the controls with a tap.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Tests.Menu;

namespace Corvinel.Tests.Flow;

/// <summary>
/// The stage's buttons and sounds as the game wires them when it builds the scene: each is pressed or
/// awaited through the real scene, not called.
/// </summary>
public class StageWiringTests
{
    static HeadlessHost Playing()
    {
        var host = StagePlay.Playing(3);
        host.Step();
        return host;
    }

    /// <summary>
    /// Press and release each get a frame of their own, since a button pressed and let go between
    /// two steps would never be seen down. The target needs a RectTransform, whose centre on the
    /// screen is clicked.
    /// </summary>
    static void Click(HeadlessHost host, GameObject target)
    {
        var at = target.GetComponent<RectTransform>()!.GetScreenRect().center;
        host.input.SetMousePosition(at);
        host.input.SetMouseButton(0, true);
        host.Step();
        host.input.SetMouseButton(0, false);
        host.Step();
    }

    static int Plays(HeadlessHost host, AudioClip? clip) => host.engine.audio.RecentPlays().Count(p => p.clip == clip);

    [Fact]
    public void A_click_on_the_pause_button_opens_the_sheet()
    {
        var host = Playing();
        var pause = host.Get<PauseMenuInput>();
        Assert.False(pause.sheet!.activeSelf);
        Click(host, host.Find(StageFlowContent.PauseButtonName)!);
        host.Await(() => pause.sheet.activeSelf, maxFrames: 30, awaited: "the sheet did not open");
        Assert.True(pause.menu!.isShown);
        Assert.Equal(0f, host.time.timeScale);
    }

    [Fact]
    public void A_click_on_the_pick_button_changes_the_pick()
    {
        var host = Playing();
        var picker = host.Get<ForcePicker>();
        Assert.Equal(0, picker.selectedPicker);
        Click(host, host.Find(PickingControlsContent.ChangeButtonName)!);
        Assert.Equal(1, picker.selectedPicker);
        Click(host, host.Find(PickingControlsContent.ChangeButtonName)!);
        Assert.Equal(0, picker.selectedPicker);
    }

    [Fact]
    public void The_countdown_beeps_at_the_opening_at_its_warning_and_at_the_closing()
    {
        var host = Playing();
        var chrono = host.Get<Chronometer>();
        // A null clip would make Plays count plays that have no clip, so the totals below mean
        // something only once the clip is known to be there.
        Assert.NotNull(chrono.beep);
        // The opening: one beep at each of the four fades.
        Assert.Equal(4, Plays(host, chrono.beep));

        // Coarse frames of a quarter second bring the warning near quickly; 4000 of them allow up
        // to 1000 s.
        host.Await(() => chrono.yellow, maxFrames: 4000, frameTime: 0.25f);
        host.Step();
        Assert.Equal(5, Plays(host, chrono.beep));

        host.Get<Corvinel.Lock.GameMechanics>().OnGameEnd.Invoke();
        host.StepSeconds(1f);
        // The closing's double beep.
        Assert.Equal(7, Plays(host, chrono.beep));
    }

    [Fact]
    public void The_closing_sparkles_with_a_chime_over_each_lit_star()
    {
        var host = Playing();
        var flow = host.Get<GameStartingAndEnding>();
        var sparkle = host.Get<StarSparkle>();
        int sparkles = 0, glinted = 0, before = Plays(host, sparkle.chime);
        flow.SparkleEvent.AddListener(() => sparkles++);
        host.Get<Corvinel.Lock.GameMechanics>().OnGameEnd.Invoke();
        int seen = 0;
        // The condition doubles as a probe run while waiting. As seen catches up with sparkles,
        // each star is examined once, and two sparkles between probes would leave glinted short of
        // 3.
        host.Await(() =>
        {
            // The frame after each star lit up, the glint stands over that star.
            if (sparkles > seen)
            {
                seen = sparkles;
                if (sparkle.glint!.gameObject.activeSelf
                    && Vector3.Distance(sparkle.glint.transform.position, flow.lastLitStar!.transform.position) < 0.05f) glinted++;
            }
            return host.engine.pendingSceneLoad == GameKeeper.MenuScene || host.scene.name == GameKeeper.MenuScene;
        }, maxFrames: 900, awaited: "the closing never ended");
        Assert.Equal(3, sparkles);
        Assert.Equal(3, glinted);
        Assert.Equal(before + 3, Plays(host, sparkle.chime));
    }

    [Fact]
    public void The_controls_reminders_close_button_closes_it()
    {
        var rig = new MenuRig();
        rig.GoToPlayView1();
        var m = rig.menu;
        m.OnRemindControls();
        rig.Seconds(0.2f);
        Assert.True(m.ControlRemindPanel!.activeSelf);
        var close = m.ControlRemindPanel.transform.Find("Sheet/Close")!.gameObject;
        rig.Tap(close.GetComponent<RectTransform>()!.GetScreenRect().center);
        Assert.False(m.ControlRemindPanel.activeSelf);
        // Only the reminder may go; the play view beneath it has to stay open.
        Assert.True(m.playMenu1);
    }
}
