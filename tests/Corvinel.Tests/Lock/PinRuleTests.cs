using Corvinel.Lock;

namespace Corvinel.Tests.Lock;

/// <summary>
/// The rules for standard and mushroom pins, one run at a time: slot 1 holds the pin under test and binds
/// first; the other five bind much later. Key pin tops are placed where the rules measure them.
/// </summary>
public class PinRuleTests
{
    const float Later = 2.45f;

    static LockRig Rig(Difficulty difficulty, int kind, float tp) =>
        LockRig.Started(LockRig.Entry(difficulty, new[] { kind, 0, 0, 0, 0, 0 }),
            new[] { new[] { tp }, new[] { Later }, new[] { Later }, new[] { Later }, new[] { Later }, new[] { Later } });

    static void Bring(LockRig rig, string start, float tp)
    {
        var dif = rig.creator.currentDif;
        switch (start)
        {
            case "idle":
                break;
            case "set":
                rig.PlaceKeyPinTop(1, 0.411f);
                rig.Rules(tp + 0.05f);
                Assert.True(rig.Pin(1).pinSetState);
                break;
            case "jammed":
                rig.PlaceKeyPinTop(1, 0.2f);
                rig.Rules(tp + dif.tensionMarginIn + 0.05f);
                Assert.True(rig.Frozen(1) && !rig.Pin(1).pinSetState);
                break;
            case "falseSet":
                rig.PlaceKeyPinTop(1, 0.375f);
                rig.Rules(tp + dif.mushroomFalseTension + 0.05f);
                Assert.True(rig.Pin(1).pinFalseSet);
                break;
        }
    }

    [Theory]
    // Set: selected, tension above the tension point, key pin top inside (0.401, 0.421).
    [InlineData(Difficulty.Normal, 1.5f, "idle", 0.411f, 1.6f, true, true, "1")]
    [InlineData(Difficulty.Normal, 1.5f, "idle", 0.411f, 1.5f, false, false, "")]
    [InlineData(Difficulty.Normal, 1.5f, "idle", 0.4005f, 1.6f, false, false, "")]
    [InlineData(Difficulty.Normal, 1.5f, "idle", 0.4215f, 1.6f, false, false, "")]
    // Drop: below tp − tensionMarginIn (Normal 0.5, Hard 0.4) ...
    [InlineData(Difficulty.Normal, 1.5f, "set", 0.411f, 1.05f, true, true, "")]
    [InlineData(Difficulty.Normal, 1.5f, "set", 0.411f, 0.95f, false, false, "3")]
    [InlineData(Difficulty.Hard, 1.5f, "set", 0.411f, 1.15f, true, true, "")]
    [InlineData(Difficulty.Hard, 1.5f, "set", 0.411f, 1.05f, false, false, "3")]
    // ... or below 0.1, which is all that drops an Easy pin whose tension point is under 0.9.
    [InlineData(Difficulty.Easy, 0.6f, "set", 0.411f, 0.15f, true, true, "")]
    [InlineData(Difficulty.Easy, 0.6f, "set", 0.411f, 0.05f, false, false, "3")]
    // Jam: an unset pin freezes where it stands above tp + tensionMarginIn.
    [InlineData(Difficulty.Normal, 1.5f, "idle", 0.2f, 2.05f, false, true, "")]
    [InlineData(Difficulty.Normal, 1.5f, "idle", 0.2f, 1.95f, false, false, "")]
    [InlineData(Difficulty.Hard, 1.5f, "idle", 0.2f, 1.95f, false, true, "")]
    [InlineData(Difficulty.Easy, 1.5f, "idle", 0.2f, 2.25f, false, false, "")]
    // Release: below tp + tensionMarginOut (Normal and Hard tp − 0.2, Easy tp itself); between, it keeps its state.
    [InlineData(Difficulty.Normal, 1.5f, "jammed", 0.2f, 1.35f, false, true, "")]
    [InlineData(Difficulty.Normal, 1.5f, "jammed", 0.2f, 1.25f, false, false, "")]
    [InlineData(Difficulty.Hard, 1.5f, "jammed", 0.2f, 1.25f, false, false, "")]
    [InlineData(Difficulty.Easy, 1.5f, "jammed", 0.2f, 1.55f, false, true, "")]
    [InlineData(Difficulty.Easy, 1.5f, "jammed", 0.2f, 1.45f, false, false, "")]
    public void Standard_pin(Difficulty difficulty, float tp, string start, float keyTop, float tension, bool set, bool frozen, string events)
    {
        var rig = Rig(difficulty, 0, tp);
        Bring(rig, start, tp);
        rig.PlaceKeyPinTop(1, keyTop);
        var codes = rig.RecordEvents();
        rig.Rules(tension);
        Assert.Equal(set, rig.Pin(1).pinSetState);
        Assert.Equal(frozen, rig.Frozen(1));
        Assert.Equal(events, string.Join(",", codes));
    }

