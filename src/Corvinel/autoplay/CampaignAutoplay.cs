using System.Collections;
using System.Numerics;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Autoplay;

/// <summary>
/// Plays the whole campaign as a player would, only through the pointer: in the menu it flies to the
/// view of the next stage to complete, scrolls its plate into view, taps the broken stone away, lifts
/// the plate and taps it again; in the stage the lock's own autoplay plays; back in the menu it notes
/// the result and goes on, until every stage has stars. It lives across scene loads (started by the
/// menu when the host asks for autoplay) and writes the pointer the way the host would.
/// </summary>
public sealed class CampaignAutoplay : Component
{
    public readonly record struct StageResult(int stage, int stars, float remaining, double seconds);

    /// <summary>Simulated seconds a stage may take from its launch until the menu is back.</summary>
    public const float StageLimit = 760f;
    /// <summary>Simulated seconds the menu may spend on one stage without launching it.</summary>
    public const float MenuLimit = 60f;
    /// <summary>Pixels the pointer moves per frame while it drags a view (below the 20 that make a drag block plate taps).</summary>
    public const float DragStep = 12f;

    static readonly PerGame<CampaignAutoplay?> s_running = new();

    public readonly List<StageResult> results = new();
    /// <summary>Whole campaigns played so far (a soak plays several in one run, see <see cref="LaunchSettings.CampaignLaps"/>).</summary>
    public int lapsDone { get; private set; }
    public bool isDone { get; private set; }
    public bool succeeded { get; private set; }
    public string reason { get; private set; } = "";
    /// <summary>What it is doing now, for a report that gives up.</summary>
    public string activity { get; private set; } = "starting";

    /// <summary>The campaign running in an engine, if any.</summary>
    public static CampaignAutoplay? Of(Engine engine) => s_running.For(engine) is { isDestroyed: false } c ? c : null;

    /// <summary>Starts the campaign from the menu scene when the host asked for autoplay (once per run).</summary>
    public static void AddTo(Scene scene)
    {
        var e = scene.engine;
        if (!LaunchSettings.Flag(e, LaunchSettings.Autoplay) || Of(e) != null) return;
        s_running.For(e) = scene.CreateObject("CampaignAutoplay").AddComponent<CampaignAutoplay>();
    }

    public override void OnCreate() => engine.KeepAcrossLoads(gameObject);

    /// <summary>The menu is played through a gamepad alone (--autoplay gamepad): the D-pad moves the highlight, A chooses, B goes back.</summary>
    public bool throughPad;

    /// <summary>The chapters the stages' first visits offer are taken (Yes) and read to their end; otherwise declined.</summary>
    public bool takeChapters;

    public override void OnStart()
    {
        throughPad = LaunchSettings.Text(engine, LaunchSettings.AutoplayDevice) == "gamepad";
        takeChapters = LaunchSettings.Flag(engine, LaunchSettings.AutoplayChapters);
        StartSequence(Run());
    }

    MenuManager? Menu => engine.activeScene?.name == GameKeeper.MenuScene ? engine.activeScene.FindComponent<MenuManager>() : null;
    double Now => time.realTimeSinceStartPrecise;

    void Fail(string why)
    {
        if (isDone) return;
        isDone = true;
        succeeded = false;
        reason = why;
    }

    int NextStage()
    {
        var store = engine.store;
        int best = -1;
        for (int n = 0; n < StageWalls.StageCount; n++)
        {
            int s = store.GetInt(MenuManager.StatusKey(n), 0);
            if (s >= StageStatus.MinStars || s < StageStatus.UnderStone) continue;
            best = n;
            break;
        }
        return best;
    }

    int Completed()
    {
        int done = 0;
        for (int n = 0; n < StageWalls.StageCount; n++) if (engine.store.GetInt(MenuManager.StatusKey(n), 0) >= 1) done++;
        return done;
    }

    static MenuKeys.View ViewOf(int stage) => StageWalls.IsChallenge(stage) ? MenuKeys.View.Challenge : StageWalls.GroupOf(stage) switch
    {
        1 => MenuKeys.View.Play1,
        2 => MenuKeys.View.Play2,
        _ => MenuKeys.View.Play3,
    };

