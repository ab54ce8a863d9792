/*
 * Decides, from the slider's tension and the world x of each driver pin, which pins hold, fall
 * back or bind, and when the lock opens. OnCreate fills arrays that share one index per slot;
 * OnStart flattens the pins' tension points into pinData, sorted from low to high. OnUpdate then
 * watches the slider and the preselected pins and calls TensionPointSelectionAndPinLock, whose
 * three passes work on the flags of each PinSet and on the constraints, mass and drag of its body.
 * pinData must keep its order after OnStart, because selectedTensionPoint, stepOnes and stepTwos
 * are indexes into it.
 */
using System.Numerics;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// The lock's rule engine. Collects the six pins the generator made, sorts every tension point into the
/// binding order, and whenever the tension changes or a driver pin enters a window decides which pin
/// sets, false-sets, drops, jams or binds. The lock opens when every pin is set and tension passes 3.9.
/// Runs after the generator (creation) and after the pins' own start steps (the binding order copies
/// the serrated ledges they build).
/// </summary>
[ExecutionOrder(100)]
public sealed class GameMechanics : Component
{
    /// <summary>One entry per tension point.</summary>
    public sealed class PinDataStruct
    {
        /// <summary>Slot number, 1 to 6.</summary>
        public int pinNumber;
        /// <summary>
        /// The index in TemplateNames that OnCreate matched; the rules branch on pin.pinType
        /// instead.
        /// </summary>
        public int pinType;
        public PinRandomValues? pinRandomValuesScript;
        public float tensionPoint;
        /// <summary>
        /// Shared by the entries of one pin, so a flag changed through one entry is already seen by
        /// the pin's later entries in the same pass.
        /// </summary>
        public PinSet pin = null!;
        public Rigidbody2D? driverPinRBs;
        /// <summary>
        /// Used on both sides of the tension point: a set pin drops below tensionPoint -
        /// tensionMarginIn, an unset one jams above tensionPoint + tensionMarginIn.
        /// </summary>
        public float tensionMarginIn;
        /// <summary>
        /// An unset pin is freed below tensionPoint + tensionMarginOut. That test runs after the
        /// jam test, so freeing wins where both hold; where neither holds the body keeps the
        /// constraints it had.
        /// </summary>
        public float tensionMarginOut;
        public PickerPinCollisioInteraction? hapticScript;
        public BoxCollider2D? serStepCol1;
        public BoxCollider2D? serStepCol2;
    }

    // Where the rules look: world x of the driver pin minus the gap.
    public const float PinGap = 0.005f;
    /// <summary>
    /// The windows exclude their ends and are compared with x - PinGap: a driver pin at world x
    /// 0.415 counts as 0.410, inside the set window. The false-set window ends at 0.385, below
    /// SetLow, so no position is in both.
    /// </summary>
    public const float SetLow = 0.401f, SetHigh = 0.421f;
    public const float FalseSetLow = 0.365f, FalseSetHigh = 0.385f;
    public const float StepOneLow = 0.2402f, StepOneHigh = 0.2602f;
    public const float StepTwoLow = 0.3206f, StepTwoHigh = 0.3406f;
    /// <summary>Below this tension every set pin drops and every serrated step is lost.</summary>
    public const float NoTension = 0.1f;
    /// <summary>Above this tension, with every pin set, the key pins ride the cylinder.</summary>
    public const float KeyPinsRideTension = 3f;
    /// <summary>Above this tension, with every pin set, the lock opens.</summary>
    public const float OpenTension = 3.9f;

    const RigidbodyConstraints2D Frozen = RigidbodyConstraints2D.FreezeAll;
    /// <summary>
    /// Leaves only x movable, the axis the windows measure, so FreezePositionX is the bit that
    /// tells a frozen body from a free one.
    /// </summary>
    const RigidbodyConstraints2D Free = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;

