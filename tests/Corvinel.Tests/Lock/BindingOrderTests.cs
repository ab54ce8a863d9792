/*
 * Pins down the order in which pins bind. LockRig starts a lock with chosen pin types and tension
 * points per slot, and the tests read the sorted pinData and the serrated-pin arrays from its
 * mechanics. Ordinary pins contribute one entry and serrated pins three, sorted by tension point.
 * The last tests cover when the order is built and what the first frame selects.
 */
using Corvinel.Lock;

namespace Corvinel.Tests.Lock;

public class BindingOrderTests
{
    /// <summary>
    /// Tension points of one slot: a single value for an ordinary pin, three for a serrated one.
    /// </summary>
    static float[] Tp(params float[] v) => v;

    [Fact]
    public void Entries_are_sorted_by_tension_point_and_equal_points_bind_in_slot_order()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 0, 0, 0, 0 }),
            new[] { Tp(2.0f), Tp(1.0f), Tp(2.0f), Tp(0.7f), Tp(1.0f), Tp(2.0f) });
        // 0.7 is slot 4, 1.0 is slots 2 and 5, and 2.0 is slots 1, 3 and 6, which gives 4, 2, 5,
        // 1, 3, 6.
        var order = rig.mechanics.pinData.Select(e => e.pinNumber).ToArray();
        Assert.Equal(new[] { 4, 2, 5, 1, 3, 6 }, order);
        Assert.Equal(6, rig.mechanics.totalTensionPointCount);
        // Pin numbers start at 1 and array indices at 0. Sorting must carry each entry's pin and
        // haptic along with its number.
        Assert.All(rig.mechanics.pinData, e => Assert.Same(rig.Pin(e.pinNumber), e.pin));
        Assert.All(rig.mechanics.pinData, e => Assert.Same(rig.mechanics.haptic[e.pinNumber - 1], e.hapticScript));
    }

    [Fact]
    public void BubbleSort_is_stable()
    {
        // Numbering the entries by input position exposes any swap of equals: the three entries of
        // 1 stand at 2, 4 and 6 and must stay in that order.
        var data = new[] { 3f, 1f, 2f, 1f, 3f, 1f }.Select((tp, i) => new GameMechanics.PinDataStruct { tensionPoint = tp, pinNumber = i + 1 }).ToArray();
        BubbleSort.OrderStructSort(data);
        Assert.Equal(new[] { 2, 4, 6, 3, 1, 5 }, data.Select(e => e.pinNumber));
    }

    [Fact]
    public void Serrated_pins_are_listed_in_order_of_their_first_entry_with_the_indices_of_their_two_steps()
    {
        // Slot 2 and slot 5 are serrated; slot 5's first step comes first in the order.
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 0, 2, 0, 0, 2, 0 }),
            new[] { Tp(0.9f), Tp(0.8f, 1.5f, 2.2f), Tp(1.2f), Tp(2.4f), Tp(0.6f, 1.1f, 1.8f), Tp(1.6f) });
        var m = rig.mechanics;
        // Order: 5(0.6) 2(0.8) 1(0.9) 5(1.1) 3(1.2) 2(1.5) 6(1.6) 5(1.8) 2(2.2) 4(2.4)
        Assert.Equal(new[] { 5, 2, 1, 5, 3, 2, 6, 5, 2, 4 }, m.pinData.Select(e => e.pinNumber));
        // Four ordinary pins and two serrated ones give 4 + 2 * 3 = 10 entries.
        Assert.Equal(10, m.totalTensionPointCount);
        Assert.Equal(new[] { 5, 2 }, m.serratedPinNumbers);
        // Both step arrays run parallel to serratedPinNumbers and hold indices into pinData: slot
        // 5 has its first two entries at 0 and 3, slot 2 at 1 and 5.
        Assert.Equal(new[] { 0, 1 }, m.stepOnes);
        Assert.Equal(new[] { 3, 5 }, m.stepTwos);
    }

    [Fact]
    public void The_order_is_built_once_before_the_first_frame_and_OnSortingDone_follows_it()
    {
        // Load is used instead of Started so that the listener is attached while pinData is still
        // empty.
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Easy, new[] { 0, 1, 0, 0, 1, 0 }));
        int raised = 0, entriesSeen = -1;
        rig.mechanics.OnSortingDone.AddListener(() => { raised++; entriesSeen = rig.mechanics.pinData.Length; });
        Assert.Empty(rig.mechanics.pinData);
        rig.host.Step(5);
        Assert.Equal(1, raised);
        Assert.Equal(6, entriesSeen);
    }

    [Fact]
    public void On_the_first_frame_only_the_first_entry_is_selected_and_a_serrated_first_entry_arms_step_one()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 2, 0, 0, 0 }),
            new[] { Tp(1.0f), Tp(1.1f), Tp(0.6f, 1.2f, 1.9f), Tp(1.3f), Tp(1.4f), Tp(1.5f) });
        var serrated = rig.Pin(3);
        Assert.True(serrated.pinSetPre && serrated.serSetPre1);
        Assert.False(serrated.serSetPre2 || serrated.serSetPre3);
        Assert.Equal(0, rig.mechanics.selectedTensionPoint);
        foreach (int slot in new[] { 1, 2, 4, 5, 6 }) Assert.False(rig.Pin(slot).pinSetPre);
    }
}
