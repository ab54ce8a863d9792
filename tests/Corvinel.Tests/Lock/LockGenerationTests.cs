/*
 * Tests how a stage entry becomes a lock: the slots and pins, their order, the tolerances, the
 * random tension points and sizes, and the colliders. Most tests build the scene with
 * LockRig.Load, which runs the creation steps only, and read the result from GameMechanics and
 * MissionCreator. Where a value is settled in the first frame, such as margins, collider sizes and
 * ledges, the test steps the host once before reading. Tests that need the stage table itself,
 * repeated loads or a host setting build their own HeadlessHost.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

public class LockGenerationTests
{
    /// <summary>
    /// Pin kinds by slot: 0 is standard, 1 mushroom, 2 serrated, two of each. The array is shared
    /// and serves as the expected value too, so no test may change it.
    /// </summary>
    static readonly int[] Mixed = { 0, 1, 2, 0, 1, 2 };

    [Fact]
    public void Six_slots_PinSlot01_to_06_hang_under_the_lockpad_each_0_131_lower_with_the_stage_s_pins()
    {
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Normal, Mixed));
        var lockpad = rig.scene.Find("/GameElements/Lockpad")!;
        var p0 = rig.scene.Find("/GameElements")!.transform.localPosition;
        string[] kinds = { "StandardPin", "MushroomPin", "SerratedPin" };

        Assert.Equal(6, rig.mechanics.pinSlots.Length);
        for (int i = 0; i < 6; i++)
        {
            var slot = rig.mechanics.pinSlots[i];
            Assert.Equal("PinSlot0" + (i + 1), slot.name);
            Assert.Equal("PinSlot", slot.tag);
            Assert.Same(lockpad.transform, slot.transform.parent);
            // Slots are spaced from the position of GameElements: the fourth (i = 3) hangs 0.393
            // below the first.
            AssertNear(p0 + new Vector3(0f, -0.131f * i, 0f), slot.transform.position);
            var pin = slot.transform.GetChild(0);
            Assert.Equal(kinds[Mixed[i]] + "(Clone)", pin.name);
            Assert.Equal(kinds[Mixed[i]], pin.gameObject.tag);
            AssertNear(slot.transform.position, pin.position);
            Assert.Equal(Mixed[i], rig.mechanics.pinType[i]);
            Assert.NotNull(rig.mechanics.keyPins[i]);
            Assert.Same(rig.mechanics.pinSetScripts[i].driverPin, rig.mechanics.driverPins[i]);
        }
    }

    [Theory]
    [InlineData(Difficulty.Easy, 0.8f, 0.0f, 0.4f)]
    [InlineData(Difficulty.Normal, 0.5f, -0.2f, 0.25f)]
    [InlineData(Difficulty.Hard, 0.4f, -0.2f, 0.2f)]
    public void The_stage_s_difficulty_chooses_the_tolerances_and_every_pin_takes_its_set_margin_and_lapse(Difficulty difficulty, float marginIn, float marginOut, float falseTension)
    {
        // 250 differs from the default of 300 in LockRig.Entry, so the timer check below shows
        // that the entry's time arrived.
        var rig = LockRig.Load(LockRig.Entry(difficulty, Mixed, time: 250));
        var dif = rig.creator.currentDif;
        Assert.Equal(difficulty, dif.gameDiff);
        Assert.Equal(marginIn, dif.tensionMarginIn);
        Assert.Equal(marginOut, dif.tensionMarginOut);
        Assert.Equal(falseTension, dif.mushroomFalseTension);
        Assert.Equal(0.005f, dif.setMargin);
        Assert.Equal(0.1f, dif.pinSetLapse);
        Assert.Equal(0.1f, dif.hapticMargin);
        Assert.Equal(0f, dif.pinFriction);
        Assert.Equal(250f, rig.host.scene.Find("ClassObject")!.GetComponent<MissionCreator>()!.chronometerTimer);

        Assert.All(rig.mechanics.pinSetScripts, p => Assert.Equal(0.01f, p.setMargin)); // before the hand-off
        // The first frame hands the difficulty's values to the pins, taking setMargin from 0.01 to
        // 0.005. It also builds the binding order, so pinData is read only after it.
        rig.host.Step();
        Assert.All(rig.mechanics.pinSetScripts, p => { Assert.Equal(0.005f, p.setMargin); Assert.Equal(0.1f, p.pinSetLapse); });
        Assert.All(rig.mechanics.pinData, e => { Assert.Equal(marginIn, e.tensionMarginIn); Assert.Equal(marginOut, e.tensionMarginOut); });
    }

    [Fact]
    public void The_chronometer_gets_the_time_allowance_while_it_waits_inactive()
    {
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Easy, Mixed, time: 432));
        var chrono = rig.creator.chronometer!;
        Assert.Equal(432f, chrono.setTime);
        Assert.False(chrono.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_pin_s_sixth_sense_follows_the_stage_flag(bool sixthSense)
    {
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Easy, Mixed, sixthSense: sixthSense));
        Assert.Equal(sixthSense, rig.creator.sixthSenseScript);
        // The pin is the slot's first child. It carries the SixthSense component in both cases;
        // the flag only switches it on or off.
        foreach (var slot in rig.mechanics.pinSlots)
            Assert.Equal(sixthSense, slot.transform.GetChild(0).gameObject.GetComponent<SixthSense>()!.enabled);
    }

    [Fact]
    public void A_visible_body_keeps_the_authored_pin_order()
    {
        // Several seeds, because a single shuffle could return the authored order by chance.
        for (int seed = 1; seed <= 5; seed++)
        {
            var rig = LockRig.Load(LockRig.Entry(Difficulty.Easy, Mixed), seed);
            Assert.Equal(Mixed, rig.mechanics.pinType);
            Assert.Equal(Mixed, rig.creator.missions[0].missionPins);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_hidden_body_moves_every_slot_s_pin_to_another_slot(int slot)
    {
        // One serrated pin among standard pins: a single-cycle shuffle never leaves it where it was.
        var pins = new int[6];
        pins[slot] = 2;
        // A plain shuffle would leave the pin in place one time in six, and could still pass
        // twelve seeds with a chance of about 11 percent. Over all six slots, 72 loads, that
        // chance practically vanishes.
        for (int seed = 1; seed <= 12; seed++)
        {
            var rig = LockRig.Load(LockRig.Entry(Difficulty.Easy, (int[])pins.Clone(), bodyObscure: true), seed);
            Assert.Equal(1, rig.mechanics.pinType.Count(t => t == 2));
            Assert.NotEqual(2, rig.mechanics.pinType[slot]);
            // The stage's own entry is permuted, and the pins match it.
            Assert.Equal(rig.creator.missions[0].missionPins, rig.mechanics.pinType);
        }
    }

    [Fact]
    public void Shuffling_one_scene_s_stage_leaves_the_loaded_table_alone()
    {
        var entry = LockRig.Entry(Difficulty.Easy, new[] { 2, 0, 0, 0, 0, 0 }, bodyObscure: true);
        var table = LockRig.TableOf(entry);
        // The host is built by hand to keep hold of the table it registers; LockRig.Load makes its
        // own and does not give it out.
        var host = new HeadlessHost(e => MissionsScene.Register(e, table));
        host.Load(MissionsScene.Name);
        // Shows that the shuffle took place, without which the unchanged table below would prove
        // nothing.
        Assert.NotEqual(2, host.Get<GameMechanics>().pinType[0]);
        Assert.Equal(new[] { 2, 0, 0, 0, 0, 0 }, table.stages[0].missionPins);
    }

    [Fact]
    public void Tension_points_fall_in_each_kind_s_ranges_and_a_serrated_pin_has_one_in_each_of_three()
    {
        var host = new HeadlessHost(e => MissionsScene.Register(e, LockRig.TableOf(LockRig.Entry(Difficulty.Easy, Mixed))), new EngineOptions { seed = 7, rethrowErrors = true });
        float mushroomMax = 0f;
        // Forty loads with two pins of each kind give 80 samples per kind.
        for (int load = 0; load < 40; load++)
        {
            host.Load(MissionsScene.Name);
            var mech = host.Get<GameMechanics>();
            for (int i = 0; i < 6; i++)
            {
                var tp = mech.pinRandomValues[i].tensionPoint;
                switch (Mixed[i])
                {
                    case 0:
                        Assert.Single(tp);
                        Assert.InRange(tp[0], 0.5f, 2.5f);
                        break;
                    case 1:
                        Assert.Single(tp);
                        Assert.InRange(tp[0], 0.5f, 3f);
                        // A range check alone would also pass if mushroom pins were drawn from the
                        // standard 0.5 to 2.5, so the largest value is kept and must exceed 2.5 at
                        // the end.
                        mushroomMax = MathF.Max(mushroomMax, tp[0]);
                        break;
                    case 2:
                        Assert.Equal(3, tp.Length);
                        // The three ranges meet at 1 and 1.75, so a serrated pin's points are in
                        // ascending order.
                        Assert.InRange(tp[0], 0.5f, 1f);
                        Assert.InRange(tp[1], 1f, 1.75f);
                        Assert.InRange(tp[2], 1.75f, 2.5f);
                        break;
                }
                Assert.InRange(mech.pinRandomValues[i].randomSize, 0.2f, 0.9f);
            }
        }
        Assert.True(mushroomMax > 2.5f, "a mushroom pin's tension point reaches beyond the standard range");
    }

    [Fact]
    public void The_driver_collider_is_resized_with_the_pin_and_ends_at_the_key_pin_s_tip()
    {
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Easy, Mixed));
        rig.host.Step();
        for (int i = 0; i < 6; i++)
        {
            var values = rig.mechanics.pinRandomValues[i];
            // A serrated pin stretches by a third of its size: 0.9 gives a factor of 0.3.
            float factor = Mixed[i] == 2 ? values.randomSize / 3f : values.randomSize;
            var col = values.pinCollider!;
            // Offset and size are linear in the factor, from the first constant at 0 to the second
            // at 1. A factor of 0.5 gives an offset of 0.1438 and a size of 0.2847, so the
            // collider ends 0.1438 + 0.1424 = 0.2862 from the body's origin.
            Assert.Equal(0.1021409f + (0.1855331f - 0.1021409f) * factor, col.offset.Y, 5);
            Assert.Equal(0.2013511f + (0.3681354f - 0.2013511f) * factor, col.size.Y, 5);
            Assert.Equal(0f, col.offset.X);
            Assert.Equal(2f * LockGeometry.PinRadius, col.size.X, 6);
            Assert.Equal(factor, values.bodyBone!.localScale.Y, 5);
            // The cap's scale is the inverse of the bone's, so their product stays 1: a factor of
            // 0.5 gives 2.
            Assert.Equal(1f / factor, values.cap!.localScale.Y, 4);

            // The collider grows down the pin axis from the driver body's origin; its end is where the
            // key pin cap's tip stands, so the pick meets what it sees.
            float body = rig.DriverX(i + 1);
            // The collider's local Y lies along world X and points towards smaller x, hence the
            // subtraction.
            float colliderEnd = body - (col.offset.Y + col.size.Y / 2f);
            var cap = rig.mechanics.pinSlots[i].transform.GetChild(0).Find("KeyPCap")!;
            Assert.Equal(colliderEnd, cap.position.X - LockGeometry.KeyPinCapLength, 4);
            Assert.Equal(LockGeometry.KeyPinTipX(body, factor), colliderEnd, 4);
        }
    }

    /// <summary>
    /// The ledges shift together with the size: from 0.2 to 0.9 both move by -0.0398, and the
    /// distance between them stays 0.0804.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.0403f, 0.0401f)]
    [InlineData(0.9f, -0.0801f, 0.0003f)]
    public void A_serrated_pin_builds_its_two_ledges_on_ClassObject_at_its_own_height(float size, float ledge1, float ledge2)
    {
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Normal, new[] { 0, 0, 2, 0, 0, 0 }));
        // Replaced between the load and the first frame, because that frame builds the ledges from
        // this size.
        rig.mechanics.pinRandomValues[2].randomSize = size;
        rig.host.Step();

        var pin = rig.Pin(3);
        var classObject = rig.scene.Find("ClassObject")!;
        Assert.Same(classObject, pin.serStepCol1!.gameObject);
        Assert.Same(classObject, pin.serStepCol2!.gameObject);
        Assert.Equal(ledge1, pin.serStepCol1.offset.X, 4);
        Assert.Equal(ledge2, pin.serStepCol2.offset.X, 4);
        float slotY = rig.mechanics.pinSlots[2].transform.position.Y;
        Assert.Equal(slotY, pin.serStepCol1.offset.Y, 5);
        Assert.Equal(slotY, pin.serStepCol2.offset.Y, 5);
        Assert.Equal(new Vector2(0.12f, 0.09f), pin.serStepCol1.size);
        Assert.False(pin.serStepCol1.enabled);
        Assert.False(pin.serStepCol2.enabled);
        // Only serrated pins get ledges, and the binding order carries them.
        Assert.Equal(2, classObject.GetComponents().OfType<BoxCollider2D>().Count());
        // pinNumber counts from 1, so 3 is the serrated pin at index 2.
        Assert.All(rig.mechanics.pinData.Where(e => e.pinNumber == 3), e => Assert.Same(pin.serStepCol2, e.serStepCol2));
        // With ClassObject at the origin, unrotated and unscaled, a ledge's offset is also its
        // world position. That is why the offsets can be compared with the slot's world Y above;
        // moving the object would displace the ledges.
        Assert.True(classObject.transform.position == Vector3.Zero && classObject.transform.rotation == Quaternion.Identity && classObject.transform.lossyScale == Vector3.One);
    }

    /// <summary>
    /// The table holds 45 stages, so 44 is the last valid number. 45 and -1 are out of range and
    /// "two" is not a number; these fall back to stage 0.
    /// </summary>
    [Theory]
    [InlineData("7", 7, false)]
    [InlineData("44", 44, false)]
    [InlineData("45", 0, true)]
    [InlineData("-1", 0, true)]
    [InlineData("two", 0, true)]
    [InlineData("", 0, true)]
    public void The_host_s_stage_setting_picks_the_stage_and_a_bad_one_falls_back_to_stage_0_with_one_log_line(string setting, int stage, bool warned)
    {
        var host = new HeadlessHost(e => MissionsScene.Register(e, LockRig.TableOf(LockRig.Entry(Difficulty.Easy, Mixed))));
        host.engine.log.echoToConsole = false;
        host.engine.hostSettings[LaunchSettings.Stage] = setting;
        host.Load(MissionsScene.Name);
        Assert.Equal(stage, host.Get<MissionCreator>().currentMission);
        var warnings = host.engine.log.recent.Where(l => l.level == LogLevel.Warning).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        // The warning must quote the rejected setting, so that the log shows what was wrong.
        if (warned) Assert.Contains("\"" + setting + "\"", warnings[0].text);
    }

    [Fact]
    public void The_stage_flags_come_from_the_entry_and_the_hidden_parts_stay_in_front()
    {
        // The two obscure flags differ, so a mix-up between body and cylinder would show. The
        // front part stays in the scene only where its flag is set.
        var rig = LockRig.Load(LockRig.Entry(Difficulty.Hard, Mixed, sixthSense: false, bodyObscure: true, cylinderObscure: false));
        // As the stage's opening leaves them.
        rig.host.Step();
        Assert.True(rig.creator.bodyObscure);
        Assert.False(rig.creator.cylinderObscure);
        Assert.NotNull(rig.scene.Find("/GameElements/Lockpad/Body/BodyFront"));
        Assert.Null(rig.scene.Find("/GameElements/Lockpad/Cylinder/CylinderFront"));
        Assert.Same(rig.scene.Find("/GameElements/Lockpad/Cylinder")!.transform, rig.mechanics.lockCylinder);
    }

    /// <summary>
    /// Compares by distance, since positions summed through parent transforms can differ from the
    /// expected value in the last float digits.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