    IEnumerator Run()
    {
        double menuSince = Now;
        while (!isDone)
        {
            var m = Menu;
            if (m == null || engine.pendingSceneLoad != null) { yield return null; continue; }
            var view = MenuKeys.CurrentView(m);
            if (view == MenuKeys.View.None || m.plateMoving) { yield return null; continue; }
            int target = NextStage();
            if (target < 0)
            {
                if (Completed() != StageWalls.StageCount) { Fail("no stage is open although some have no stars yet"); yield break; }
                lapsDone++;
                int laps = LaunchSettings.Int(engine, LaunchSettings.CampaignLaps) ?? 1;
                if (laps > 0 && lapsDone >= laps) { isDone = true; succeeded = true; yield break; }
                activity = $"starting lap {lapsDone + 1}";
                StartAgain();
                menuSince = Now;
                continue;
            }
            if (Now - menuSince > MenuLimit)
            {
                Fail($"the menu did not launch stage {target + 1} within {MenuLimit:0} s ({activity})");
                yield break;
            }
            var want = ViewOf(target);
            if (view != want)
            {
                activity = $"going from {view} to {want}";
                yield return Navigate(m, view, want);
                continue;
            }
            var plate = m.plateObjects[target].plateScript;
            if (m.selectedPlate && m.selectedPlateNumber != target)
            {
                activity = "lowering another plate";
                yield return throughPad ? PadPress(GamepadButton.East) : Tap(m, EmptyWall(m));
                yield return new WaitSeconds(0.8f);
                continue;
            }
            var at = ScreenOf(m, m.plateObjects[target].plateCanvas.transform.position);
            if (!throughPad && plate.currentState is not PlateButton.ButtonStates.Rised && (at.Y < input.screenHeight * 0.22f || at.Y > input.screenHeight * 0.78f))
            {
                activity = $"scrolling to stage {target + 1}";
                yield return ScrollTo(m, view, m.plateObjects[target].plateCanvas.transform.position);
                continue;
            }
            switch (plate.currentState)
            {
                case PlateButton.ButtonStates.Breakable:
                    activity = $"breaking the stone of stage {target + 1}";
                    yield return throughPad ? PadChoose(m, target, null) : Tap(m, at);
                    yield return new WaitSeconds(0.7f);
                    continue;
                case PlateButton.ButtonStates.Interactable:
                    activity = $"lifting stage {target + 1}";
                    yield return throughPad ? PadChoose(m, target, null) : Tap(m, at);
                    yield return new WaitSeconds(0.8f);
                    continue;
                case PlateButton.ButtonStates.Rised:
                    activity = $"launching stage {target + 1}";
                    yield return throughPad ? PadChoose(m, target, null) : Tap(m, ScreenOf(m, m.plateObjects[target].plateCanvas.transform.position));
                    // The plate goes down, then either the launch darkens the view or a prompt paper comes.
                    double asked = Now;
                    while (Now - asked < 2.0 && m.tutoPaper is not { activeSelf: true } && !Darkening(m)) yield return null;
                    if (m.tutoPaper is { activeSelf: true } && m.tutoNo != null)
                    {
                        // A first visit's prompt: No to the chapter offer (the stage launches), No to the rating (the plate stays raised for another tap).
                        activity = $"answering the prompt of stage {target + 1}";
                        yield return new WaitSeconds(0.6f);
                        if (takeChapters && !throughPad && m.tutoNumber >= GameKeeper.FirstChapterRequest && m.tutoYes != null)
                        {
                            // Yes: the chapter is read through, and the menu comes back with this plate lifted.
                            activity = $"reading the chapter stage {target + 1} offers";
                            yield return Tap(m, ScreenOf(m, m.tutoYes.transform.position));
                            yield return ReadChapter(target);
                            menuSince = Now;
                            continue;
                        }
                        yield return throughPad ? PadPress(GamepadButton.East) : Tap(m, ScreenOf(m, m.tutoNo.transform.position));
                        yield return new WaitSeconds(0.7f);
                        if (m.tutoNumber == MenuManager.RatingPrompt) continue;
                    }
                    yield return PlayStage(target);
                    menuSince = Now;
                    continue;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Every stage locked again but the first, without stars or times (the teaching stays done), and the
    /// menu loaded anew to show it: the next lap plays the campaign from its start.
    /// </summary>
    void StartAgain()
    {
        var store = engine.store;
        using (store.BeginBatch())
            for (int n = 0; n < StageWalls.StageCount; n++)
            {
                store.SetInt(MenuManager.StatusKey(n), n == 0 ? 0 : GameKeeper.StatusLocked);
                store.DeleteKey(GameKeeper.TimeKey(n));
            }
        engine.LoadScene(GameKeeper.MenuScene);
    }

    /// <summary>
    /// Waits for the offered chapter to load, be read by its own autoplay and hand back to the menu (the
    /// stage's plate lifted there), as <see cref="PlayStage"/> waits for a stage's round.
    /// </summary>
    IEnumerator ReadChapter(int stage)
    {
        double start = Now;
        while (engine.activeScene?.name == GameKeeper.MenuScene && engine.pendingSceneLoad == null)
        {
            if (Now - start > 10.0) { Fail($"the chapter stage {stage + 1} offers was chosen but never opened"); yield break; }
            yield return null;
        }
        while (Menu == null || engine.pendingSceneLoad != null)
        {
            if (Now - start > StageLimit) { Fail($"the chapter stage {stage + 1} offers was not over within {StageLimit:0} s"); yield break; }
            yield return null;
        }
        yield return new WaitSeconds(0.3f);
    }

    /// <summary>Waits for the stage to load, be played by the lock's autoplay and hand back to the menu; notes the result.</summary>
    IEnumerator PlayStage(int stage)
    {
        double start = Now;
        activity = $"playing stage {stage + 1}";
        while (engine.activeScene?.name == GameKeeper.MenuScene && engine.pendingSceneLoad == null)
        {
            if (Now - start > 10.0) { Fail($"stage {stage + 1} was chosen but never launched"); yield break; }
            yield return null;
        }
        while (Menu == null || engine.pendingSceneLoad != null)
        {
            if (Now - start > StageLimit) { Fail($"stage {stage + 1} was not over within {StageLimit:0} s"); yield break; }
            yield return null;
        }
        int stars = engine.store.GetInt(MenuManager.StatusKey(stage), 0);
        if (stars < 1) { Fail($"stage {stage + 1} ended without stars (status {stars})"); yield break; }
        float remaining = engine.store.GetFloat("Mission" + stage + "Time", 0f);
        results.Add(new StageResult(stage, stars, remaining, Now - start));
        // Let the menu settle on its first frames.
        yield return new WaitSeconds(0.3f);
    }

    // ---- moving about the menu ----------------------------------------------------------------------

    IEnumerator Navigate(MenuManager m, MenuKeys.View from, MenuKeys.View to)
    {
        var keys = engine.activeScene!.FindComponent<MenuKeys>();
        if (throughPad)
        {
            yield return PadNavigate(m, keys, from, to);
            yield break;
        }
        CustomMenuButton? button = from switch
        {
            MenuKeys.View.Main => to == MenuKeys.View.Challenge ? Named(m.menuButtons, "Challenges") : Named(m.menuButtons, "Play"),
            MenuKeys.View.Settings or MenuKeys.View.Guide or MenuKeys.View.Reminder => null,
            MenuKeys.View.Challenge => Visible(m, keys?.challengeButtons),                    // Back
            MenuKeys.View.Play1 => Visible(m, keys?.play1Buttons, next: to is MenuKeys.View.Play2 or MenuKeys.View.Play3),
            MenuKeys.View.Play2 => to == MenuKeys.View.Play3 ? Visible(m, keys?.play2Buttons, next: true) : Visible(m, keys?.play2Buttons, next: false),
            MenuKeys.View.Play3 => Visible(m, keys?.play3Buttons, next: false),
            _ => null,
        };
        if (from == MenuKeys.View.Reminder)
        {
            m.ControlRemindPanel?.GetComponent<ControlsReminder>()?.Close();
            yield break;
        }
        if (from is MenuKeys.View.Settings) { m.OnSettingsBackClick(); yield return new WaitSeconds(1.2f); yield break; }
        if (from is MenuKeys.View.Guide) { m.OnGuideBackClick(); yield return new WaitSeconds(1.2f); yield break; }
        if (button == null)
        {
            // The button pair of this view is off screen: scroll up to the wall's top.
            yield return ScrollTo(m, from, m.menuCamera!.transform.position + new Vector3(0f, 5f, 0f));
            yield break;
        }
        yield return Tap(m, ScreenOf(m, button.transform.position));
        yield return new WaitSeconds(1.3f);
    }

    static bool Darkening(MenuManager m) =>
        m.blackOutPlane1 is { activeSelf: true } || m.blackOutPlane2 is { activeSelf: true } ||
        m.blackOutPlane3 is { activeSelf: true } || m.blackOutPlane4 is { activeSelf: true };

    static CustomMenuButton? Named(CustomMenuButton[]? buttons, string name)
    {
        if (buttons == null) return null;
        foreach (var b in buttons) if (b.name == name) return b;
        return null;
    }

    /// <summary>The first of a view's Back (or Next) buttons that stands on screen.</summary>
    CustomMenuButton? Visible(MenuManager m, CustomMenuButton[]? buttons, bool next = false)
    {
        if (buttons == null) return null;
        foreach (var b in buttons)
        {
            if (b.name.StartsWith("Next", StringComparison.Ordinal) != next) continue;
            if (!b.name.StartsWith("Back", StringComparison.Ordinal) && !b.name.StartsWith("Next", StringComparison.Ordinal)) continue;
            var p = ScreenOf(m, b.transform.position);
            if (p.Y > 10f && p.Y < input.screenHeight - 10f && p.X > 10f && p.X < input.screenWidth - 10f) return b;
        }
        return null;
    }

    /// <summary>Drags the view so that a world point comes to the middle of the screen, then lets go without a flick.</summary>
    IEnumerator ScrollTo(MenuManager m, MenuKeys.View view, Vector3 world)
    {
        Vector3 start, end;
        switch (view)
        {
            case MenuKeys.View.Play1: start = m.playMenuPos1; end = m.playMenuPos2; break;
            case MenuKeys.View.Play2: start = m.playMenu2Pos1; end = m.playMenu2Pos2; break;
            case MenuKeys.View.Play3: start = m.playMenu3Pos1; end = m.playMenu3Pos2; break;
            case MenuKeys.View.Challenge: start = m.challangeMenuPos1; end = m.challangeMenuPos2; break;
            default: yield break;
        }
        float target = Math.Clamp((start.Y - world.Y) / (start.Y - end.Y), 0f, 1f);
        // One stroke covers at most half the screen's height; the next look at the plate strokes again.
        float half = input.screenHeight * 0.45f;
        float pixels = Math.Clamp((target - SwipeScroll.RealSlideVal) * input.screenWidth, -half, half);
        var at = EmptyWall(m);
        at.Y = pixels > 0 ? input.screenHeight * 0.25f : input.screenHeight * 0.75f;
        var i = input;
        i.SetMousePosition(at);
        i.SetMouseButton(0, true);
        yield return null;
        while (MathF.Abs(pixels) > 0.5f)
        {
            float step = Math.Clamp(pixels, -DragStep, DragStep);
            pixels -= step;
            at.Y += step;
            i.SetMousePosition(at);
            yield return null;
        }
        // Hold still for a frame: the release then carries no movement and starts no flick.
        yield return null;
        i.SetMouseButton(0, false);
        yield return null;
        yield return null;
    }

    /// <summary>A point on the wall at the screen's left edge, beside every plate and button.</summary>
    Vector2 EmptyWall(MenuManager m) => new(input.screenWidth * 0.03f, input.screenHeight * 0.5f);

    Vector2 ScreenOf(MenuManager m, Vector3 world)
    {
        var p = m.menuCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press and a release on the spot, as a finger would.</summary>
    IEnumerator Tap(MenuManager m, Vector2 at)
    {
        var i = input;
        i.SetMousePosition(at);
        i.SetMouseButton(0, true);
        yield return null;
        i.SetMouseButton(0, false);
        yield return null;
    }

    // ---- the menu through a gamepad -----------------------------------------------------------------

    /// <summary>One press of a pad button: down for a frame, then up.</summary>
    IEnumerator PadPress(GamepadButton button)
    {
        input.SetGamepadButton(button, true);
        yield return null;
        input.SetGamepadButton(button, false);
        yield return null;
        yield return null;
    }

    /// <summary>From one view to another: B from the boards, the walls' Back and Next (and the main wall's entries) chosen with the D-pad and A.</summary>
    IEnumerator PadNavigate(MenuManager m, MenuKeys? keys, MenuKeys.View from, MenuKeys.View to)
    {
        if (keys == null) yield break;
        if (from is MenuKeys.View.Settings or MenuKeys.View.Guide or MenuKeys.View.Reminder)
        {
            yield return PadPress(GamepadButton.East);
            yield return new WaitSeconds(1.2f);
            yield break;
        }
        CustomMenuButton? button = from switch
        {
            MenuKeys.View.Main => to == MenuKeys.View.Challenge ? Named(m.menuButtons, "Challenges") : Named(m.menuButtons, "Play"),
            MenuKeys.View.Play1 or MenuKeys.View.Play2 or MenuKeys.View.Play3 =>
                to > from && to != MenuKeys.View.Challenge ? First(keys.play1Buttons, keys.play2Buttons, keys.play3Buttons, from, "Next") : null,
            _ => null,
        };
        // Back from a wall is B (the walls' Back buttons do the same).
        if (button == null)
        {
            yield return PadPress(GamepadButton.East);
            yield return new WaitSeconds(1.3f);
            yield break;
        }
        yield return PadChoose(m, -1, button);
        yield return new WaitSeconds(1.3f);
    }

    static CustomMenuButton? First(CustomMenuButton[] play1, CustomMenuButton[] play2, CustomMenuButton[] play3, MenuKeys.View view, string prefix)
    {
        var buttons = view == MenuKeys.View.Play1 ? play1 : view == MenuKeys.View.Play2 ? play2 : play3;
        foreach (var b in buttons) if (b.name.StartsWith(prefix, StringComparison.Ordinal) && b.isActiveAndEnabled) return b;
        return null;
    }

    /// <summary>
    /// Moves the menu's highlight with the D-pad until it is on the plate (or the button), then presses A:
    /// each press goes the way the target lies, the longer way first, the other way when one gets nowhere.
    /// </summary>
    IEnumerator PadChoose(MenuManager m, int plate, CustomMenuButton? button)
    {
        var keys = engine.activeScene?.FindComponent<MenuKeys>();
        if (keys == null) yield break;
        bool crosswise = false;
        for (int tries = 0; tries < 60; tries++)
        {
            if (plate >= 0 ? keys.highlightedPlate == plate : button != null && ReferenceEquals(keys.highlightedButton, button))
            {
                yield return PadPress(GamepadButton.South);
                yield break;
            }
            var to = plate >= 0 ? ScreenOf(m, m.plateObjects[plate].plateCanvas.transform.position) : ScreenOf(m, button!.transform.position);
            Vector2 from = keys.highlightedPlate >= 0 ? ScreenOf(m, m.plateObjects[keys.highlightedPlate].plateCanvas.transform.position)
                : keys.highlightedButton != null ? ScreenOf(m, keys.highlightedButton.transform.position)
                : new Vector2(input.screenWidth * 0.5f, input.screenHeight * 0.5f);
            var d = to - from;
            bool vertical = MathF.Abs(d.Y) >= MathF.Abs(d.X);
            if (crosswise) vertical = !vertical;
            var dpad = vertical ? (d.Y > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown) : (d.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft);
            int beforePlate = keys.highlightedPlate;
            var beforeButton = keys.highlightedButton;
            yield return PadPress(dpad);
            // A press that moved nothing tries the other way next.
            crosswise = keys.highlightedPlate == beforePlate && ReferenceEquals(keys.highlightedButton, beforeButton) && !crosswise;
        }
        Fail($"the pad's highlight never reached {(plate >= 0 ? $"stage {plate + 1}" : button!.name)} ({activity})");
    }
}
