using System.Numerics;
using Corvinel.Autoplay;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Localization;
using Corvinel.Platform;
using Look = Corvinel.Content.StageTeachingLook;

namespace Corvinel.Content;

/// <summary>
/// The stage's two teaching panels: the controls walkthrough (two animated parts, one row per way of
/// playing: mouse, keyboard, touch, and a gamepad when one is connected) and the coach's card with its
/// states for "TutoStep" 1..4. Both start hidden; <see cref="Wire"/> hooks them to the stage opening.
/// </summary>
public static class StageTeachingContent
{
    public const string WalkthroughName = "ControlTutorial";
    public const string WalkthroughCanvasName = "ControlTutorialCanvas";
    public const string CoachName = "TutoPanel";
    public const string CardName = "Card";
    const string PickRows = "walkthrough.pick.";

    /// <summary>What the panels are made of, for the opening's wiring and for tests.</summary>
    public sealed class Panels
    {
        public required ControlTutorial controlTutorial;
        public required GameObject walkthroughCanvas;
        public required Button walkthroughButton;
        public required StageTutorial stageTutorial;
        public required GameObject tutoPanel;
        public required Button continueButton;
    }

    public static Panels Build(Scene scene)
    {
        LanguageFile.AddTo(scene);
        var (tutorial, canvas, button) = BuildWalkthrough(scene);
        var (coach, panel, continueButton) = BuildCoach(scene);
        var panels = new Panels
        {
            controlTutorial = tutorial, walkthroughCanvas = canvas, walkthroughButton = button,
            stageTutorial = coach, tutoPanel = panel, continueButton = continueButton,
        };
        var wiring = scene.CreateObject("TeachingWiring");
        wiring.AddComponent(new StageTeachingWiring { panels = panels });
        if (LaunchSettings.Flag(scene.engine, LaunchSettings.Autoplay))
            wiring.AddComponent(new TeachingAutoplay { walkthroughButton = button, continueButton = continueButton });
        return panels;
    }

    /// <summary>
    /// The opening shows the walkthrough through its event and goes on when the walkthrough ends; it
    /// switches the coach's panel on at the start of play on the first stage.
    /// </summary>
    public static void Wire(Panels panels, GameStartingAndEnding starting)
    {
        starting.tutoPanel = panels.tutoPanel;
        var walkthrough = panels.controlTutorial.gameObject;
        starting.controlTutorialEvent.AddListener(() => walkthrough.SetActive(true));
        panels.controlTutorial.controlTutoEndEvent.AddListener(starting.OnControlTutoEnded);
    }

    static string Other(Scene scene, string name) => LanguageTables.For(LanguageFile.LanguageOf(scene.engine)).Other(name);

    static Canvas Canvas(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = Look.SortingOrder;
        return canvas;
    }

    static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        UiFactory.Image(parent, name, anchor, position, size, color, UiTextures.RoundedRect((int)size.X, (int)size.Y, 18));

    static (ControlTutorial, GameObject, Button) BuildWalkthrough(Scene scene)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var canvas = Canvas(scene, WalkthroughCanvasName).gameObject;
        var backdrop = canvas.CreateChild("Backdrop");
        backdrop.AddComponent<RectTransform>().Stretch();
        // The backdrop takes the pointer, so nothing behind the walkthrough can be touched meanwhile.
        backdrop.AddComponent<Image>().color = Look.Backdrop;

        var rim = Panel(canvas, "Rim", centre, Vector2.Zero, Look.WalkthroughCard + new Vector2(4f, 4f), Look.CardRim);
        rim.raycastTarget = false;
        var card = Panel(canvas, CardName, centre, Vector2.Zero, Look.WalkthroughCard, Look.Card).gameObject;

        // Its pictures show the binding pin's window and the set pin as the stage does: in the player's palette, with their shapes.
        var palette = Settings.StatePalettes.Table.ChosenPalette(scene.engine.store, scene.engine.log);
        bool shapes = Settings.AccessSettings.Shapes(scene.engine.store, scene.engine.log);
        var part1 = Part(scene, card, "Part1", "walkthrough.part1Title", "walkthrough.part1Note", "walkthrough.tension.");
        TensionDemo(part1, palette, shapes);
        var part2 = Part(scene, card, "Part2", "walkthrough.part2Title", "walkthrough.part2Note", PickRows);
        PickDemo(part2, shapes);
        part2.SetActive(false);

        var button = UiFactory.Button(card, "Button", "", new Vector2(0.5f, 0f), new Vector2(0f, 54f), Look.WalkthroughButton,
            Look.ButtonFace, Look.ButtonText, Look.ButtonSize);
        button.gameObject.AddComponent<ButtonKeys>();