    /// <summary>
    /// Slider value times 4, as the rules judge it; replaced only after OnTensionMeterChange has
    /// run them.
    /// </summary>
    public float tensionState;
    public float oldTensionValue;
    /// <summary>
    /// Shares its index with the other arrays OnCreate fills per slot: index i belongs to pin
    /// number i + 1.
    /// </summary>
    public PinSet[] pinSetScripts = Array.Empty<PinSet>();
    public PinRandomValues[] pinRandomValues = Array.Empty<PinRandomValues>();
    public PickerPinCollisioInteraction[] haptic = Array.Empty<PickerPinCollisioInteraction>();
    public GameObject[] pinSlots = Array.Empty<GameObject>();
    public GameObject?[] keyPins = Array.Empty<GameObject?>();
    public GameObject?[] driverPins = Array.Empty<GameObject?>();
    public Rigidbody2D[] driverPinRBs = Array.Empty<Rigidbody2D>();
    /// <summary>
    /// Parallel to stepOnes and stepTwos: for the pin named at k, those hold the pinData indexes of
    /// its first and second entries in binding order.
    /// </summary>
    public int[] serratedPinNumbers = Array.Empty<int>();
    public int[] pinType = Array.Empty<int>();
    public MissionCreator? missionScript;
    public Transform? lockCylinder;
    /// <summary>
    /// Index into pinData of the first entry still waiting to set; keeps its last value when no
    /// entry is waiting.
    /// </summary>
    public int selectedTensionPoint;
    /// <summary>
    /// True when every pin was set at the latest OnTensionMeterChange.
    /// </summary>
    public bool unbind;
    public bool gameEnded;
    public PolygonCollider2D? shortPickerTip;
    public PolygonCollider2D? longPickerTip;
    public GameObject? slider;
    public CustomSlider? sliderScript;
    public PinDataStruct[] pinData = Array.Empty<PinDataStruct>();
    public int totalTensionPointCount;
    public int[] stepOnes = Array.Empty<int>();
    public int[] stepTwos = Array.Empty<int>();
    /// <summary>Spring force of a bound pin.</summary>
    public Vector2 vector2Zero = new(0f, 0f);
    /// <summary>Spring force of an unbound pin.</summary>
    public Vector2 vector2Default = new(-0.02f, 0f);
    public float pickerShineAlpha;
    public int pickerContact;
    public CustomEvent OnGameEnd = new();
    public CustomEvent OnSortingDone = new();
    public CustomEvent GameMechanicDone = new();
    /// <summary>Declared for scene wiring; not raised here.</summary>
    public CustomEventFPass TensionMeterChange = new();
    /// <summary>A pin event, with its code (<see cref="PinEvent"/>).</summary>
    public CylinderTurnEvent PinSetEvent = new();
    /// <summary>The slider value, on every change and every frame it rests at 0.</summary>
    public CylinderTensionTurn TensionTurnEvent = new();

    /// <summary>
    /// The order matters: a name's position here becomes the slot's number in pinType.
    /// </summary>
    static readonly string[] TemplateNames = { "StandardPin", "MushroomPin", "SerratedPin" };

    // ---- collection (creation) ----------------------------------------------------------------

    public override void OnCreate()
    {
        missionScript = GetComponent<MissionCreator>();
        var slots = scene.FindAllWithTag("PinSlot");
        // The loop below looks the slots up again as PinSlot01, PinSlot02 and so on, so sorted
        // position and number must agree. A gap in the numbering would pair a slot's components
        // with the wrong armature or with none.
        Array.Sort(slots, static (a, b) => string.CompareOrdinal(a.name, b.name));
        pinSlots = slots;
        // The scene-wide search is used only when no slider object is wired; a wired object is
        // asked alone.
        sliderScript = slider != null ? slider.GetComponent<CustomSlider>() : FindComponent<CustomSlider>();

        int n = slots.Length;
        pinSetScripts = new PinSet[n];
        pinRandomValues = new PinRandomValues[n];
        haptic = new PickerPinCollisioInteraction[n];
        driverPinRBs = new Rigidbody2D[n];
        keyPins = new GameObject?[n];
        driverPins = new GameObject?[n];
        pinType = new int[n];

        for (int i = 0; i < n; i++)
        {
            var slot = slots[i];
            pinSetScripts[i] = slot.GetComponentInChildren<PinSet>()!;
            driverPinRBs[i] = slot.GetComponentInChildren<Rigidbody2D>()!;
            pinRandomValues[i] = slot.GetComponentInChildren<PinRandomValues>()!;
            haptic[i] = slot.GetComponentInChildren<PickerPinCollisioInteraction>()!;

            string slotName = "PinSlot0" + (i + 1);
            for (int kind = 0; kind < TemplateNames.Length; kind++)
            {
                string armature = slotName + "/" + TemplateNames[kind] + "(Clone)/" + TemplateNames[kind] + "Armature/DriverPin";
                var driver = scene.Find(armature);
                // The first template found wins. If none is found, driverPins and keyPins stay
                // null for this slot and pinType stays 0.
                if (driver == null) continue;
                driverPins[i] = driver;
                keyPins[i] = scene.Find(armature + "/KeyPin");
                pinType[i] = kind;
                break;
            }
        }
    }

