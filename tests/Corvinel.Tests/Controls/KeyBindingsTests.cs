/*
 * Checks how KeyBindings reads the player's keys from a store, refuses or undoes double use, and
 * how InputNames and ControlsHint turn the choices into words. Most of it needs only a
 * KeyValueStore: Read builds the bindings from it, while Bind and RestoreDefaults change both the
 * bindings and the store. The click-to-grab tests run the real controls on a ControlsStage, with
 * the choice stored before the scene loads.
 */
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

/// <summary>The keys of the stage's keyboard actions: the defaults, the player's choices, and no key for two actions.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// Writes the key's index straight to the store without Bind's conflict check, which lets a
    /// test set up clashes that Bind would refuse.
    /// </summary>
    static void Store(KeyValueStore s, KeyAction a, string key) => s.SetInt(KeyBindings.StoreKey(a), KeyboardKeys.IndexOf(key));

    [Fact]
    public void Without_choices_the_keys_are_the_defaults_and_either_shift_is_fine()
    {
        var keys = KeyBindings.Read(new KeyValueStore(), null);
        // The expected keys stand in the order of the KeyAction values, so a new or moved action
        // changes this list too.
        Assert.Equal(new[] { "w", "s", "a", "d", "up", "down", "q", "e", "tab", "leftshift", "h", "escape" },
            Enum.GetValues<KeyAction>().Select(a => keys[a]));
        var host = new HeadlessHost();
        host.input.SetKey("rightshift", true);
        host.Step();
        Assert.True(keys.Held(host.input, KeyAction.Fine));
        // Only leftshift is bound, yet rightshift also counts as taken, so it cannot be given to
        // another action.
        Assert.Equal(KeyAction.Fine, keys.UsedBy("rightshift"));
    }

    [Fact]
    public void A_choice_is_stored_and_read_back_and_a_taken_key_is_refused_with_its_action()
    {
        var store = new KeyValueStore();
        var keys = KeyBindings.Read(store, null);
        Assert.True(keys.Bind(KeyAction.SteerUp, "i", store, out _));
        // Q is the default of twist left, so the call fails, names that action and leaves steer
        // down on S.
        Assert.False(keys.Bind(KeyAction.SteerDown, "q", store, out var taken));
        Assert.Equal(KeyAction.TwistLeft, taken);
        Assert.Equal("s", keys[KeyAction.SteerDown]);
        // The same key again for the same action is no conflict.
        Assert.True(keys.Bind(KeyAction.SteerUp, "i", store, out _));

        // A second Read from the same store shows that Bind saved the choice and did not only
        // change the object in memory.
        var again = KeyBindings.Read(store, null);
        Assert.Equal("i", again[KeyAction.SteerUp]);
        again.RestoreDefaults(store);
        Assert.Equal("w", again[KeyAction.SteerUp]);
        // Restoring removes the stored entry instead of writing W into it.
        Assert.False(store.HasKey(KeyBindings.StoreKey(KeyAction.SteerUp)));
    }

    [Fact]
    public void Stored_choices_that_put_two_actions_on_one_key_go_back_to_their_defaults()
    {
        var store = new KeyValueStore();
        // Twist left moved to Z frees Q, which steer up takes: both hold.
        Store(store, KeyAction.SteerUp, "q");
        Store(store, KeyAction.TwistLeft, "z");
        // Pause on Tab, which the pick change keeps (it was not moved): pause goes back to Esc.
        Store(store, KeyAction.Pause, "tab");
        var log = new GameLog { echoToConsole = false };
        var keys = KeyBindings.Read(store, log);
        Assert.Equal("q", keys[KeyAction.SteerUp]);
        Assert.Equal("z", keys[KeyAction.TwistLeft]);
        Assert.Equal("escape", keys[KeyAction.Pause]);
        // Read also cleans the store, so the dropped choice does not come back at the next
        // reading.
        Assert.False(store.HasKey(KeyBindings.StoreKey(KeyAction.Pause)));
        Assert.Contains(log.recent, l => l.text.Contains("KeyPause"));
        var used = Enum.GetValues<KeyAction>().Select(a => keys[a]).ToList();
        Assert.Equal(used.Count, used.Distinct().Count());
    }

    [Theory]
    [InlineData("w", "W")]
    [InlineData("up", "↑")]
    [InlineData("leftshift", "Shift")]
    [InlineData("escape", "Esc")]
    [InlineData("f5", "F5")]
    [InlineData("keypad8", "Num 8")]
    [InlineData("backslash", "\\")]
    [InlineData("7", "7")]
    public void Every_key_has_the_name_printed_on_it(string key, string shown) => Assert.Equal(shown, InputNames.Key(key));

    [Fact]
    public void Texts_name_the_chosen_keys()
    {
        var store = new KeyValueStore();
        var keys = KeyBindings.Read(store, null);
        const string text = "{Steer}: steer · {Tension}: tension · {Twist}: twist · {ChangePick}: pick · {Fine}: fine · {Pause}";
        Assert.Equal("WASD: steer · ↑↓: tension · Q/E: twist · Tab: pick · Shift: fine · Esc", InputNames.FillKeys(text, keys));
        // Single-character names are joined as WASD or ↑↓. One longer name in the group puts
        // slashes between them all, as in Num 8/A/S/D.
        keys.Bind(KeyAction.SteerUp, "keypad8", store, out _);
        keys.Bind(KeyAction.TensionUp, "pageup", store, out _);
        Assert.Equal("Num 8/A/S/D: steer · PgUp/↓: tension · Q/E: twist · Tab: pick · Shift: fine · Esc", InputNames.FillKeys(text, keys));
    }

    [Fact]
    public void The_game_knows_every_key_the_window_gives()
    {
        // Choices are stored as an index found by name, so a name listed twice would make two
        // entries indistinguishable.
        Assert.Equal(KeyboardKeys.Names.Count, KeyboardKeys.Names.Distinct().Count());
        // Both lists are sorted first, so only their contents must agree: a key missing on either
        // side fails.
        Assert.Equal(Corvinel.Desktop.InputFeeder.KeyNames.Order(), KeyboardKeys.Names.Order());
        Assert.All(KeyboardKeys.Names, k => Assert.False(string.IsNullOrWhiteSpace(InputNames.Key(k))));
    }
}

