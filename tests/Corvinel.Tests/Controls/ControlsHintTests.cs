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
        CustomSlider.ResetClassState();
        DetectTouchMovement.ResetClassState();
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
        Assert.Equal(steering == PointerSteering.Joystick ? joystick : pointer, shown);
    }

    static string LanguageCode(Language language) => language switch
    {
        Language.Turkish => "tr",
        Language.Spanish => "es",
        Language.Russian => "ru",
        _ => "en",
    };
}
