using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Feedback;

/// <summary>
/// Wherever a state colour shows, a shape shows with it: a tick on a set pin, a hatch on a stuck one, a
/// ring on the binding one, on the pin and in its window on the tension bar; none on pins without a
/// state, none on stages without pin states, and none when the player turned the shapes off.
/// </summary>
public class StateShapeTests
{
    /// <summary>The feedback pose with two set pins, the binding third and a jammed fourth, stood and held.</summary>
    static HeadlessHost Posed(Action<KeyValueStore>? prepare = null, string pose = "States", int stage = 0)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true });
        prepare?.Invoke(host.store);
        host.engine.hostSettings["stage"] = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Load(FeedbackPoseScenes.Prefix + pose);
        host.Await(() => host.Get<FeedbackPoser>().posed, maxFrames: 1200, awaited: "the pose never stood");
        host.Step(2);
        return host;
    }

    static Texture? MarkOf(HeadlessHost host, int slot)
    {
        var marks = host.Find<PinStateMarks>();
        if (marks == null || !marks.isActiveAndEnabled) return null;
        var mark = marks.marks[slot - 1];
        return mark.enabled ? mark.texture : null;
    }

    [Fact]
    public void Each_pin_that_shows_a_state_carries_its_shape_standing_on_the_pin()
    {
        var host = Posed();
        var mech = host.Get<GameMechanics>();
        var expected = new[] { StateShapeTextures.Tick(), StateShapeTextures.Tick(), StateShapeTextures.Ring(), StateShapeTextures.Hatch(), null, null };
        for (int slot = 1; slot <= 6; slot++)
        {
            var pin = mech.pinSetScripts[slot - 1];
            var state = PinStates.Of(pin);
            Assert.True(expected[slot - 1] == MarkOf(host, slot), $"slot {slot} ({state}) shows the wrong shape");
            if (state == PinState.None) continue;
            // On the pin, as the player sees it: over its driver's middle on the screen.
            var (lo, hi) = pin.GetComponent<SixthSense>()!.DriverMat!.worldBounds;
            var screen = host.engine.mainCamera!.WorldToScreenPoint((lo + hi) * 0.5f);
            var at = host.Get<PinStateMarks>().marks[slot - 1].transform.position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(screen.X, screen.Y)) < 1f, $"slot {slot}'s mark is not on its pin");
            // In the state's colour.
            var colors = mech.GetComponent<PinStateColors>()!;
            var c = state switch { PinState.Set => colors.set, PinState.Stuck => colors.stuck, _ => colors.binding };
            Assert.Equal(c, host.Get<PinStateMarks>().marks[slot - 1].color);
        }
    }

    [Fact]
    public void The_windows_on_the_bar_carry_the_same_shapes()
    {
        var host = Posed();
        var windows = host.Get<TensionWindows>();
        var mech = host.Get<GameMechanics>();
        var shown = new List<Texture?>();
        for (int i = 0; i < windows.windows.Length; i++)
        {
            if (!windows.windows[i].enabled) { Assert.False(windows.windowShapes[i].enabled); continue; }
            shown.Add(windows.windowShapes[i].enabled ? windows.windowShapes[i].texture : null);
        }
        Assert.Equal(2, shown.Count(t => t == StateShapeTextures.Tick()));
        Assert.Equal(1, shown.Count(t => t == StateShapeTextures.Ring()));
        Assert.Equal(1, shown.Count(t => t == StateShapeTextures.Hatch()));
        // The binding pin's window is drawn last, with its ring.
        int last = Array.FindLastIndex(windows.windows, w => w.enabled);
        Assert.Same(StateShapeTextures.Ring(), windows.windowShapes[last].texture);
        Assert.Equal(PinState.Binding, PinStates.Of(mech.pinData[mech.selectedTensionPoint].pin));
    }

    [Fact]
    public void Turned_off_the_colours_stay_and_no_shape_appears()
    {
        var host = Posed(s => s.SetInt(AccessSettings.ShapesKey, 0));
        Assert.Null(host.Find<PinStateMarks>());
        var windows = host.Get<TensionWindows>();
        Assert.Empty(windows.windowShapes);
        Assert.Contains(windows.windows, w => w.enabled);
        var sense = host.Get<GameMechanics>().pinSetScripts[0].GetComponent<SixthSense>()!;
        Assert.Equal(SixthSense.green, sense.pinMat!.material.GetColor(SixthSense.FresnelColor));
    }

    [Fact]
    public void A_stage_without_pin_states_shows_no_shape()
    {
        // Stage 7 has no sixth sense: no glow, no windows, and so no shapes.
        var host = Posed(stage: 7, pose: "Jammed");
        Assert.False(host.Get<GameMechanics>().missionScript!.sixthSenseScript);
        Assert.False(host.Get<PinStateMarks>().enabled);
        Assert.All(host.Get<PinStateMarks>().marks, m => Assert.False(m.enabled));
    }

    public static TheoryData<int, bool> Openings => new()
    {
        // A taught player's stage with pin states; the first stage with its controls walkthrough still to come.
        { 1, true }, { 0, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void No_mark_or_window_stands_in_the_picture_before_play_begins(int stage, bool taught)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true });
        host.store.SetInt(Corvinel.Flow.GameKeeper.ControlTutorialKey, taught ? 1 : 0);
        host.store.SetInt(Corvinel.Flow.GameKeeper.StageTutorialKey, 0);
        host.engine.hostSettings["stage"] = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Load(MissionsScene.Name);
        var pause = host.Get<Corvinel.Flow.PauseMenuInput>();
        int framesWithAState = 0;
        for (int frame = 0; frame < 60 * 40 && !pause.playing; frame++)
        {
            host.Step();
            // The walkthrough waits for the player: its two parts read, press on.
            if (!taught && (frame == 300 || frame == 400)) host.Get<Corvinel.Flow.ControlTutorial>().OnNextClick();
            if (pause.playing) break;
            var mech = host.Get<GameMechanics>();
            if (mech.pinSetScripts.Any(p => PinStates.Of(p) != PinState.None)) framesWithAState++;
            var marks = host.Get<PinStateMarks>();
            for (int i = 0; i < marks.marks.Length; i++)
                Assert.False(marks.marks[i].enabled, $"frame {frame}: a mark on pin {i + 1} before play began");
            // Nor on the slider waiting faded in the picture: no window, no ring on its bar.
            var windows = host.Get<TensionWindows>();
            Assert.False(windows.windows.Any(w => w.enabled), $"frame {frame}: a window on the bar before play began (in play: {windows.inPlay})");
        }
        Assert.True(pause.playing, "the opening never handed over the controls");
        // The lock had states to show all along: only the marks' waiting kept them out of the picture.
        Assert.True(framesWithAState > 0);
        host.Step();
        var m = host.Get<GameMechanics>();
        int binding = Array.IndexOf(m.pinSetScripts, m.pinData[m.selectedTensionPoint].pin);
        Assert.True(host.Get<PinStateMarks>().marks[binding].enabled, "the binding pin's ring did not come with play");
        Assert.Contains(host.Get<TensionWindows>().windowShapes, w => w.enabled && w.texture == StateShapeTextures.Ring());
    }
}