/// <summary>Click-to-grab: one click of the left button takes the pick, the next lets it go; the hint says so.</summary>
public class ClickToGrabTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_takes_the_pick_and_the_next_lets_it_go_only_when_chosen(bool clickToGrab)
    {
        var stage = new ControlsStage(store: s => s.SetInt(DesktopPlayInput.ClickToGrabKey, clickToGrab ? 1 : 0));
        var desktop = stage.controls.desktopInput;
        Assert.Equal(clickToGrab, desktop.clickToGrab);
        // The first press starts steering in both modes. Only the release in the next frame tells
        // them apart.
        stage.Mouse(640f, 400f, left: true); stage.Step();
        Assert.True(desktop.leftSteering);
        stage.Mouse(660f, 420f, left: false); stage.Step();
        // Let go: holding stops; a grab holds on.
        Assert.Equal(clickToGrab, desktop.leftSteering);
        // The second click ends a grab. Without click-to-grab it is just another short hold, so
        // both modes finish with steering off.
        stage.Mouse(660f, 420f, left: true); stage.Step();
        stage.Mouse(660f, 420f, left: false); stage.Step();
        Assert.False(desktop.leftSteering);
        // The hint's text is chosen from the same stored setting, so the words match what the
        // button does.
        Assert.Equal(clickToGrab ? ControlsHint.ClickTextName : ControlsHint.TextName, ControlsHint.TextNameFor(stage.host.store));
    }
}