    [Theory]
    // False set: selected, tension above tp + mushroomFalseTension (Normal 0.25, Easy 0.4, Hard 0.2), key pin top in (0.365, 0.385).
    [InlineData(Difficulty.Normal, "idle", 0.375f, 1.8f, false, true, true, "2")]
    [InlineData(Difficulty.Normal, "idle", 0.375f, 1.74f, false, false, false, "")]
    [InlineData(Difficulty.Normal, "idle", 0.3645f, 1.8f, false, false, false, "")]
    [InlineData(Difficulty.Normal, "idle", 0.3855f, 1.8f, false, false, false, "")]
    [InlineData(Difficulty.Easy, "idle", 0.375f, 1.95f, false, true, true, "2")]
    [InlineData(Difficulty.Easy, "idle", 0.375f, 1.85f, false, false, false, "")]
    [InlineData(Difficulty.Hard, "idle", 0.375f, 1.75f, false, true, true, "2")]
    // A false set holds until the release threshold tp + tensionMarginOut, then lets go with code 6.
    [InlineData(Difficulty.Normal, "falseSet", 0.375f, 1.35f, false, true, true, "")]
    [InlineData(Difficulty.Normal, "falseSet", 0.375f, 1.25f, false, false, false, "6")]
    [InlineData(Difficulty.Easy, "falseSet", 0.375f, 1.55f, false, true, true, "")]
    [InlineData(Difficulty.Easy, "falseSet", 0.375f, 1.45f, false, false, false, "6")]
    // Otherwise it sets and drops like a standard pin.
    [InlineData(Difficulty.Normal, "idle", 0.411f, 1.6f, true, false, true, "1")]
    [InlineData(Difficulty.Normal, "set", 0.411f, 0.95f, false, false, false, "3")]
    public void Mushroom_pin(Difficulty difficulty, string start, float keyTop, float tension, bool set, bool falseSet, bool frozen, string events)
    {
        const float tp = 1.5f;
        var rig = Rig(difficulty, 1, tp);
        Bring(rig, start, tp);
        rig.PlaceKeyPinTop(1, keyTop);
        var codes = rig.RecordEvents();
        rig.Rules(tension);
        Assert.Equal(set, rig.Pin(1).pinSetState);
        Assert.Equal(falseSet, rig.Pin(1).pinFalseSet);
        Assert.Equal(frozen, rig.Frozen(1));
        Assert.Equal(events, string.Join(",", codes));
    }

    [Fact]
    public void The_selection_walks_past_set_pins_and_clears_every_later_entry()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }),
            new[] { new[] { 1.0f }, new[] { 1.5f }, new[] { 2.0f }, new[] { Later }, new[] { Later }, new[] { Later } });
        Assert.True(rig.Pin(1).pinSetPre);

        rig.PlaceKeyPinTop(1, 0.411f);
        rig.Rules(1.1f);
        Assert.True(rig.Pin(1).pinSetState);
        Assert.True(rig.Pin(2).pinSetPre);
        Assert.Equal(1, rig.mechanics.selectedTensionPoint);
        Assert.False(rig.Pin(3).pinSetPre);

        rig.Rules(0.45f); // pin 1 drops: it is selected again, pin 2 no longer
        Assert.False(rig.Pin(1).pinSetState);
        Assert.True(rig.Pin(1).pinSetPre);
        Assert.False(rig.Pin(2).pinSetPre);
        Assert.Equal(0, rig.mechanics.selectedTensionPoint);
    }

    [Theory]
    [InlineData(1.55f, false)]
    [InlineData(1.65f, true)]
    public void The_selected_pin_binds_above_its_tension_point_plus_the_haptic_margin(float tension, bool bound)
    {
        var rig = Rig(Difficulty.Normal, 0, 1.5f);
        rig.Rules(tension);
        var pin = rig.Pin(1);
        Assert.Equal(bound, pin.bindingFreeze);
        Assert.Equal(bound ? 0.5f : 0.005f, pin.pinRB!.mass);
        Assert.Equal(bound ? 100f : 1f, pin.pinRB.drag);
        Assert.Equal(bound ? new System.Numerics.Vector2(0f, 0f) : new System.Numerics.Vector2(-0.02f, 0f), pin.springPush!.force);
        // Pins further down the order are never bound, whatever the tension.
        for (int slot = 2; slot <= 6; slot++)
        {
            Assert.False(rig.Pin(slot).bindingFreeze);
            Assert.Equal(0.005f, rig.Pin(slot).pinRB!.mass);
        }
    }

    [Fact]
    public void A_set_pin_is_no_longer_bound()
    {
        var rig = Rig(Difficulty.Normal, 0, 1.5f);
        rig.Rules(1.7f);
        Assert.True(rig.Pin(1).bindingFreeze);
        rig.PlaceKeyPinTop(1, 0.411f);
        rig.Rules(1.7f);
        Assert.True(rig.Pin(1).pinSetState);
        Assert.False(rig.Pin(1).bindingFreeze);
        Assert.True(rig.Pin(2).pinSetPre);
    }
}
