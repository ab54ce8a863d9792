using System.Numerics;
using Corvinel.Lock;

namespace Corvinel.Tests.Lock;

/// <summary>A false-set mushroom driver cants with the tension: 0° at tp + tensionMarginOut, 15° at tp + mushroomFalseTension.</summary>
public class MushroomTurnTests
{
    const float Tp = 1.5f;

    static (LockRig rig, MushroomStuckTurn turn, Quaternion rest) FalseSet(Difficulty difficulty)
    {
        var rig = LockRig.Started(LockRig.Entry(difficulty, new[] { 0, 0, 1, 0, 0, 0 }),
            new[] { new[] { 2.4f }, new[] { 2.4f }, new[] { Tp }, new[] { 2.4f }, new[] { 2.4f }, new[] { 2.4f } });
        var turn = rig.Pin(3).mushroomStuckTurnScript!;
        var rest = turn.transform.localRotation;
        var dif = rig.creator.currentDif;
        rig.PlaceKeyPinTop(3, 0.375f);
        // The rules run every frame while the mushroom pin is the selected, unset pin.
        rig.Tension(Tp + dif.mushroomFalseTension + 0.1f, 2);
        Assert.True(rig.Pin(3).pinFalseSet);
        return (rig, turn, rest);
    }

    /// <summary>The driver's turn about its own y, in degrees, since before the false set.</summary>
    static float Turned(MushroomStuckTurn turn, Quaternion rest)
    {
        var q = Quaternion.Inverse(rest) * turn.transform.localRotation;
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Z) < 1e-4f, "turns about its own y only");
        return MathF.Sign(q.Y * q.W) * degrees;
    }

    [Fact]
    public void It_finds_its_slot_and_first_entry_when_the_order_is_sorted()
    {
        var (rig, turn, _) = FalseSet(Difficulty.Normal);
        Assert.Equal("PinSlot03", turn.SlotName);
        Assert.Equal(3, turn.pinNumber);
        Assert.Equal(0, turn.arrayPlace);
        Assert.Same(rig.Pin(3), turn.pinSetScript);
        Assert.Equal(0, rig.mechanics.OnSortingDone.listenerCount);
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0.4f)]
    [InlineData(Difficulty.Normal, 0.45f)]
    [InlineData(Difficulty.Hard, 0.4f)]
    public void Falls_back_proportionally_from_15_degrees_to_none_at_the_release_threshold(Difficulty difficulty, float span)
    {
        var (rig, turn, rest) = FalseSet(difficulty);
        var dif = rig.creator.currentDif;
        Assert.Equal(15f, Turned(turn, rest), 2);
        Assert.Equal(span, turn.UpMargin - turn.DownMargin, 4);

        rig.Tension(Tp + dif.mushroomFalseTension); // exactly at the false-set threshold: still full
        Assert.Equal(15f, Turned(turn, rest), 2);
        rig.Tension(Tp + dif.tensionMarginOut + span * 0.5f); // halfway down
        Assert.Equal(7.5f, Turned(turn, rest), 2);
        rig.Tension(Tp + dif.tensionMarginOut + span * 0.25f);
        Assert.Equal(3.75f, Turned(turn, rest), 2);
        rig.Tension(Tp + dif.tensionMarginOut); // the release threshold itself: no turn, and still false-set
        Assert.True(rig.Pin(3).pinFalseSet);
        Assert.Equal(0f, Turned(turn, rest), 2);
    }

    [Fact]
    public void The_turn_follows_only_while_false_set_and_a_new_false_set_turns_it_again()
    {
        var (rig, turn, rest) = FalseSet(Difficulty.Normal);
        rig.Tension(1.2f); // below the release threshold the turn is clamped to none; the release is judged next
        Assert.True(rig.Pin(3).pinFalseSet);
        Assert.Equal(0f, Turned(turn, rest), 2);
        var codes = rig.RecordEvents();
        rig.Tension(1.19f);
        Assert.Equal(new[] { 6 }, codes);

        rig.PlaceKeyPinTop(3, 0.3f);
        rig.Tension(1.7f, 3); // bound but not false-set: the driver stays as it is
        Assert.Equal(0f, Turned(turn, rest), 2);

        rig.PlaceKeyPinTop(3, 0.375f);
        rig.Tension(1.9f, 2);
        Assert.True(rig.Pin(3).pinFalseSet);
        Assert.Equal(15f, Turned(turn, rest), 2);
    }
}
