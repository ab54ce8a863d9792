using Corvinel.Content;
using Corvinel.Handbook;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Handbook;

/// <summary>
/// The handbook's demonstrations show pin states as the stages do: in the player's palette, and with the
/// state's shape (ring binding, hatch stuck, tick set) on the pin and in its window on the slider, unless
/// the shapes are off.
/// </summary>
public class DemonstrationStateLookTests
{
    public static TheoryData<int, bool> Looks => new()
    {
        { 0, true }, { 1, true }, { 2, true }, { 3, true }, { 1, false }, { 0, false },
    };

    sealed class Opened
    {
        public required ChapterSession session;
        public required Transform demo;
        public required StatePalette palette;
    }

    /// <summary>Opens a chapter with a stored look and turns to the step of <paramref name="value"/>; plays its demonstration to the end when asked.</summary>
    static Opened Open(int chapter, int value, int palette, bool shapes, bool play)
    {
        var store = new KeyValueStore();
        store.SetInt(StatePalettes.PaletteKey, palette);
        store.SetInt(AccessSettings.ShapesKey, shapes ? 1 : 0);
        var s = new ChapterSession(store);
        var c = s.Open(chapter);
        var table = ChapterTables.All[chapter - 1];
        s.WaitForPageButtons();
        while (table.stepValues[c.tutoState] != value)
        {
            c.Next();
            s.WaitForPageButtons();
        }
        var animator = c.tutoAnimator!;
        s.host.Await(() => animator.IsInState("Ready" + value), 120, awaited: "the demonstration's first picture");
        if (play)
        {
            s.ClickPlay();
            s.host.Await(() => animator.IsInState("Done" + value), 900, awaited: "the demonstration's end");
            s.host.Step();
        }
        return new Opened { session = s, demo = animator.transform, palette = StatePalettes.Table[palette] };
    }

    static void Near(Color expected, Color actual, string what)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.01f && MathF.Abs(expected.g - actual.g) < 0.01f && MathF.Abs(expected.b - actual.b) < 0.01f,
            $"{what}: expected {expected}, shown {actual}");
    }

    static Color Glow(Opened o, int slot) =>
        o.demo.Find(DemoRig.DriverMeshPath(slot, 0))!.gameObject.GetComponent<MeshRenderer>()!.material!.GetColor(MaterialProperty.FresnelColor);

    /// <summary>Which state shape stands on a pin (or in its window): null for none; fails when two do.</summary>
    static PinState? ShapeShown(Opened o, Func<int, string> path, out Color color)
    {
        PinState? shown = null;
        color = default;
        for (int m = 0; m < DemoRig.StateMarkNames.Length; m++)
        {
            var mark = o.demo.Find(path(m));
            if (mark == null || !mark.gameObject.activeInHierarchy) continue;
            Assert.Null(shown);
            shown = DemoRig.MarkedStates[m];
            color = mark.gameObject.GetComponent<MeshRenderer>()!.material!.color;
        }
        return shown;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_set_pin_and_the_next_binding_pin_show_the_palettes_colours_and_their_shapes(int palette, bool shapes)
    {
        // The pin gets set, and the next in the binding order binds.
        var o = Open(2, 7, palette, shapes, play: true);
        int set = DemoRig.SlotInOrder(0), binding = DemoRig.SlotInOrder(1);
        Near(o.palette.set, Glow(o, set), "the set pin's glow");
        Near(o.palette.binding, Glow(o, binding), "the binding pin's glow");
        var expected = new Dictionary<int, PinState> { [set] = PinState.Set, [binding] = PinState.Binding };
        for (int slot = 0; slot < MissionCreator.SlotCount; slot++)
        {
            var shape = ShapeShown(o, m => DemoRig.MarkPath(slot, m), out var colour);
            if (!shapes || !expected.TryGetValue(slot, out var state))
            {
                Assert.Null(shape);
                continue;
            }
            Assert.Equal(state, shape);
            Near(new DemoStateLook(o.palette, true).Colour(state), colour, $"the shape on pin {slot + 1}");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_stuck_pin_shows_its_hatch_in_the_palettes_stuck_colour(int palette, bool shapes)
    {
        // The first picture: three set pins and a stuck one, before the tension falls.
        var o = Open(2, 9, palette, shapes, play: false);
        int stuck = DemoRig.SlotInOrder(3);
        Near(o.palette.stuck, Glow(o, stuck), "the stuck pin's glow");
        Near(o.palette.set, Glow(o, DemoRig.SlotInOrder(0)), "a set pin's glow");
        var shape = ShapeShown(o, m => DemoRig.MarkPath(stuck, m), out var colour);
        Assert.Equal(shapes ? PinState.Stuck : null, shape);
        if (shapes) Near(o.palette.stuck, colour, "the hatch");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_sliders_windows_show_the_states_of_their_pins(int palette, bool shapes)
    {
        // The handle has gone into two windows in turn and both pins are set.
        var o = Open(3, 0, palette, shapes, play: true);
        int first = DemoRig.SlotInOrder(0), second = DemoRig.SlotInOrder(1), idle = DemoRig.SlotInOrder(4);
        Color Window(int slot) => o.demo.Find(DemoRig.WindowPath(slot))!.gameObject.GetComponent<MeshRenderer>()!.material!.color;
        Near(o.palette.set, Window(first), "the first set pin's window");
        Near(o.palette.set, Window(second), "the second set pin's window");
        Near(o.palette.idle, Window(idle), "the window of a pin with no state");
        Assert.Equal(shapes ? PinState.Set : null, ShapeShown(o, m => DemoRig.WindowMarkPath(first, m), out _));
        Assert.Null(ShapeShown(o, m => DemoRig.WindowMarkPath(idle, m), out _));
    }

    [Fact]
    public void Term_colours_stay_as_written_and_stand_for_no_state()
    {
        var look = new DemoStateLook(StatePalettes.Table[StatePalettes.Table.IndexOf("Red-green")], true);
        Assert.Equal(PinState.None, DemoStateLook.StateOf(DemoRig.DriverTerm));
        Assert.Equal(DemoRig.DriverTerm, look.Glow(DemoRig.DriverTerm));
        Assert.Equal(PinState.None, DemoStateLook.StateOf(DemoRig.GlowOff));
        // A state's colour at half strength is the palette's at half strength.
        Assert.Equal(PinState.Binding, DemoStateLook.StateOf(DemoRig.BindingGlow * 0.5f));
        Near(look.palette.binding * 0.5f, look.Glow(DemoRig.BindingGlow * 0.5f), "binding at half strength");
        Assert.Equal(0.5f, look.Glow(DemoRig.BindingGlow * 0.5f).a, 3);
    }
}