    // ---- the binding order (once before the first frame) ---------------------------------------

    public override void OnStart()
    {
        // The margins are copied into the entries here, so a later change of difficulty does not
        // reach them; mushroomFalseTension and hapticMargin are read afresh on each run of the
        // rules.
        var dif = missionScript?.currentDif ?? new MissionCreator.DifficultyStruct();
        int total = 0;
        // A slot without values counts as zero here and is skipped in the next loop, so the array
        // is filled exactly, with no null entry at its end.
        for (int i = 0; i < pinRandomValues.Length; i++) total += pinRandomValues[i]?.tensionPoint.Length ?? 0;
        totalTensionPointCount = total;

        var entries = new PinDataStruct[total];
        int k = 0;
        for (int i = 0; i < pinSlots.Length; i++)
        {
            var values = pinRandomValues[i];
            if (values == null) continue;
            var pin = pinSetScripts[i];
            foreach (float tp in values.tensionPoint)
            {
                entries[k++] = new PinDataStruct
                {
                    pinNumber = i + 1,
                    tensionPoint = tp,
                    hapticScript = haptic[i],
                    pinRandomValuesScript = values,
                    pin = pin,
                    driverPinRBs = driverPinRBs[i],
                    pinType = pinType[i],
                    tensionMarginIn = dif.tensionMarginIn,
                    tensionMarginOut = dif.tensionMarginOut,
                    serStepCol1 = pin.serStepCol1,
                    serStepCol2 = pin.serStepCol2,
                };
            }
        }
        // Must come before the scan below, which records positions in the sorted array.
        BubbleSort.OrderStructSort(entries);
        pinData = entries;

        var numbers = new List<int>();
        var ones = new List<int>();
        var twos = new List<int>();
        for (int i = 0; i < pinData.Length; i++)
        {
            // Skipping numbers already listed gives each serrated pin one record, made at its
            // lowest tension point.
            if (pinData[i].pin.pinType != PinKind.Serrated || numbers.Contains(pinData[i].pinNumber)) continue;
            numbers.Add(pinData[i].pinNumber);
            int seen = 0, first = -1, second = -1;
            // Starts at i, so first is always i. With pin numbers sorted as 4, 2, 4, 4 and pin 4
            // serrated, first is 0 and second is 2, which leaves index 3 as the final step. With a
            // single entry second stays -1, which matches no index.
            for (int j = i; j < pinData.Length && seen < 2; j++)
            {
                if (pinData[j].pinNumber != pinData[i].pinNumber) continue;
                if (seen++ == 0) first = j; else second = j;
            }
            ones.Add(first);
            twos.Add(second);
        }
        serratedPinNumbers = numbers.ToArray();
        stepOnes = ones.ToArray();
        stepTwos = twos.ToArray();

        OnSortingDone?.Invoke();
    }

    // ---- every frame ----------------------------------------------------------------------------