        var animator = card.AddComponent(new Animator { controller = WalkthroughMachine(palette, shapes), useUnscaledTime = true });

        var tutorialObject = scene.CreateObject(WalkthroughName);
        var tutorial = tutorialObject.AddComponent(new ControlTutorial
        {
            controlTutorialCanvas = canvas, button = button, buttonText = button.GetComponentInChildren<TextLabel>(true),
            controlTutoAnim = animator,
        });
        button.onClick.AddListener(tutorial.OnNextClick);
        // Shown by the stage opening's event; until then both stay off.
        tutorialObject.SetActive(false);
        canvas.SetActive(false);
        return (tutorial, canvas, button);
    }

    /// <summary>The mouse row's kind of steering, as the controls hint tells it: "Joystick", "Click" (click-to-grab) or the held button ("").</summary>
    static string MouseSteering(KeyValueStore store) => Controls.ControlsHint.TextNameFor(store) switch
    {
        Controls.ControlsHint.JoystickTextName => "Joystick",
        Controls.ControlsHint.ClickTextName => "Click",
        _ => "",
    };

    /// <summary>One part of the walkthrough: its title, a row per device and a closing note.</summary>
    static GameObject Part(Scene scene, GameObject card, string name, string title, string note, string rows)
    {
        var part = card.CreateChild(name);
        part.AddComponent<RectTransform>().Stretch();
        UiFactory.Text(part, "Title", Other(scene, title), new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(Look.WalkthroughCard.X - 60f, 56f),
            Look.TitleSize, Look.Title, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);

        var list = UiFactory.Rect(part, "Rows", new Vector2(0.5f, 0.5f), Look.RowsCentre, Look.RowsSize).gameObject;
        string[] devices = ["mouse", "keyboard", "touch", "gamepad"];
        float rowHeight = Look.RowsSize.Y / devices.Length;
        var share = list.AddComponent(new RowsShareRoom { rows = new RectTransform?[devices.Length], height = Look.RowsSize.Y, hiddenShare = Look.HiddenRowShare });
        // In a larger text size the rows grow as one, the least roomy setting their size.
        var sameSize = list.AddComponent(new TextSizeGroup { labels = new TextLabel[devices.Length] });
        for (int i = 0; i < devices.Length; i++)
        {
            // The mouse steers by the pointer held (or clicked, with click-to-grab) unless the player chose the joystick for it.
            string key = rows + devices[i];
            if (devices[i] == "mouse" && rows == PickRows) key += MouseSteering(scene.engine.store);
            string text = $"<{Look.DeviceColor}>{Other(scene, "walkthrough.device." + devices[i])}</color>\n{Controls.InputNames.FillKeys(Other(scene, key), Controls.KeyBindings.Of(scene.engine))}";
            var row = UiFactory.Text(list, "Row_" + devices[i], text, new Vector2(0.5f, 1f), new Vector2(0f, -rowHeight * (i + 0.5f)),
                new Vector2(Look.RowsSize.X, rowHeight), Look.RowSize, Look.Body, TextHorizontalAlignment.Left, TextVerticalAlignment.Middle);
            share.rows[i] = row.rectTransform;
            sameSize.labels[i] = row;
            if (devices[i] != "gamepad") continue;
            list.AddComponent(new GamepadOnly { target = row.gameObject });
            // The pad's row names the buttons of the pad in hand.
            row.gameObject.AddComponent(new PadFacesLabel { label = row, textName = key, prefix = $"<{Look.DeviceColor}>{Other(scene, "walkthrough.device.gamepad")}</color>\n" });
        }

        UiFactory.Text(part, "Note", Other(scene, note), new Vector2(0.5f, 0f), new Vector2(0f, 126f), new Vector2(Look.WalkthroughCard.X - 80f, 60f),
            Look.NoteSize, Look.Note, TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        return part;
    }

    /// <summary>A small tension bar whose handle sweeps up to the window where the pin sets, and back.</summary>
    static void TensionDemo(GameObject part, Settings.StatePalette palette, bool shapes)
    {
        var area = UiFactory.Rect(part, "Demo", new Vector2(0.5f, 0.5f), Look.DemoCentre, Look.DemoArea).gameObject;
        var bar = UiFactory.Image(area, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, Look.DemoBar, Color.white,
            ControlTextures.Bar(PickingControlsLook.BarLow, PickingControlsLook.BarHigh, PickingControlsLook.BarOpenMark, PickingControlsLook.OpenFraction));
        var window = UiFactory.Rect(bar.gameObject, "Window", new Vector2(Look.DemoWindowFrom, 0.18f), new Vector2(Look.DemoWindowTo, 0.82f),
            new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        window.color = new Color(palette.binding.r, palette.binding.g, palette.binding.b, 0.95f);
        if (shapes) StateShape(window.gameObject, StateShapeTextures.Ring());
        var handle = UiFactory.Image(area, "Handle", new Vector2(0.5f, 0.5f), new Vector2(-Look.DemoBar.X / 2f, 0f), Look.DemoHandle,
            Controls.CustomSlider.EnabledHandle, ControlTextures.Handle());
        handle.preserveAspect = true;
    }

    /// <summary>
    /// A joystick ring whose knob steers up, holds, and comes back, as a finger would; beside it a pin in
    /// its chamber rises with the knob until the gap between its two halves meets the shear line, and sets.
    /// </summary>
    static void PickDemo(GameObject part, bool shapes)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var area = UiFactory.Rect(part, "Demo", centre, Look.DemoCentre, Look.DemoArea).gameObject;
        UiFactory.Image(area, "Ring", centre, Look.DemoRingCentre, new Vector2(Look.DemoRing, Look.DemoRing), PickingControlsLook.JoystickRing, ControlTextures.Ring());
        UiFactory.Image(area, "Knob", centre, Look.DemoRingCentre, new Vector2(Look.DemoKnob, Look.DemoKnob), PickingControlsLook.JoystickKnob, ControlTextures.Knob());

        UiFactory.Image(area, "Chamber", centre, new Vector2(Look.DemoPinX, 0f), Look.DemoChamber, Look.DemoChamberColor);
        var pin = UiFactory.Rect(area, "Pin", centre, new Vector2(Look.DemoPinX, Look.DemoShearY - Look.DemoPinRise), Look.DemoPin).gameObject;
        float half = (Look.DemoPin.Y - Look.DemoPinGap) / 2f;
        var driver = UiFactory.Image(pin, "Driver", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Look.DemoPin.X, half), Look.DemoDriverColor);
        // The set pin's tick, shown while it is set (the walkthrough's machine switches it).
        if (shapes) StateShape(driver.gameObject, StateShapeTextures.Tick()).gameObject.SetActive(false);
        UiFactory.Image(pin, "KeyPin", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Look.DemoPin.X, half), Look.DemoKeyPinColor);
        UiFactory.Image(area, "Shear", centre, new Vector2(Look.DemoPinX, Look.DemoShearY), new Vector2(Look.DemoChamber.X + 24f, 2f), Look.DemoShearColor);
    }

    /// <summary>A state's shape fitted into a picture, white in its dark rim (as in the stage's windows on the bar).</summary>
    static Image StateShape(GameObject on, Texture shape)
    {
        var go = on.CreateChild("Shape");
        go.AddComponent<RectTransform>().Stretch();
        var image = go.AddComponent<Image>();
        image.texture = shape;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The walkthrough's state machine: part one until "Next", then part two; each loops its demonstration.</summary>
    static AnimatorController WalkthroughMachine(Settings.StatePalette palette, bool shapes)
    {
        const string handle = "Part1/Demo/Handle", knob = "Part2/Demo/Knob", pin = "Part2/Demo/Pin";
        float half = Look.DemoBar.X / 2f, sweep = Look.TensionDemoSeconds;
        // The handle's centre in the demo area's frame: the bar runs from −half to +half.
        Vector3 At(float fraction) => new(-half + fraction * Look.DemoBar.X, 0f, 0f);
        float hold = (Look.DemoWindowFrom + Look.DemoWindowTo) / 2f;
        var tension = new AnimationClip("Tension", sweep, loop: true)
            .Active("Part1", (0f, true)).Active("Part2", (0f, false))
            .Position(handle, (0f, At(0f)), (sweep * 0.35f, At(hold), Interpolation.Eased), (sweep * 0.75f, At(hold)), (sweep, At(0f), Interpolation.Eased));
        float p = Look.PickDemoSeconds, r = Look.DemoKnobTravel;
        var k = new Vector3(Look.DemoRingCentre.X, Look.DemoRingCentre.Y, 0f);
        var down = new Vector3(Look.DemoPinX, Look.DemoShearY - Look.DemoPinRise, 0f);
        var up = new Vector3(Look.DemoPinX, Look.DemoShearY, 0f);
        var green = palette.set;
        var pick = new AnimationClip("Pick", p, loop: true)
            .Active("Part1", (0f, false)).Active("Part2", (0f, true))
            .Position(knob, (0f, k), (p * 0.3f, k + new Vector3(0f, r, 0f), Interpolation.Eased), (p * 0.75f, k + new Vector3(0f, r, 0f)), (p * 0.9f, k, Interpolation.Eased))
            .Position(pin, (0f, down), (p * 0.3f, up, Interpolation.Eased), (p * 0.9f, up), (p * 0.97f, down, Interpolation.Eased))
            .GraphicColor(pin + "/Driver", (0f, Look.DemoDriverColor), (p * 0.3f, Look.DemoDriverColor), (p * 0.36f, green), (p * 0.9f, green), (p * 0.92f, Look.DemoDriverColor));
        if (shapes) pick.Active(pin + "/Driver/Shape", (0f, false, Interpolation.Step), (p * 0.36f, true, Interpolation.Step), (p * 0.9f, false, Interpolation.Step));
        var machine = new AnimatorController("ControlTutorial").Bool(ControlTutorial.NextParameter);
        var first = machine.AddState("Part1", tension);
        var second = machine.AddState("Part2", pick);
        first.AddTransition(second).When(ControlTutorial.NextParameter);
        return machine;
    }

    static (StageTutorial, GameObject, Button) BuildCoach(Scene scene)
    {
        var panel = Canvas(scene, CoachName).gameObject;
        var card = Panel(panel, CardName, new Vector2(0f, 0.5f), Look.CoachPlaces[0].offset, Look.CoachCard, Look.Card).gameObject;
        var rim = UiFactory.Rect(card, "Rim", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        rim.texture = UiTextures.RoundedRect((int)Look.CoachCard.X, (int)Look.CoachCard.Y, 18, 3);
        rim.color = Look.CardRim;
        rim.raycastTarget = false;
        card.AddComponent<CanvasGroup>();
        // The prompt fills the card above the button (anchors are also the pivots: top centre, bottom right).
        var text = UiFactory.Text(card, "TutoText", "", new Vector2(0.5f, 1f), new Vector2(0f, -14f),
            new Vector2(Look.CoachCard.X - 36f, Look.CoachCard.Y - Look.ContinueButton.Y - 42f),
            Look.CoachTextSize, Look.Body, TextHorizontalAlignment.Left, TextVerticalAlignment.Middle);
        var button = UiFactory.Button(card, "ContinueButton", "", new Vector2(1f, 0f), new Vector2(-16f, 14f),
            Look.ContinueButton, Look.ButtonFace, Look.ButtonText, Look.ButtonSize - 2f);
        button.gameObject.AddComponent<ButtonKeys>();
        card.SetActive(false);

        var animator = panel.AddComponent(new Animator { controller = CoachMachine(), useUnscaledTime = true });
        var coach = panel.AddComponent(new StageTutorial
        {
            tutoText = text, tutoPanelAnim = animator, continueButton = button.GetComponentInChildren<TextLabel>(true),
            // The prompts say "highlighted in yellow" and "in red": right only in the game's own colours.
            statesByName = Settings.StatePalettes.Table.Chosen(scene.engine.store, scene.engine.log) != 0,
        });
        button.onClick.AddListener(coach.ContinueGame);
        button.onClick.AddListener(coach.RemoveTutoPanel);
        // Switched on by the stage opening when play begins on the first stage.
        panel.SetActive(false);
        return (coach, panel, button);
    }

    /// <summary>"TutoStep": 0 hidden, 1..4 the card in its place for that kind of prompt, fading in.</summary>
    static AnimatorController CoachMachine()
    {
        var machine = new AnimatorController("TutoPanel").Int(StageTutorial.TutoStep);
        var hidden = machine.AddState("Hidden", new AnimationClip("Hidden", 0.01f).Active(CardName, (0f, false)));
        machine.AddAnyStateTransition(hidden).WhenEquals(StageTutorial.TutoStep, 0);
        for (int step = 1; step <= Look.CoachPlaces.Length; step++)
        {
            var (anchor, offset) = Look.CoachPlaces[step - 1];
            var clip = new AnimationClip("Step" + step, Look.CoachFadeSeconds)
                .Active(CardName, (0f, true))
                .GroupAlpha(CardName, (0f, 0f), (Look.CoachFadeSeconds, 1f));
            var state = machine.AddState("Step" + step, clip);
            state.AddHook(new CoachCardPlacement(CardName, anchor, offset, Look.CoachCard));
            machine.AddAnyStateTransition(state).WhenEquals(StageTutorial.TutoStep, step);
        }
        machine.defaultState = hidden;
        return machine;
    }
}
