using System.Numerics;
using Corvinel.Autoplay;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>What the picking controls' builder made, for the stage scene's wiring (and tests).</summary>
public sealed class PickingControls
{
    public required Canvas canvas;
    public required CustomSlider slider;
    public required GameObject joystickObject;
    public required ForcePicker picker;
    public required Button pickerChange;
    public required DesktopPlayInput desktopInput;
    public required PointerSteering pointerSteering;
    public required KeySteering keySteering;
    public required ControlsHint hint;
    /// <summary>The picks and the tension tool (null when only the interface was built).</summary>
    public PickingTools? tools;
    /// <summary>The solver, when the host asked the stage to play itself.</summary>
    public AutoplaySolver? autoplay;
    public PolygonCollider2D? shortPickerTip => tools?.shortTipCollider;
    public PolygonCollider2D? longPickerTip => tools?.gonzoTipCollider;
}

/// <summary>
/// Builds the on-screen picking controls of a stage: the tension slider at the right edge of a screen
/// canvas, the floating joystick on a canvas in screen pixels, the pick-change button, the desktop
/// mapping and its one-line hint, and the pick control itself.
/// </summary>
public static class PickingControlsContent
{
    public const string CanvasName = "ControlsCanvas";
    public const string SliderName = "TensionSlider";
    public const string JoystickName = "Joystick";
    public const string PickControlName = "PickControl";
    public const string ChangeButtonName = "PickerChange";

    /// <summary>
    /// Everything of a stage's picking controls: the interface, the two picks and the tension tool, and,
    /// when the host asked for it ("autoplay" = "1"), the solver that plays the stage through them.
    /// </summary>
    public static PickingControls Build(Scene scene)
    {
        var controls = BuildInterface(scene);
        var tools = PickingToolsContent.Build(scene);
        var p = controls.picker;
        p.shortHookObj = tools.shortHook;
        p.shortHookRB2D = tools.shortHookBody;
        p.gonzoHookObj = tools.gonzoHook;
        p.gonzoHookRB2D = tools.gonzoHookBody;
        p.shortTip = tools.shortTip;
        p.gonzoTip = tools.gonzoTip;
        controls.tools = tools;
        controls.hint.keepClearOf = [tools.shortHook, tools.gonzoHook, tools.tensionTool];
        if (LaunchSettings.Flag(scene.engine, LaunchSettings.Autoplay))
        {
            controls.autoplay = p.gameObject.AddComponent<AutoplaySolver>();
            controls.autoplay.picker = p;
            controls.autoplay.slider = controls.slider;
            // "--autoplay mouse" / "--autoplay keyboard": the solver plays through that device's input only.
            controls.autoplay.device = LaunchSettings.Text(scene.engine, LaunchSettings.AutoplayDevice) switch
            {
                "mouse" => AutoplayDevices.Device.Mouse,
                "keyboard" => AutoplayDevices.Device.Keyboard,
                "gamepad" => AutoplayDevices.Device.Gamepad,
                _ => AutoplayDevices.Device.Fingers,
            };
            if (controls.autoplay.device != AutoplayDevices.Device.Fingers)
                p.gameObject.AddComponent(new AutoplayDevices { solver = controls.autoplay, slider = controls.slider, pointer = controls.pointerSteering });
        }
        return controls;
    }

    public static PickingControls BuildInterface(Scene scene)
    {
        if (scene.FindComponent<EventSystem>() == null) scene.CreateObject("EventSystem").AddComponent<EventSystem>();

        // The slider's canvas follows the window from a 1280 × 720 design, so its local scale is the
        // canvas-unit-to-pixel factor the slider's offsets are measured with.
        var canvasObj = scene.CreateObject(CanvasName);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = 10;

        var slider = BuildSlider(canvasObj);
        var change = BuildChangeButton(canvasObj);
        var hint = BuildHint(canvasObj);

        var (joystick, group, jsRoot, knob) = BuildJoystick(scene);
        var caughtMark = BuildCaughtMark(joystick.transform.parent!.gameObject);

        var pickObj = scene.CreateObject(PickControlName);
        var picker = pickObj.AddComponent<ForcePicker>();
        picker.jsCGroup = group;
        picker.jsRoot = jsRoot;
        picker.handleRoot = knob;
        change.onClick.AddListener(picker.ChangePicker);

        var desktop = pickObj.AddComponent<DesktopPlayInput>();
        desktop.picker = picker;
        desktop.slider = slider;
        desktop.hint = hint;
        var pointer = pickObj.AddComponent<PointerSteering>();
        pointer.picker = picker;
        pointer.desktop = desktop;
        pointer.keywayTop = LockGeometry.KeywayTopX;
        pointer.chamberHalfWidth = LockGeometry.ChamberHalfWidth;
        pointer.chamberRows = new float[Lock.MissionCreator.SlotCount];
        for (int i = 0; i < pointer.chamberRows.Length; i++) pointer.chamberRows[i] = LockGeometry.SlotY(i);
        var keys = pickObj.AddComponent<KeySteering>();
        keys.picker = picker;
        keys.desktop = desktop;
        keys.pointer = pointer;
        keys.caughtMark = caughtMark;

        return new PickingControls
        {
            canvas = canvas, slider = slider, joystickObject = joystick, picker = picker,
            pickerChange = change, desktopInput = desktop, pointerSteering = pointer, keySteering = keys, hint = hint,
        };
    }