    public override void OnUpdate()
    {
        var sliderValue = sliderScript;
        if (sliderValue == null) return;

        float v = sliderValue.currentSliderValue;
        if (v != oldTensionValue)
        {
            OnTensionMeterChange();
            oldTensionValue = v;
            TensionTurnEvent.Invoke(v);
        }
        // Needed besides the change test: when the slider falls from 0.5 to 0, the call above
        // still judges tension 2.0 and only then stores 0. This second call judges 0, so set pins
        // drop in the same frame.
        if (sliderValue.currentSliderValue == 0f)
        {
            OnTensionMeterChange();
            TensionTurnEvent.Invoke(0f);
        }

        for (int i = 0; i < pinSetScripts.Length; i++)
        {
            var p = pinSetScripts[i];
            // Only a preselected pin can wake the rules by its position; the others wait for the
            // tension to change.
            if (p == null || !p.pinSetPre || p.driverPin == null) continue;
            float x = p.driverPin.transform.position.X;
            switch (p.pinType)
            {
                case PinKind.Standard:
                    // This window comes from the pin's own fields and only decides whether to run
                    // the rules; StandardSteps then applies its fixed SetLow to SetHigh window.
                    if (!p.pinSetState && p.pinSetPoint - p.setMargin < x + p.gapShift && x + p.gapShift < p.pinSetPoint + p.setMargin)
                        TensionPointSelectionAndPinLock();
                    break;
                case PinKind.Mushroom:
                    // No window is tested here, so the rules run each frame while the pin waits,
                    // and they find for themselves whether it is in the false-set or the set
                    // window.
                    if (!p.pinSetState && !p.pinFalseSet) TensionPointSelectionAndPinLock();
                    if (p.pinFalseSet && p.mushroomStuckTurnScript != null) p.mushroomStuckTurnScript.MushroomTurn();
                    break;
                case PinKind.Serrated:
                    if (p.pinSetState) break;
                    float g = x - PinGap;
                    if (!p.serratedStep1 && p.serSetPre1 && StepOneLow < g && g < StepOneHigh) TensionPointSelectionAndPinLock();
                    if (!p.serratedStep2 && p.serSetPre2 && StepTwoLow < g && g < StepTwoHigh) TensionPointSelectionAndPinLock();
                    if (p.serSetPre3 && SetLow < g && g < SetHigh) TensionPointSelectionAndPinLock();
                    break;
            }
        }
    }

    /// <summary>Runs the rules (judging the tension from before the change), then takes the new tension and handles the open lock.</summary>
    public void OnTensionMeterChange()
    {
        TensionPointSelectionAndPinLock();
        // Moving the slider from 0.5 to 0.6 is judged at 2.0 and then stores 2.4, which counts
        // from the next run of the rules.
        tensionState = (sliderScript?.currentSliderValue ?? 0f) * 4f;

        bool allSet = pinSetScripts.Length > 0;
        // A slot without a PinSet keeps the lock shut, as does a lock with no slots at all.
        for (int i = 0; i < pinSetScripts.Length; i++)
            if (pinSetScripts[i] == null || !pinSetScripts[i].pinSetState) { allSet = false; break; }
        unbind = allSet;

        if (tensionState > KeyPinsRideTension && unbind && lockCylinder != null)
        {
            for (int i = 0; i < keyPins.Length; i++)
                keyPins[i]?.transform.SetParent(lockCylinder, true);
        }
        // Puts the key pins back under their drivers, where OnCreate found them, once a pin is
        // unset and the tension is below 3. With all pins set they stay on the cylinder even if
        // the tension falls below 3, until a pin drops.
        if (tensionState < KeyPinsRideTension && !unbind)
        {
            for (int i = 0; i < keyPins.Length; i++)
            {
                var key = keyPins[i];
                var driver = driverPins[i];
                if (key != null && driver != null) key.transform.SetParent(driver.transform, true);
            }
        }
        // Reached when the slider passes 0.975. It is tested on each call, so OnGameEnd is raised
        // again if the slider moves while still above that; listeners must accept repeats.
        if (unbind && tensionState > OpenTension)
        {
            gameEnded = true;
            // The round is won: the pad goes still at once.
            engine.services.rumble.Stop(time.realTimeSinceStartPrecise);
            OnGameEnd?.Invoke();
        }
    }

    /// <summary>Runs the rules; for scene wiring.</summary>
    public void OnPinUnbind() => TensionPointSelectionAndPinLock();

    // ---- the rules ------------------------------------------------------------------------------

