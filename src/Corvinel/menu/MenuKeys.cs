using System.Numerics;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The menu without a mouse, and the wheel with one. The arrow keys (or the gamepad's stick and D-pad)
/// move a visible highlight across the plates and buttons of the active view, nearest first in the
/// pressed direction; Enter (or A) taps what is highlighted, as a click there would; Esc (or B) goes back
/// one view (first lowering a lifted plate or closing the controls reminder; on the main view it asks
/// whether to quit the game).
/// The mouse wheel scrolls a tall view as a vertical drag of <see cref="wheelPixels"/> per notch would.
/// A plate view reached by the keys or the pad opens with the plate the brass arrow points at highlighted
/// (or its first open plate), so Enter goes on where the player means to go.
/// </summary>
// Before the menu's own frame step, so a wheel notch is in the slide value when the view scrolls.
[ExecutionOrder(-10)]
public sealed class MenuKeys : Component
{
    public enum View { None, Main, Settings, Play1, Play2, Play3, Challenge, Guide, Reminder }

    public MenuManager? manager;
    public CustomMenuButton[] settingsButtons = [], play1Buttons = [], play2Buttons = [], play3Buttons = [], challengeButtons = [];
    /// <summary>The brass frame shown around the highlighted plate.</summary>
    public GameObject? plateFrame;
    /// <summary>The settings board's key rows: while one waits for a key, the menu's keys wait too.</summary>
    public KeyRebinding? rebinding;
    /// <summary>The settings board's Back, which Esc and the gamepad's B press.</summary>
    public CustomMenuButton? settingsBack;
    public float wheelPixels = 70f;
    /// <summary>Stick deflection that counts as a press, and the repeat while it is held.</summary>
    public float stickThreshold = 0.55f, stickRepeat = 0.28f;

    public int highlightedPlate { get; private set; } = -1;
    public CustomMenuButton? highlightedButton { get; private set; }
    View _view;
    float _stickWait;
    Vector2 _stickDirection;
    // The menu was last worked by keys or the pad (not by the pointer): a view it opens starts highlighted.
    bool _byKeys;

    public View activeView => _view;

    public override void OnUpdate()
    {
        var m = manager;
        if (m == null) return;
        // While a prompt paper is shown its own keys answer it (PromptPaperKeys).
        if (m.tutoPaper is { activeSelf: true }) return;
        if (rebinding is { grabbing: not null }) return;
        var view = CurrentView(m);
        if (input.GetMouseButtonDown(0) || input.mouseDelta != Vector2.Zero || input.touchCount > 0) _byKeys = false;
        if (view != _view)
        {
            _view = view;
            ClearHighlight();
            if (_byKeys) HighlightWhereToGo(m);
        }
        Wheel(m);
        if (input.GetKeyDown("escape") || input.GetGamepadButtonDown(GamepadButton.East)) { _byKeys = true; Back(m); }
        var dir = Direction();
        if (dir != Vector2.Zero) _byKeys = true;
        FollowPointer(m, dir);
        // A page turned under the highlight (the last page hides its next-page button): it goes on from Back.
        if (_view == View.Settings && highlightedButton is { isActiveAndEnabled: false } && settingsBack is { } back && Usable(back))
        {
            Highlight(back);
        }
        // Left and Right on a settings value step it down and up, as its "<" and ">" do.
        if (dir.X != 0f && dir.Y == 0f && _view == View.Settings && Usable(highlightedButton) && highlightedButton!.GetComponent<SettingStepper>() is { } stepper)
        {
            if (dir.X < 0f) (stepper.down ?? stepper.step)?.Invoke();
            else (stepper.up ?? stepper.step)?.Invoke();
        }
        else if (dir != Vector2.Zero && _view == View.Settings) MoveOnBoard(m, dir);
        else if (dir != Vector2.Zero) Move(m, dir);
        if (input.GetKeyDown("enter") || input.GetKeyDown("keypadenter") || input.GetKeyDown("space") || input.GetGamepadButtonDown(GamepadButton.South))
            Activate(m);
        UpdateFrame(m);
    }

    /// <summary>Which view the player is in: the flags, the reminder sheet, or the main and settings poses when no flight holds the camera.</summary>
    public static View CurrentView(MenuManager m)
    {
        if (m.ControlRemindPanel is { activeSelf: true }) return View.Reminder;
        if (m.playMenu1) return View.Play1;
        if (m.playMenu2) return View.Play2;
        if (m.playMenu3) return View.Play3;
        if (m.challangeMenu) return View.Challenge;
        if (m.guideMenu) return View.Guide;
        if (m.cameraMovement || m.menuCamera == null) return View.None;
        var p = m.menuCamera.transform.position;
        if (Vector3.DistanceSquared(p, m.mainMenuPos) < 1e-4f) return View.Main;
        if (Vector3.DistanceSquared(p, m.settingsMenuPos) < 1e-4f) return View.Settings;
        return View.None;
    }

    void Wheel(MenuManager m)
    {
        float wheel = input.mouseWheel;
        if (wheel == 0f || m.selectedPlate || !(m.playMenu1 || m.playMenu2 || m.playMenu3 || m.challangeMenu || m.guideMenu)) return;
        // A notch away from the player goes up the wall, towards the slide start.
        float width = Math.Max(1, input.screenWidth);
        SwipeScroll.RealSlideVal = Math.Clamp(SwipeScroll.RealSlideVal - wheel * wheelPixels / width, 0f, 1f);
        SwipeScroll.slideAmount = 0f;
    }

    Vector2 Direction()
    {
        if (input.GetKeyDown("up") || input.GetGamepadButtonDown(GamepadButton.DpadUp)) return Vector2.UnitY;
        if (input.GetKeyDown("down") || input.GetGamepadButtonDown(GamepadButton.DpadDown)) return -Vector2.UnitY;
        if (input.GetKeyDown("left") || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown("right") || input.GetGamepadButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        if (stick.Length() < stickThreshold)
        {
            _stickDirection = Vector2.Zero;
            _stickWait = 0f;
            return Vector2.Zero;
        }
        var d = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        if (d != _stickDirection) { _stickDirection = d; _stickWait = stickRepeat * 1.6f; return d; }
        _stickWait -= time.unscaledDeltaTime;
        if (_stickWait > 0f) return Vector2.Zero;
        _stickWait = stickRepeat;
        return d;
    }

    // ---- the targets of a view --------------------------------------------------------------------

    (int first, int end) PlateRange() => _view switch
    {
        View.Play1 => (StageWalls.PlayFirst(1), StageWalls.PlayLast(1) + 1),
        View.Play2 => (StageWalls.PlayFirst(2), StageWalls.PlayLast(2) + 1),
        View.Play3 => (StageWalls.PlayFirst(3), StageWalls.PlayLast(3) + 1),
        _ => (0, 0),
    };

    CustomMenuButton[] Buttons(MenuManager m) => _view switch
    {
        View.Main => m.menuButtons,
        View.Settings => settingsButtons,
        View.Play1 => play1Buttons,
        View.Play2 => play2Buttons,
        View.Play3 => play3Buttons,
        View.Challenge => challengeButtons,
        View.Guide => m.guideButtons,
        _ => [],
    };

    static bool Tappable(MenuManager m, int plate)
    {
        if ((uint)plate >= (uint)m.plateObjects.Length) return false;
        var p = m.plateObjects[plate];
        return p.selectionPlate.activeInHierarchy && p.plateScript.currentState != PlateButton.ButtonStates.Disabled;
    }

    static bool Usable(CustomMenuButton? b) => b != null && b.isActiveAndEnabled && b.currentState == CustomMenuButton.ButtonStates.Interactable;

    Vector2 Screen(MenuManager m, Vector3 world) { var s = m.menuCamera!.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    Vector3 PlateWorld(MenuManager m, int plate) => m.plateObjects[plate].plateCanvas.transform.position;

    void Move(MenuManager m, Vector2 dir)
    {
        if (_view is View.None or View.Reminder) return;
        bool any = highlightedPlate >= 0 || highlightedButton != null;
        // The first arrow in a plate view lands on its first open plate: where a player means to go.
        if (!any && FirstPlate(m) is int first0 && first0 >= 0)
        {
            highlightedPlate = first0;
            KeepInView(m, PlateWorld(m, first0));
            return;
        }
        Vector2 from = highlightedPlate >= 0 ? Screen(m, PlateWorld(m, highlightedPlate))
            : highlightedButton != null ? Screen(m, highlightedButton.transform.position)
            : new Vector2(input.screenWidth * 0.5f, input.screenHeight * (dir.Y < 0 ? 1.2f : -0.2f));
        float best = float.MaxValue;
        int bestPlate = -1;
        CustomMenuButton? bestButton = null;
        void Consider(Vector2 at, int plate, CustomMenuButton? button)
        {
            var d = at - from;
            float along = Vector2.Dot(d, dir);
            if (any && along < 12f) return;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = (any ? along : 0f) + 2.2f * across + (any ? 0f : d.Length() * 0.01f);
            if (!any) score = dir.Y != 0 ? MathF.Abs(d.Y) + 0.2f * MathF.Abs(d.X) : MathF.Abs(d.X) + 0.2f * MathF.Abs(d.Y);
            if (score < best) { best = score; bestPlate = plate; bestButton = button; }
        }
        var (first, end) = PlateRange();
        if (_view == View.Challenge)
            foreach (int p in StageWalls.ChallengeStages) { if (Tappable(m, p)) Consider(Screen(m, PlateWorld(m, p)), p, null); }
        else
            for (int p = first; p < end; p++) if (Tappable(m, p)) Consider(Screen(m, PlateWorld(m, p)), p, null);
        foreach (var b in Buttons(m)) if (Usable(b)) Consider(Screen(m, b.transform.position), -1, b);
        if (bestPlate < 0 && bestButton == null) return;
        if (bestButton != null) Highlight(bestButton);
        else { ClearHighlight(); highlightedPlate = bestPlate; }
        KeepInView(m, bestPlate >= 0 ? PlateWorld(m, bestPlate) : bestButton!.transform.position);
    }

    readonly List<CustomMenuButton> _board = new(), _line = new();

    /// <summary>
    /// The settings board in a fixed order, the same on every page: Down walks the page's rows top to
    /// bottom, then Back and the page buttons, and comes round to the first row; Up walks back, from the line of Back and the page buttons
    /// to the last row; Left and Right move along that line (a row's value takes them as its own steps).
    /// </summary>
    void MoveOnBoard(MenuManager m, Vector2 dir)
    {
        _board.Clear();
        _line.Clear();
        // The rows in the order they were laid out, which is top to bottom on each page.
        foreach (var b in settingsButtons)
            if (Usable(b) && b.GetComponent<SettingStepper>() != null) _board.Add(b);
        foreach (var b in settingsButtons)
            if (Usable(b) && b.GetComponent<SettingStepper>() == null) _line.Add(b);
        // The line from left to right as the player sees it.
        for (int i = 1; i < _line.Count; i++)
            for (int j = i; j > 0 && Screen(m, _line[j].transform.position).X < Screen(m, _line[j - 1].transform.position).X; j--)
                (_line[j], _line[j - 1]) = (_line[j - 1], _line[j]);
        if (settingsBack != null && _line.Contains(settingsBack)) _board.Add(settingsBack);
        foreach (var b in _line) if (b != settingsBack) _board.Add(b);
        if (_board.Count == 0) return;
        var current = highlightedButton;
        int at = current != null ? _board.IndexOf(current) : -1;
        int lineAt = current != null ? _line.IndexOf(current) : -1;
        CustomMenuButton target;
        if (at < 0) target = dir.Y < 0f ? _board[0] : settingsBack is { } sb && Usable(sb) ? sb : _board[^1];
        // Down past the last page button comes round to the first row, so Down alone reaches everything.
        else if (dir.Y < 0f) target = _board[(at + 1) % _board.Count];
        // Up from the line under the rows goes back into them, to the last row.
        else if (dir.Y > 0f) target = lineAt >= 0 && _board.Count > _line.Count ? _board[_board.Count - _line.Count - 1] : _board[Math.Max(at - 1, 0)];
        else if (lineAt >= 0) target = _line[Math.Clamp(lineAt + (dir.X > 0f ? 1 : -1), 0, _line.Count - 1)];
        else return;
        Highlight(target);
    }

    int FirstPlate(MenuManager m)
    {
        if (_view == View.Challenge)
        {
            foreach (int p in StageWalls.ChallengeStages) if (Tappable(m, p)) return p;
            return -1;
        }
        var (first, end) = PlateRange();
        for (int p = first; p < end; p++) if (Tappable(m, p)) return p;
        return -1;
    }

    /// <summary>Scrolls a tall view so that the highlighted thing stands in the middle third of the screen.</summary>
    void KeepInView(MenuManager m, Vector3 world)
    {
        if (m.selectedPlate) return;
        Vector3 start, end;
        switch (_view)
        {
            case View.Play1: start = m.playMenuPos1; end = m.playMenuPos2; break;
            case View.Play2: start = m.playMenu2Pos1; end = m.playMenu2Pos2; break;
            case View.Play3: start = m.playMenu3Pos1; end = m.playMenu3Pos2; break;
            case View.Challenge: start = m.challangeMenuPos1; end = m.challangeMenuPos2; break;
            case View.Guide: start = m.guideMenuTop; end = m.guideMenuBottom; break;
            default: return;
        }
        float y = Screen(m, world).Y, h = input.screenHeight;
        if (y > h * 0.3f && y < h * 0.7f) return;
        if (MathF.Abs(start.Y - end.Y) < 1e-4f) return;
        SwipeScroll.RealSlideVal = Math.Clamp((start.Y - world.Y) / (start.Y - end.Y), 0f, 1f);
        SwipeScroll.slideAmount = 0f;
    }

    /// <summary>In a plate view: the plate the arrow points at when it is on this view, else the first open one; on the settings board its first row.</summary>
    void HighlightWhereToGo(MenuManager m)
    {
        if (_view == View.Settings) { MoveOnBoard(m, -Vector2.UnitY); return; }
        if (_view is not (View.Play1 or View.Play2 or View.Play3 or View.Challenge)) return;
        var (first, end) = PlateRange();
        int arrow = m.arrowPlate;
        bool here = _view == View.Challenge ? Array.IndexOf(StageWalls.ChallengeStages, arrow) >= 0 : arrow >= first && arrow < end;
        int plate = here && Tappable(m, arrow) ? arrow : FirstPlate(m);
        if (plate < 0) return;
        highlightedPlate = plate;
        KeepInView(m, PlateWorld(m, plate));
    }

    void Activate(MenuManager m)
    {
        _byKeys = true;
        if (_view == View.Reminder)
        {
            m.ControlRemindPanel!.GetComponent<ControlsReminder>()?.Close();
            return;
        }
        if (highlightedPlate >= 0)
        {
            if (!m.plateMoving && Tappable(m, highlightedPlate)) m.PlateTapped(highlightedPlate, released: true);
            return;
        }
        if (Usable(highlightedButton))
        {
            highlightedButton!.Press();
            return;
        }
        // Nothing highlighted but a plate waits lifted (the way back from a chapter leaves one so): Enter starts it.
        if (m.selectedPlate && !m.plateMoving && (uint)m.selectedPlateNumber < (uint)m.plateObjects.Length
            && m.plateObjects[m.selectedPlateNumber].plateScript.currentState == PlateButton.ButtonStates.Rised)
        {
            m.PlateTapped(m.selectedPlateNumber, released: true);
            return;
        }
        // Nothing highlighted: Enter shows where it would go (the main wall's first entry, the plate to
        // play) rather than doing nothing; the next Enter goes there.
        if (_view == View.Main)
        {
            foreach (var b in m.menuButtons)
                if (Usable(b)) { Highlight(b); return; }
        }
        else HighlightWhereToGo(m);
    }

    void Back(MenuManager m)
    {
        switch (_view)
        {
            case View.Reminder:
                m.ControlRemindPanel!.GetComponent<ControlsReminder>()?.Close();
                return;
            case View.Play1 or View.Play2 or View.Play3 or View.Challenge when m.selectedPlate || m.plateMoving:
                if (m.plateMoving) return;
                var lifted = m.plateObjects[m.selectedPlateNumber].plateScript;
                m.selectedPlate = false;
                if (lifted.currentState == PlateButton.ButtonStates.Rised) lifted.StartSequence(lifted.OnUnselection());
                return;
            case View.Play1: m.GoBackPlayMenu1(); break;
            case View.Play2: m.GoBackPlayMenu2(); break;
            case View.Play3: m.GoBackPlayMenu3(); break;
            case View.Challenge: m.GoBackChallangeMenu(); break;
            // As the board's Back button does (it also turns the board back to its first page).
            case View.Settings: if (settingsBack != null) settingsBack.Press(); else m.OnSettingsBackClick(); break;
            case View.Guide: m.OnGuideBackClick(); break;
            // Back from the main wall is leaving the game; the paper asks first.
            case View.Main: m.OnQuitClick(); break;
        }
    }

    /// <summary>
    /// One highlight at a time: while the pointer rests on a text its hover is the highlight and the
    /// keyboard's gives way; a key pressed then takes over from the hovered text.
    /// </summary>
    void FollowPointer(MenuManager m, Vector2 dir)
    {
        MenuButtonGlow? hovered = null;
        foreach (var b in Buttons(m))
            if (Usable(b) && b.GetComponent<MenuButtonGlow>() is { pointerOver: true } g) { hovered = g; break; }
        if (hovered == null) return;
        if (dir == Vector2.Zero)
        {
            if (highlightedButton != null || highlightedPlate >= 0) ClearHighlight();
            return;
        }
        hovered.YieldToKeys();
        ClearHighlight();
        highlightedButton = hovered.button;
        hovered.highlighted = true;
    }

    /// <summary>One button highlighted, the rest (and any plate) not.</summary>
    void Highlight(CustomMenuButton button)
    {
        ClearHighlight();
        highlightedButton = button;
        if (button.GetComponent<MenuButtonGlow>() is { } glow) glow.highlighted = true;
    }

    void ClearHighlight()
    {
        if (highlightedButton?.GetComponent<MenuButtonGlow>() is { } glow) glow.highlighted = false;
        highlightedButton = null;
        highlightedPlate = -1;
    }

    static bool OnTheWall(PlateButton plate) => plate.currentState is not (PlateButton.ButtonStates.Rising or PlateButton.ButtonStates.Rised
        or PlateButton.ButtonStates.Decending or PlateButton.ButtonStates.Pressed);

    void UpdateFrame(MenuManager m)
    {
        if (plateFrame == null) return;
        // A plate on its way up, lifted or on its way down is its own highlight: a frame on the wall's
        // plane would stand skewed and too large around a plate that hovers near the camera.
        bool show = highlightedPlate >= 0 && Tappable(m, highlightedPlate) && OnTheWall(m.plateObjects[highlightedPlate].plateScript);
        if (plateFrame.activeSelf != show) plateFrame.SetActive(show);
        if (!show) return;
        var canvas = m.plateObjects[highlightedPlate].selectionPlate.transform;
        plateFrame.transform.position = canvas.position;
        plateFrame.transform.rotation = canvas.rotation;
    }
}
