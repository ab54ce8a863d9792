using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Settings;
using Corvinel.Tests.Flow;
using Corvinel.Tests.Menu;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Settings;

/// <summary>
/// A player's session for each accessibility setting: change it on the settings board, close the game,
/// start it again from the same saved progress and find the setting applied.
/// </summary>
public sealed class AccessSessionTests : IDisposable
{
    readonly TempFolder _temp = new();
    readonly GameLog _log = new() { echoToConsole = false };

    public void Dispose() => _temp.Dispose();

    KeyValueStore OpenStore() => KeyValueStore.Open(new DataFolder(_temp.Sub("data")), _log);

    /// <summary>The board's value button whose name label reads <paramref name="name"/>, on whichever page.</summary>
    static CustomMenuButton Value(MenuRig rig, string name)
    {
        var pages = rig.host.Get<SettingsPages>();
        for (int page = 0; page < pages.pages.Length; page++)
        {
            pages.Show(page);
            for (int i = 1; i < 100; i++)
            {
                if (rig.host.Find("SettingName" + i)?.GetComponent<TextLabel>() is { } label && label.text == name)
                    return rig.host.Find("SettingValue" + i)!.GetComponent<CustomMenuButton>()!;
            }
        }
        throw new Xunit.Sdk.XunitException($"no row \"{name}\" on the settings board");
    }