    /// <summary>Pass 1 decides pin states, pass 2 selects the binding entry, pass 3 binds; then GameMechanicDone.</summary>
    public void TensionPointSelectionAndPinLock()
    {
        var dif = missionScript?.currentDif;
        float falseTension = dif?.mushroomFalseTension ?? 0f;
        float hapticMargin = dif?.hapticMargin ?? 0f;
        // One tension serves all three passes. PinSetEvent is raised in the middle of pass 1, so
        // its listeners see the selection and binding of the previous run.
        float t = tensionState;

        // Pass 1: pin states.
        for (int idx = 0; idx < pinData.Length; idx++)
        {
            var e = pinData[idx];
            var p = e.pin;
            float tp = e.tensionPoint, mi = e.tensionMarginIn, mo = e.tensionMarginOut;
            // Without a driver pin x is NaN, which fails every window comparison: the pin cannot
            // set, but its tension tests for dropping and freeing still work.
            float x = p.driverPin != null ? p.driverPin.transform.position.X - PinGap : float.NaN;

            switch (p.pinType)
            {
                case PinKind.Standard:
                    StandardSteps(e, p, t, tp, mi, x);
                    if (!p.pinSetState && t < tp + mo) SetFree(e);
                    break;

                case PinKind.Mushroom:
                    // Tension must exceed the tension point by falseTension as well. The frozen
                    // body then stays short of the set window, so the pin cannot set until the
                    // tension is eased below tp + mo and it is pushed further.
                    if (p.pinSetPre && !p.pinFalseSet && t > tp + falseTension && FalseSetLow < x && x < FalseSetHigh)
                    {
                        p.pinFalseSet = true;
                        p.Click();
                        PinSetEvent.Invoke(PinEvent.FalseSet);
                        SetFrozen(e);
                    }
                    StandardSteps(e, p, t, tp, mi, x);
                    if (!p.pinSetState && t < tp + mo)
                    {
                        SetFree(e);
                        if (p.pinFalseSet)
                        {
                            p.Click();
                            p.pinFalseSet = false;
                            PinSetEvent.Invoke(PinEvent.FalseSetReleased);
                        }
                    }
                    break;

                case PinKind.Serrated:
                    SerratedSteps(idx, e, p, t, tp, mi, mo, x);
                    break;
            }
        }

        // Pass 2: selection.
        int selected = -1;
        // Stops at the first entry in binding order that still has work to do, so a pin that drops
        // takes the selection back from later ones. A false-set mushroom pin is not set, so it
        // holds the selection and blocks the entries after it.
        for (int idx = 0; idx < pinData.Length && selected < 0; idx++)
        {
            var e = pinData[idx];
            var p = e.pin;
            if (p.pinSetState) continue;
            if (p.pinType != PinKind.Serrated)
            {
                p.pinSetPre = true;
                selected = idx;
                continue;
            }
            int role = SerratedRole(idx, e.pinNumber);
            // An entry whose step is already held matches no branch, and the search moves on. With
            // step one held, the pin's first entry is passed over and its second entry, when
            // reached, asks for step two.
            if (!p.serratedStep1) { p.pinSetPre = p.serSetPre1 = true; selected = idx; }
            else if (role != 1 && !p.serratedStep2) { p.pinSetPre = p.serSetPre2 = true; selected = idx; }
            else if (role == 3 && p.serratedStep2) { p.pinSetPre = p.serSetPre3 = true; selected = idx; }
        }
        // With nothing left to select the old index stays, and the clearing below starts from
        // there.
        if (selected >= 0) selectedTensionPoint = selected;
        // Withdraws the preselection after the selected entry. A serrated pin loses only the flag
        // of that entry's own step, because an earlier entry of the same pin may be the selected
        // one.
        for (int idx = selectedTensionPoint + 1; idx < pinData.Length; idx++)
        {
            var e = pinData[idx];
            var p = e.pin;
            if (p.pinType != PinKind.Serrated) { p.pinSetPre = false; continue; }
            switch (SerratedRole(idx, e.pinNumber))
            {
                case 1: p.serSetPre1 = false; break;
                case 2: p.serSetPre2 = false; break;
                default: p.serSetPre3 = false; break;
            }
        }

        // Pass 3: binding.
        for (int a = 0; a < pinData.Length; a++)
        {
            var e = pinData[a];
            var p = e.pin;
            // The pin binds only once the tension is past its point by the haptic margin; at
            // tension point 2.0 and margin 0.1, that is above 2.1.
            bool above = t > e.tensionPoint + hapticMargin;
            if (p.pinType != PinKind.Serrated)
            {
                PinBind(a, p.pinSetPre && above);
                continue;
            }
            int role = SerratedRole(a, e.pinNumber);
            // Several entries drive one serrated body, so for steps one and two only the entry of
            // the awaited step may bind it. With serSetPre3 up, all the pin's entries pass and
            // overwrite each other; the last one, with the highest tension point, decides.
            if ((role == 1 && p.serSetPre1 && !p.serratedStep1) || (role == 2 && p.serSetPre2 && !p.serratedStep2) || p.serSetPre3)
                PinBind(a, above);
            else if (a > selectedTensionPoint && (uint)selectedTensionPoint < (uint)pinData.Length && pinData[selectedTensionPoint].pinNumber != e.pinNumber)
                PinBind(a, false);
        }

        GameMechanicDone?.Invoke();
    }

