/*
 * Checks which names the game gives the pad's buttons, first as plain text and then on a running
 * scene. The two theories fill {Position} templates through InputNames for a given family, with no
 * host. The two facts drive a HeadlessHost: they change its input, step so that the components can
 * react, and only then read the label. Their expected text is built with the same fill methods, so
 * they test which names are chosen, while the first theory pins the names themselves.
 */
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Tests.Flow;

namespace Corvinel.Tests.Controls;

/// <summary>The game names the pad's buttons as the pad in the player's hands labels them, and the desk's again when the desk is used.</summary>
public class PadFacesTests
{
    /// <summary>
    /// An Unknown pad must read exactly like an Xbox one, so an unrecognised pad still gets usable
    /// names.
    /// </summary>
    [Theory]
    // (family, the face of South, of North, the right trigger)
    [InlineData(GamepadKind.Xbox, "A", "Y", "RT")]
    [InlineData(GamepadKind.Unknown, "A", "Y", "RT")]
    [InlineData(GamepadKind.PlayStation, "✕", "△", "R2")]
    [InlineData(GamepadKind.Nintendo, "B", "X", "ZR")]
    public void Each_family_has_its_own_faces_in_their_positions(GamepadKind kind, string south, string north, string trigger)
    {
        string filled = InputNames.Fill("{South} {North} {RightTrigger}", kind);
        // Fill returns markup, so it is parsed and the runs' text joined: for PlayStation that
        // leaves "✕ △ R2" to compare.
        var plain = string.Concat(TextMarkup.Parse(filled).Select(r => r.text));
        Assert.Equal($"{south} {north} {trigger}", plain);
        Assert.Equal(trigger, InputNames.Trigger(right: true, kind));
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Turkish)]
    [InlineData(Language.Spanish)]
    [InlineData(Language.Russian)]
    public void Every_pad_text_names_only_known_positions_in_every_language(Language language)
    {
        var names = new[]
        {
            ControlsHint.GamepadTextName, "walkthrough.tension.gamepad", "walkthrough.pick.gamepad",
            MenuPadHint.WallsText, MenuPadHint.PaperText, MenuPadHint.BoardText, MenuPadHint.ReminderText,
        };
        foreach (var name in names)
        {
            Assert.True(LanguageTables.For(language).TryOther(name, out var text), $"{name} is missing in {language}");
            // A brace left after filling is a placeholder that was not replaced, such as a
            // misspelt position in one translation.
            foreach (var kind in Enum.GetValues<GamepadKind>())
                Assert.DoesNotContain("{", InputNames.Fill(text, kind));
        }
    }

    /// <summary>
    /// Begin works on the loaded scene, so Load comes first. The fixed seed keeps runs repeatable.
    /// </summary>
    static HeadlessHost Stage()
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 1, rethrowErrors = true });
        host.Load(MissionsScene.Name);
        StagePlay.Begin(host);
        return host;
    }

    [Fact]
    public void The_hint_names_the_pad_in_hand_while_it_is_used_and_the_desk_again_after_a_key()
    {
        var host = Stage();
        var label = host.Get<ControlsHint>().label!;
        var english = LanguageTables.For(Language.English);
        // The hint lays its items out one a line: compared word by word.
        static string Words(string text) => string.Join(" ", text.Replace(ControlsHint.Separator, " ").Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries));
        void Shows(string expected) => Assert.Equal(Words(expected), Words(label.text));
        Shows(InputNames.FillKeys(english.Other(ControlsHint.TextName), KeyBindings.Of(host.engine)));

        host.input.gamepadConnected = true;
        host.input.gamepadKind = GamepadKind.PlayStation;
        // Connected but not used: the desk's names stay.
        host.Step();
        Shows(InputNames.FillKeys(english.Other(ControlsHint.TextName), KeyBindings.Of(host.engine)));
        // The button is down for one step and up for the next, so the check that follows also
        // proves that the pad's names stay after the release.
        host.input.SetGamepadButton(GamepadButton.DpadUp, true);
        host.Step();
        host.input.SetGamepadButton(GamepadButton.DpadUp, false);
        host.Step();
        Shows(InputNames.Fill(english.Other(ControlsHint.GamepadTextName), GamepadKind.PlayStation));
        Assert.Contains("△", label.text);

        // Another family of pad in the same hands.
        host.input.gamepadKind = GamepadKind.Nintendo;
        // No button is pressed after the change: the family alone must be enough to rewrite the
        // hint.
        host.Step();
        Shows(InputNames.Fill(english.Other(ControlsHint.GamepadTextName), GamepadKind.Nintendo));

        // The pad stays connected throughout, so it is the key press that brings the desk's names
        // back.
        host.input.SetKey("w", true);
        host.Step();
        host.input.SetKey("w", false);
        host.Step();
        Shows(InputNames.FillKeys(english.Other(ControlsHint.TextName), KeyBindings.Of(host.engine)));
    }

    [Fact]
    public void The_walkthroughs_pad_row_follows_the_family_of_the_pad_plugged_in()
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 1, rethrowErrors = true });
        // Stored before Load, so that the scene already finds the value when it starts.
        host.store.SetInt(Corvinel.Flow.GameKeeper.ControlTutorialKey, 0);
        host.input.gamepadConnected = true;
        host.input.gamepadKind = GamepadKind.Xbox;
        host.Load(MissionsScene.Name);
        // A function rather than a list: each call searches the scene again and skips inactive
        // labels, so later checks see the current text.
        var rows = () => host.scene.FindComponents<PadFacesLabel>().Where(p => p.isActiveAndEnabled).Select(p => p.label!.text).ToList();
        host.Await(() => rows().Count > 0, 600, awaited: "the walkthrough's pad row never showed");
        Assert.Contains(rows(), t => t.Contains("RT", StringComparison.Ordinal));
        host.input.gamepadKind = GamepadKind.PlayStation;
        host.Step();
        Assert.Contains(rows(), t => t.Contains("R2", StringComparison.Ordinal));
        // Together with the check above: at least one row has changed to R2 and no active row
        // still says RT.
        Assert.DoesNotContain(rows(), t => t.Contains("RT", StringComparison.Ordinal));
    }
}