    static CustomSlider BuildSlider(GameObject canvasObj)
    {
        var track = canvasObj.CreateChild(SliderName);
        var trackRect = track.AddComponent<RectTransform>();
        trackRect.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), PickingControlsLook.SliderPosition, PickingControlsLook.SliderSize);
        var bar = track.AddComponent<Image>();
        bar.texture = ControlTextures.Bar(PickingControlsLook.BarLow, PickingControlsLook.BarHigh, PickingControlsLook.BarOpenMark, PickingControlsLook.OpenFraction);
        bar.color = Color.white;
        // Made before the handle so the handle is drawn over the windows.
        TensionWindowsContent.Build(track);

        var handle = track.CreateChild("Handle");
        var handleRect = handle.AddComponent<RectTransform>();
        // Anchored at (value, 0)..(value, 1): as tall as the track plus the overhang, centred on the value.
        handleRect.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, PickingControlsLook.HandleSize);
        var handleImage = handle.AddComponent<Image>();
        handleImage.texture = ControlTextures.Handle();
        handleImage.preserveAspect = true;
        handleImage.color = CustomSlider.EnabledHandle;

        var slider = track.AddComponent<CustomSlider>();
        slider.cSlider = trackRect;
        slider.handleRect = handleRect;
        slider.tensionBarImage = bar;
        slider.handleImage = handleImage;
        slider.disabledColorMeter = PickingControlsLook.SliderDisabledBar;
        return slider;
    }

    static Button BuildChangeButton(GameObject canvasObj)
    {
        var go = canvasObj.CreateChild(ChangeButtonName);
        go.AddComponent<RectTransform>().Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f),
            PickingControlsLook.ChangeButtonPosition, PickingControlsLook.ChangeButtonSize);
        var image = go.AddComponent<Image>();
        image.texture = ControlTextures.ChangeButton(PickingControlsLook.ChangeButtonFace, PickingControlsLook.ChangeButtonMark);
        return go.AddComponent<Button>();
    }

    static ControlsHint BuildHint(GameObject canvasObj)
    {
        var go = canvasObj.CreateChild("ControlsHint");
        go.AddComponent<RectTransform>().Stretch();
        var hint = go.AddComponent<ControlsHint>();
        var labelObj = go.CreateChild("Text");
        // The top-left column under the pause button: the framing keeps the lock right of it, and the tools stay below it.
        labelObj.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(PickingControlsLook.HintMargin, -PickingControlsLook.HintTop), PickingControlsLook.HintSize);
        var label = labelObj.AddComponent<TextLabel>();
        label.fontSize = PickingControlsLook.HintFontSize;
        label.lineSpacing = PickingControlsLook.HintLineSpacing;
        label.color = PickingControlsLook.HintColor;
        label.horizontalAlignment = TextHorizontalAlignment.Left;
        label.verticalAlignment = TextVerticalAlignment.Top;
        label.enableWordWrapping = true;
        label.raycastTarget = false;
        label.outlineWidth = 0.2f;
        label.outlineColor = new Color(0f, 0f, 0f, 0.8f);
        hint.label = label;
        hint.clearance = PickingControlsLook.HintClearOfTools;
        hint.besideGap = PickingControlsLook.HintGapToLock;
        return hint;
    }

    static (GameObject joystick, CanvasGroup group, RectTransform jsRoot, RectTransform knob) BuildJoystick(Scene scene)
    {
        // Screen pixels: the base is placed where the finger lands.
        var canvasObj = scene.CreateObject("JoystickCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.constantScaleFactor = 1f;
        canvas.sortingOrder = 5;
        canvas.raycastEnabled = false;

        var joystick = canvasObj.CreateChild(JoystickName);
        joystick.AddComponent<RectTransform>().Stretch();
        var group = joystick.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;

        var baseObj = joystick.CreateChild("JoystickBase");
        var jsRoot = baseObj.AddComponent<RectTransform>();
        jsRoot.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(PickingControlsLook.JoystickBaseDiameter));
        var ring = baseObj.AddComponent<Image>();
        ring.texture = ControlTextures.Ring();
        ring.color = PickingControlsLook.JoystickRing;
        ring.raycastTarget = false;

        var knobObj = baseObj.CreateChild("JoystickKnob");
        var knob = knobObj.AddComponent<RectTransform>();
        knob.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(PickingControlsLook.JoystickKnobDiameter));
        var knobImage = knobObj.AddComponent<Image>();
        knobImage.texture = ControlTextures.Knob();
        knobImage.color = PickingControlsLook.JoystickKnob;
        knobImage.raycastTarget = false;
        return (joystick, group, jsRoot, knob);
    }

    /// <summary>The caught tip's mark, on the joystick's pixel canvas but outside the joystick's fading group.</summary>
    static RectTransform BuildCaughtMark(GameObject pixelCanvas)
    {
        var mark = pixelCanvas.CreateChild("CaughtMark");
        var rect = mark.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(PickingControlsLook.CaughtMarkDiameter));
        var image = mark.AddComponent<Image>();
        image.texture = ControlTextures.Ring();
        image.color = PickingControlsLook.CaughtMark;
        image.raycastTarget = false;
        mark.SetActive(false);
        return rect;
    }
}