    /// <summary>Set, Drop and Jam of a standard entry (a mushroom entry shares them).</summary>
    void StandardSteps(PinDataStruct e, PinSet p, float t, float tp, float mi, float x)
    {
        bool setNow = false;
        // Clearing pinSetPre hands the selection on: pass 2 of this same run picks the next unset
        // entry.
        if (p.pinSetPre && t > tp && SetLow < x && x < SetHigh)
        {
            p.pinSetPre = false;
            p.pinSetState = true;
            p.Click();
            PinSetEvent.Invoke(PinEvent.Set);
            SetFrozen(e);
            setNow = true;
        }
        // setNow keeps a pin from setting and dropping in one run, which the NoTension test could
        // otherwise cause for a tension point below 0.1.
        if (!setNow && p.pinSetState && (t < tp - mi || t < NoTension))
        {
            SetFree(e);
            p.pinSetState = false;
            p.Click();
            PinSetEvent.Invoke(PinEvent.Drop);
        }
        // Too much tension jams the pin wherever it stands. With tension point 2.0 and margin 0.3,
        // it sets above 2.0, jams unset above 2.3 and, once set, drops below 1.7.
        if (!p.pinSetState && t > tp + mi) SetFrozen(e);
    }

    /// <summary>
    /// Runs once per entry, in rising order of tension point, and moves one pin through step one,
    /// step two and set. The gains are tested before the losses, and the body's constraints last,
    /// so they follow the state the entry leaves behind.
    /// </summary>
    void SerratedSteps(int idx, PinDataStruct e, PinSet p, float t, float tp, float mi, float mo, float x)
    {
        int role = SerratedRole(idx, e.pinNumber);

        // Enabling the ledge holds the step: the body is not frozen here, since it must still
        // travel to the next window.
        if (role == 1 && p.serSetPre1 && t > tp && StepOneLow < x && x < StepOneHigh)
        {
            p.serratedStep1 = true;
            p.serSetPre1 = false;
            p.pinSetPre = false;
            SetLedge(e.serStepCol1, true);
            p.Click();
            PinSetEvent.Invoke(PinEvent.SerratedStep);
        }
        if (role == 2 && p.serSetPre2 && t > tp && StepTwoLow < x && x < StepTwoHigh)
        {
            p.serratedStep2 = true;
            p.serSetPre2 = false;
            p.pinSetPre = false;
            SetLedge(e.serStepCol2, true);
            p.Click();
            PinSetEvent.Invoke(PinEvent.SerratedStep);
        }
        if (role == 3 && p.serSetPre3 && t > tp && SetLow < x && x < SetHigh)
        {
            p.serSetPre3 = false;
            p.pinSetState = true;
            p.pinSetPre = false;
            SetFrozen(e);
            p.Click();
            PinSetEvent.Invoke(PinEvent.SerratedStep);
        }
        // Any of the pin's entries can trigger this total loss. Clearing serratedStep1 makes the
        // pin's later entries skip it, so it is reported once.
        if (p.serratedStep1 && t < NoTension)
        {
            SetFree(e);
            SetLedge(e.serStepCol2, false);
            SetLedge(e.serStepCol1, false);
            p.serratedStep1 = p.serratedStep2 = p.pinSetState = p.pinSetPre = p.serSetPre2 = p.serSetPre3 = false;
            p.Click();
            PinSetEvent.Invoke(PinEvent.SerratedLoss);
        }
        // Has no role test, but the final entry's higher tension point makes it the first to give
        // way. With points 1, 2, 3 and margin 0.2, a fall to 2.5 loses only the set state (below
        // 2.8), and a fall to 1.5 loses step two as well (below 1.8).
        if (p.pinSetState && t < tp - mi)
        {
            SetFree(e);
            p.pinSetState = false;
            p.pinSetPre = false;
            p.Click();
            PinSetEvent.Invoke(PinEvent.SerratedLoss);
        }
        if (role == 2 && p.serratedStep2 && t < tp - mi)
        {
            SetLedge(e.serStepCol2, false);
            p.serSetPre2 = p.serSetPre3 = p.serratedStep2 = p.pinSetPre = false;
            p.Click();
            PinSetEvent.Invoke(PinEvent.SerratedLoss);
        }
        if (role == 1 && p.serratedStep1 && t < tp - mi)
        {
            SetLedge(e.serStepCol1, false);
            p.serSetPre1 = p.serSetPre2 = p.serratedStep1 = p.pinSetPre = false;
            p.Click();
            PinSetEvent.Invoke(PinEvent.SerratedLoss);
        }
        // An entry may jam the body only while its own step is the one awaited; otherwise step
        // one's low tension point would freeze the pin while it travels to step two.
        if (t > tp + mi && ((role == 1 && !p.serratedStep1) || (role == 2 && p.serratedStep1 && !p.serratedStep2) || (role == 3 && p.serratedStep1 && p.serratedStep2)))
            SetFrozen(e);
        // Once both steps are held and the pin is not set, any of its entries may free the body,
        // not only the final one.
        if (t < tp + mo && ((role == 1 && !p.serratedStep1) || (role == 2 && p.serratedStep1 && !p.serratedStep2) || (!p.pinSetState && p.serratedStep1 && p.serratedStep2)))
            SetFree(e);
    }

