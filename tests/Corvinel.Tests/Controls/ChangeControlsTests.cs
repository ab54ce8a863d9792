/*
 * Checks the button that switches the stored touch control mode between 0 and 1. The first test
 * presses it in a bare scene with different stored values. The second uses the full controls stage
 * to show that a running picker keeps its mode until the scene is loaded again.
 */
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

public class ChangeControlsTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, -1)]
    public void A_press_toggles_one_and_zero_and_leaves_other_values(int? stored, int expected)
    {
        ChangeControls? button = null;
        var host = new HeadlessHost(e => e.scenes.Register("Settings", s => button = s.CreateObject("ControlButton").AddComponent<ChangeControls>()));
        // With null the key stays unset. The press then counts from the default of 1 and stores 0.
        if (stored is { } v) host.store.SetInt("TouchControl", v);
        host.Load("Settings");
        button!.OnChangeControlPress();
        Assert.Equal(expected, host.store.GetInt("TouchControl", 1));
        if (expected is 0 or 1)
        {
            Assert.True(button.selectionDone);
            // A second press must lead back: 0 becomes 1 and 1 becomes 0.
            button.OnChangeControlPress();
            Assert.Equal(1 - expected, host.store.GetInt("TouchControl", 1));
        }
    }

    [Fact]
    public void The_new_mode_takes_effect_when_the_next_stage_starts()
    {
        var stage = new ControlsStage();
        Assert.False(stage.picker.smooth);
        var button = stage.picker.gameObject.AddComponent<ChangeControls>();
        button.OnChangeControlPress();
        Assert.False(stage.picker.smooth);
        stage.host.Load("Controls");
        stage.host.Step();
        Assert.True(stage.host.Get<ForcePicker>().smooth);
    }
}
