using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>The hints by the slider: an over-set pin on the stages that show pin states, a long stall on the others; once, never over a panel or the sheet.</summary>
public class PinHintsTests
{
    sealed class Rig
    {
        public readonly HeadlessHost host;
        public Rig(int stage, string? language = null)
        {
            host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 2, rethrowErrors = true });
            host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString();
            if (language != null) host.engine.hostSettings[LaunchSettings.Language] = language;
            host.Load(MissionsScene.Name);
            StagePlay.Begin(host);
        }

        public PinHints hints => host.Get<PinHints>();
        public GameMechanics mech => host.Get<GameMechanics>();
        public bool cardShown => hints.card!.gameObject.activeInHierarchy && hints.card.alpha > 0.5f;
        public void Seconds(float s) => host.StepSeconds(s);

        /// <summary>A pin pushed past its window while it binds: it stays up, bound.</summary>
        public void Overset(int entry)
        {
            host.Get<CustomSlider>().currentSliderValue = 0.05f / 4f;
            host.Step(2);
            mech.PinBind(entry, true);
            var t = mech.pinData[entry].pin.driverPin!.transform;
            t.position = new Vector3(0.45f, t.position.Y, t.position.Z);
            host.Step();
        }

        public void Tap(string key)
        {
            host.input.SetKey(key, true);
            host.Step();
            host.input.SetKey(key, false);
            host.Step();
        }
    }

    [Fact]
    public void An_overset_pin_standing_two_seconds_brings_the_hint_by_the_slider_once()
    {
        var rig = new Rig(3);
        Assert.True(rig.hints.pinStatesShown);
        rig.Overset(1);
        rig.Seconds(1.8f);
        Assert.False(rig.cardShown);
        rig.Seconds(0.8f);
        Assert.True(rig.cardShown, "no hint after the pin stood over-set for two seconds");
        Assert.Equal(PinHints.Hint.Overset, rig.hints.shown);
        Assert.Contains("ease the tension", rig.hints.label!.text);
        // By the slider: just above its track.
        var card = rig.hints.card!.GetComponent<RectTransform>()!.GetScreenRect();
        var slider = rig.host.Get<CustomSlider>().cSlider!.GetScreenRect();
        Assert.InRange(card.center.X - slider.center.X, -5f, 5f);
        Assert.InRange(card.yMin - slider.yMax, 0f, 80f);
        // It goes by itself and never stops the game.
        Assert.Equal(1f, rig.host.time.timeScale);
        rig.Seconds(8f);
        Assert.False(rig.cardShown);
        // Once a round.
        rig.mech.PinBind(1, false);
        rig.host.Step(2);
        rig.Overset(2);
        rig.Seconds(4f);
        Assert.False(rig.cardShown);
    }

    [Fact]
    public void The_hint_waits_while_the_pause_sheet_is_up_and_steps_aside_when_it_opens()
    {
        var rig = new Rig(3);
        rig.Overset(1);
        rig.Seconds(1.5f);
        rig.Tap("escape");
        // Game time stands still under the sheet: the over-set watch too.
        rig.Seconds(3f);
        Assert.False(rig.cardShown);
        rig.Tap("escape");
        rig.Seconds(0.3f);
        Assert.False(rig.cardShown);
        rig.Seconds(0.6f);
        Assert.True(rig.cardShown);
        // The sheet comes up: nothing of the hint stays over it.
        rig.Tap("escape");
        Assert.False(rig.hints.card!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(null, "A pin may be pushed too high: ease the tension to let it drop.")]
    [InlineData("ru", "Возможно, штифт поднят слишком высоко: ослабьте натяжение, чтобы он опустился.")]
    public void Where_pin_states_are_hidden_twenty_seconds_without_a_set_pin_bring_the_general_hint(string? language, string text)
    {
        var rig = new Rig(7, language);
        Assert.False(rig.hints.pinStatesShown);
        rig.Seconds(15f);
        // A set pin is progress: the wait starts again.
        rig.mech.PinSetEvent.Invoke(1);
        rig.Seconds(15f);
        Assert.False(rig.cardShown);
        rig.Seconds(6f);
        Assert.True(rig.cardShown);
        Assert.Equal(text, rig.hints.label!.text);
    }
}