    /// <summary>1 step one, 2 step two, 3 final: by the entry's index against its pin's first two entries.</summary>
    int SerratedRole(int index, int pinNumber)
    {
        // A pin's entries are told apart only by position in pinData. With stepOnes 0 and stepTwos
        // 2 for pin 4, its index 3 gives role 3.
        for (int k = 0; k < serratedPinNumbers.Length; k++)
        {
            if (serratedPinNumbers[k] != pinNumber) continue;
            if (index == stepOnes[k]) return 1;
            if (index == stepTwos[k]) return 2;
            return 3;
        }
        // Reached only for a pin number that OnStart did not list as serrated.
        return 3;
    }

    /// <summary>Binds (heavy, damped, no spring) or unbinds (light, pushed back by the spring) the pin of an entry.</summary>
    public void PinBind(int pinArray, bool State)
    {
        // pinArray is an index into pinData, not a slot number, and must be in range.
        var e = pinData[pinArray];
        e.pin.bindingFreeze = State;
        var rb = e.driverPinRBs;
        if (rb != null)
        {
            // Binding makes the body 100 times heavier and more damped but leaves it movable, so a
            // bound pin can still be pushed into its window; only the constraints stop it
            // altogether.
            rb.drag = State ? 100f : 1f;
            rb.mass = State ? 0.5f : 0.005f;
        }
        var spring = e.pin.springPush;
        if (spring != null) spring.force = State ? vector2Zero : vector2Default;
    }

    static void SetFrozen(PinDataStruct e)
    {
        if (e.driverPinRBs != null) e.driverPinRBs.constraints = Frozen;
    }

    /// <summary>
    /// Lifts only the constraint on x; mass, drag and spring force stay as PinBind left them.
    /// </summary>
    static void SetFree(PinDataStruct e)
    {
        if (e.driverPinRBs != null) e.driverPinRBs.constraints = Free;
    }

    static void SetLedge(BoxCollider2D? ledge, bool on)
    {
        if (ledge != null) ledge.enabled = on;
    }

    /// <summary>The constraints of a frozen pin (jammed, set or false-set): nothing moves.</summary>
    public static bool IsFrozen(Rigidbody2D? body) => body != null && (body.constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
}