    /// <summary>The stage scene from the store, played up to the moment its opening hands over the controls.</summary>
    static HeadlessHost Stage(KeyValueStore store, int stage)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = store });
        host.engine.hostSettings["stage"] = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Load(MissionsScene.Name);
        StagePlay.Begin(host);
        return host;
    }

    [Fact]
    public void A_palette_chosen_on_the_board_colours_the_pins_and_the_countdown_after_a_restart()
    {
        var menu = new MenuRig(OpenStore(), s => s.SetInt("Language", 1));
        var colours = Value(menu, "Colours");
        Assert.Equal("<Standard>", colours.Text!.text);
        colours.Press();
        Assert.Equal("<Red-green>", colours.Text.text);

        var host = Stage(OpenStore(), 0);
        var redGreen = StatePalettes.Table[StatePalettes.Table.IndexOf("Red-green")];
        var mech = host.Get<GameMechanics>();
        // The first pin of the binding order glows in the palette's binding colour, at its strength.
        var binding = mech.pinData[mech.selectedTensionPoint].pin.GetComponent<SixthSense>()!;
        Assert.Equal(redGreen.binding, binding.pinMat!.material.GetColor(SixthSense.FresnelColor));
        Assert.Equal(redGreen.glow, binding.pinMat.material.GetFloat(SixthSense.DotProduct));
        // The bar's window of that pin has the same colour.
        var windows = host.Get<TensionWindows>();
        Assert.Contains(windows.windows, w => w.enabled && Same(w.color, redGreen.binding));
        Assert.Contains(windows.windows, w => w.enabled && Same(w.color, redGreen.idle));
        var chrono = host.Get<Chronometer>();
        Assert.Equal(redGreen.countdown, chrono.colorRunning);
        Assert.Equal(redGreen.warning, chrono.colorYellow);
        Assert.Equal(redGreen.timeOut, chrono.colorRed);
    }

    [Fact]
    public void Shapes_turned_off_on_the_board_stay_off_after_a_restart_and_back_on_again()
    {
        var menu = new MenuRig(OpenStore(), s => s.SetInt("Language", 1));
        var shapes = Value(menu, "Shapes");
        Assert.Equal("<On>", shapes.Text!.text);
        shapes.Press();
        Assert.Equal("<Off>", shapes.Text.text);

        var host = Stage(OpenStore(), 0);
        Assert.Null(host.Find<PinStateMarks>());
        Assert.Empty(host.Get<TensionWindows>().windowShapes);

        menu = new MenuRig(OpenStore());
        shapes = Value(menu, "Shapes");
        Assert.Equal("<Off>", shapes.Text!.text);
        shapes.Press();
        host = Stage(OpenStore(), 0);
        // The marks stand on the pins from the first frame of play on.
        host.Step();
        var mech = host.Get<GameMechanics>();
        int binding = Array.IndexOf(mech.pinSetScripts, mech.pinData[mech.selectedTensionPoint].pin);
        var mark = host.Get<PinStateMarks>().marks[binding];
        Assert.True(mark.enabled);
        Assert.Same(StateShapeTextures.Ring(), mark.texture);
    }

    [Fact]
    public void Reduce_motion_chosen_on_the_board_holds_in_the_menu_at_once_and_after_a_restart()
    {
        var menu = new MenuRig(OpenStore(), s => s.SetInt("Language", 1));
        var row = Value(menu, "Reduce motion");
        Assert.Equal("<Off>", row.Text!.text);
        Assert.False(menu.menu.reduceMotion);
        row.Press();
        Assert.Equal("<On>", row.Text.text);
        // At once: the flight back from the board is a fade.
        Assert.True(menu.menu.reduceMotion);

        menu = new MenuRig(OpenStore());
        Assert.True(menu.menu.reduceMotion);
        menu.menu.OnSettingsClick();
        menu.host.Await(() => menu.menu.fadeCover!.enabled, maxFrames: 60, awaited: "no fade in the restarted menu");

        var host = Stage(OpenStore(), 3);
        Assert.True(host.Get<GameStartingAndEnding>().reduceMotion);
        Assert.True(host.Get<GameStartingAndEnding>().gameCam!.GetComponent<PerspectiveSwitcher>()!.instant);
    }

    [Fact]
    public void Show_sounds_chosen_on_the_board_marks_the_sounds_of_the_next_stage_after_a_restart()
    {
        var menu = new MenuRig(OpenStore(), s => s.SetInt("Language", 1));
        var row = Value(menu, "Show sounds");
        // This headless game has no sound device to miss: off until chosen.
        Assert.Equal("<Off>", row.Text!.text);
        row.Press();
        Assert.Equal("<On>", row.Text.text);

        var host = Stage(OpenStore(), 0);
        var marks = host.Get<SoundMarks>();
        Assert.True(marks.enabled);
        var pin = host.Get<GameMechanics>().pinSetScripts[0];
        pin.Click();
        host.Await(() => marks.latestTarget == pin.gameObject, maxFrames: 3, awaited: "the click was not shown at its pin");
    }

    [Fact]
    public void A_text_size_chosen_on_the_board_grows_the_texts_at_once_and_after_a_restart()
    {
        var menu = new MenuRig(OpenStore(), s => s.SetInt("Language", 1));
        var row = Value(menu, "Text size");
        Assert.Equal("<100%>", row.Text!.text);
        var title = menu.host.Find("Title")!.GetComponent<TextLabel>()!;
        float before = title.shownFontSize;
        row.Press();
        row.Press();
        Assert.Equal("<150%>", row.Text.text);
        Assert.Equal(1.5f, menu.engine.textScale);
        // At once: a text with room in its box grows, one without stays in its box.
        Assert.True(title.shownFontSize > before * 1.2f, $"the title is drawn at {title.shownFontSize}, not larger than {before}");

        var host = Stage(OpenStore(), 3);
        Assert.Equal(1.5f, host.engine.textScale);
        // A text set against its box's edge grows too: the hint in the top-left corner, from the hand-over of the controls on.
        var hint = host.Get<ControlsHint>().label!;
        host.Await(() => hint.isActiveAndEnabled, maxFrames: 60 * 10, awaited: "the hint never showed");
        Assert.Equal((TextHorizontalAlignment.Left, TextVerticalAlignment.Top), (hint.horizontalAlignment, hint.verticalAlignment));
        Assert.True(hint.shownFontSize >= hint.fontSize * 1.2f, $"the hint is drawn at {hint.shownFontSize}, its own size is {hint.fontSize}");
        // The pause sheet's captions have room to grow, and none leaves its box.
        host.input.SetKey("escape", true);
        host.Step();
        host.input.SetKey("escape", false);
        host.StepSeconds(1f);
        var shown = host.scene.FindComponents<TextLabel>().Where(l => l.isActiveAndEnabled && l.text.Length > 0).ToList();
        Assert.True(shown.Any(l => l.shownFontSize > l.fontSize * 1.2f), string.Join(", ", shown.Select(l => $"{l.name} {l.shownFontSize / l.fontSize:0.00}")));
        foreach (var l in shown.Where(l => l.shownFontSize > l.fontSize))
        {
            var box = l.GetLocalRect();
            var c = l.layout.contentRect;
            Assert.True(c.xMin >= box.xMin && c.xMax <= box.xMax && c.yMin >= box.yMin && c.yMax <= box.yMax, $"{l.name} left its box as it grew");
        }
    }

    /// <summary>Presses a key for one frame, as a player would.</summary>
    static void Tap(MenuRig rig, string key)
    {
        rig.input.SetKey(key, true);
        rig.host.Step();
        rig.input.SetKey(key, false);
        rig.host.Step();
    }

    [Fact]
    public void Keys_chosen_on_the_board_play_a_stage_through_the_keyboard_autoplay_after_a_restart()
    {
        var menu = new MenuRig(OpenStore(), s => s.SetInt("Language", 1));
        menu.host.Step();
        var chosen = new (string row, string key, string shown)[]
        {
            ("Steer up", "i", "I"), ("Steer down", "k", "K"), ("Steer left", "j", "J"), ("Steer right", "l", "L"),
            ("More tension", "pageup", "PgUp"), ("Less tension", "pagedown", "PgDn"), ("Fine control", "rightctrl", "Ctrl"),
        };
        foreach (var (row, key, shown) in chosen)
        {
            var value = Value(menu, row);
            value.Press();
            menu.host.Step();
            Assert.Equal("Press a key…", value.Text!.text);
            Tap(menu, key);
            Assert.Equal(shown, value.Text.text);
        }
        // A key another action has is refused, saying which, and the old key stays.
        var up = Value(menu, "Steer up");
        up.Press();
        menu.host.Step();
        Tap(menu, "q");
        Assert.Equal("I", up.Text!.text);
        Assert.Equal("Q is already used for: Twist left", menu.host.Find("KeyMessage")!.GetComponent<TextLabel>()!.text);

        // The game again, from the saved progress: the keyboard autoplay opens a lock with those keys.
        CustomSlider.ResetClassState();
        DetectTouchMovement.ResetClassState();
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, seed = 3, store = OpenStore() });
        host.store.SetInt(GameKeeper.ControlTutorialKey, 1);
        var e = host.engine;
        LaunchSettings.SetInt(e, LaunchSettings.Stage, 1);
        LaunchSettings.SetFlag(e, LaunchSettings.Autoplay);
        LaunchSettings.SetText(e, LaunchSettings.AutoplayDevice, "keyboard");
        host.Load(MissionsScene.Name);
        host.Step();
        // The hint names the chosen keys.
        string hint = host.Get<ControlsHint>().label!.text;
        Assert.Contains("IJKL", hint);
        Assert.Contains("PgUp/PgDn", hint);
        Assert.DoesNotContain("WASD", hint);
        var held = new HashSet<string>();
        bool opened = false;
        host.Get<GameMechanics>().OnGameEnd.AddListener(() => opened = true);
        Assert.True(host.StepUntil(() =>
        {
            foreach (var k in new[] { "i", "k", "j", "l", "pageup", "pagedown", "rightctrl", "w", "a", "s", "d", "up", "down", "leftshift" })
                if (host.input.GetKey(k)) held.Add(k);
            return opened;
        }, maxFrames: 60 * 600), "the keyboard autoplay did not open the lock");
        Assert.Superset(new HashSet<string> { "i", "k", "j", "l", "pageup" }, held);
        Assert.DoesNotContain("w", held);
        Assert.DoesNotContain("up", held);
        Assert.DoesNotContain("leftshift", held);
    }

    static bool Same(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b;
}
