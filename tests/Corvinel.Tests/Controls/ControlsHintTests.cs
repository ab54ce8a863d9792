using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;
using Corvinel.Tests.Flow;

namespace Corvinel.Tests.Controls;

/// <summary>The controls hint says what the left button does with the mouse steering the player chose.</summary>
public class ControlsHintTests
{
    [Theory]
    [InlineData(PointerSteering.Pointer, Language.English)]
    [InlineData(PointerSteering.Joystick, Language.English)]
    [InlineData(PointerSteering.Pointer, Language.Russian)]
    [InlineData(PointerSteering.Joystick, Language.Turkish)]
    public void The_hint_follows_the_mouse_steering(int steering, Language language)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 1, rethrowErrors = true });
        host.store.SetInt(PointerSteering.SteeringKey, steering);
        host.engine.hostSettings[LaunchSettings.Language] = LanguageCode(language);
        host.Load(MissionsScene.Name);
        StagePlay.Begin(host);

        var table = LanguageTables.For(language);
        string pointer = table.Other(ControlsHint.TextName), joystick = table.Other(ControlsHint.JoystickTextName);
        // Both texts exist (a missing one comes back as its name, or in English), and they differ in what the left button does.
        Assert.NotEqual(pointer, joystick);
        Assert.NotEqual(ControlsHint.TextName, pointer);
        Assert.NotEqual(ControlsHint.JoystickTextName, joystick);
        if (language != Language.English)
        {
            Assert.NotEqual(LanguageTables.For(Language.English).Other(ControlsHint.TextName), pointer);
            Assert.NotEqual(LanguageTables.For(Language.English).Other(ControlsHint.JoystickTextName), joystick);
        }
        string shown = host.Get<ControlsHint>().label!.text;
        // One item a line; an item too long for the box goes on indented.
        // The keys named are the player's (here the defaults).
        var keys = KeyBindings.Of(host.engine);
        Assert.Equal(ControlsHint.AsList(InputNames.FillKeys(steering == PointerSteering.Joystick ? joystick : pointer, keys)), shown.Replace("\n" + ControlsHint.Continuation, " "));
    }

    /// <summary>
    /// Gives the code that the language host setting takes. English, like any language not listed,
    /// gets "en".
    /// </summary>
    static string LanguageCode(Language language) => language switch
    {
        Language.Turkish => "tr",
        Language.Spanish => "es",
        Language.Russian => "ru",
        _ => "en",
    };

    [Theory]
    [InlineData("a b · c d e · f", 100f, "a b\nc d e\nf")]
    // Measured in letters here: "c d" fits 3, so "e" goes on indented.
    [InlineData("a b · c d e · f", 3f, "a b\nc d\n   e\nf")]
    // A separator at an end, or two in a row, leaves no empty item and no stray dot.
    [InlineData(" · a · · b · ", 100f, "a\nb")]
    public void The_hint_is_a_list_whose_lines_never_start_or_end_with_a_separator(string text, float width, string expected) =>
        Assert.Equal(expected, ControlsHint.AsList(text, width, t => t.Length));

    [Fact]
    public void The_hint_waits_for_the_controls_to_be_handed_over()
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 1, rethrowErrors = true });
        host.store.SetInt(Corvinel.Flow.GameKeeper.ControlTutorialKey, 1);
        host.store.SetInt(Corvinel.Flow.GameKeeper.StageTutorialKey, 0);
        host.Load(MissionsScene.Name);
        host.Step(30);
        var label = host.Get<ControlsHint>().label!;
        // The lock is flying in, large, under the hint's corner.
        Assert.False(label.enabled);
        StagePlay.Begin(host);
        host.Step();
        Assert.True(label.enabled);
    }
}
