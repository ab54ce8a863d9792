using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The authored values of the picking controls in one place: the on-screen layout (canvas units of a
/// 1280 × 720 reference screen unless said otherwise), the colours, and the picks' bodies.
/// </summary>
public static class PickingControlsLook
{
    // ---- the tension slider (screen canvas, anchored at the right edge) ----
    /// <summary>Centre of the track from the canvas's bottom-right corner.</summary>
    public static readonly Vector2 SliderPosition = new(-250f, 96f);
    public static readonly Vector2 SliderSize = new(400f, 30f);
    /// <summary>The handle: its width, and how far it stands out above and below the track.</summary>
    public static readonly Vector2 HandleSize = new(44f, 14f);
    /// <summary>The bar's tint while the slider is disabled (the enabled tint is white).</summary>
    public static readonly Color SliderDisabledBar = new(0.42f, 0.42f, 0.46f, 0.55f);
    /// <summary>The bar picture: cool steel at no tension warming to amber, a bright mark where the lock opens.</summary>
    public static readonly Color BarLow = new(0.62f, 0.68f, 0.74f, 0.92f);
    public static readonly Color BarHigh = new(0.98f, 0.74f, 0.36f, 0.96f);
    public static readonly Color BarOpenMark = new(1f, 0.96f, 0.82f, 1f);
    /// <summary>The fraction of the track beyond which a lock with every pin set opens (tension 3.9 of 4).</summary>
    public const float OpenFraction = 3.9f / 4f;

    // ---- the pick-change button (same canvas) ----
    public static readonly Vector2 ChangeButtonPosition = new(-72f, 560f);
    public static readonly Vector2 ChangeButtonSize = new(84f, 84f);
    public static readonly Color ChangeButtonFace = new(0.16f, 0.17f, 0.2f, 0.88f);
    public static readonly Color ChangeButtonMark = new(0.86f, 0.88f, 0.92f, 1f);

    // ---- the joystick (a canvas in screen pixels) ----
    public const float JoystickBaseDiameter = 230f;
    public const float JoystickKnobDiameter = 96f;
    public static readonly Color JoystickRing = new(0.9f, 0.92f, 0.96f, 1f);
    public static readonly Color JoystickKnob = new(1f, 1f, 1f, 1f);
    /// <summary>The small ring at the tip while a held key or stick move is stopped by the metal (screen pixels).</summary>
    public const float CaughtMarkDiameter = 26f;
    public static readonly Color CaughtMark = new(1f, 0.78f, 0.4f, 0.9f);

    // ---- the gamepad's sticks and triggers (fractions of their travel) ----
    /// <summary>
    /// A stick leaning less than the dead zone counts as at rest (worn pads rest a little off centre);
    /// from the outer edge on it counts as fully leant; the curve (above 1) makes small leans finer.
    /// A trigger counts from its threshold and is fully pulled at its outer edge.
    /// </summary>
    public static readonly StickShaping Sticks = new()
    {
        deadZone = 0.12f, outerEdge = 0.96f, curve = 1.5f,
        triggerThreshold = 0.04f, triggerOuterEdge = 0.98f,
    };

    // ---- the controls hint (same canvas as the slider): a list in the top-left column the lock keeps free ----
    /// <summary>Over 12 px at the smallest window (800 × 450); its lines a little closer than the font's own spacing.</summary>
    public const float HintFontSize = 19.5f;
    public static readonly Color HintColor = new(0.86f, 0.86f, 0.84f, 0.9f);
    /// <summary>Narrower than the column the framing leaves left of the lock; tall enough for every language's list.</summary>
    public static readonly Vector2 HintSize = new(FrameLeftClearance - 2f * HintMargin - 10f, 330f);
    /// <summary>The gap the hint's box keeps above the highest tool under it on the screen (the pick rises a little as it lifts the pins).</summary>
    public const float HintClearOfTools = 2f;
    /// <summary>The gap a larger text size's wider hint keeps from the lock on its right.</summary>
    public const float HintGapToLock = 18f;
    public const float HintMargin = 12f, HintLineSpacing = 0.94f;
    /// <summary>Its top edge, from the canvas's top: under the pause button and the stopwatch.</summary>
    public const float HintTop = 136f;

    // ---- the stage's framing: what the padlock keeps clear of (canvas units, content/StageFraming) ----
    /// <summary>Above the slider's top (its handle stands out above the track) with a small gap.</summary>
    public static readonly float FrameBottomClearance = SliderPosition.Y + (SliderSize.Y + HandleSize.Y) / 2f + 10f;
    public const float FrameTopClearance = 10f;
    /// <summary>Left of the pick button's column.</summary>
    public static readonly float FrameRightClearance = -ChangeButtonPosition.X + ChangeButtonSize.X / 2f + 10f;
    /// <summary>Right of the pause button and the stopwatch at the top left (the lock's top reaches that high).</summary>
    public const float FrameLeftClearance = 310f;

    // ---- the tools (world units) ----
    public static readonly Vector3 PickStart = new(0f, -1.03f, 0.034f);
    /// <summary>Where the second pick waits, outside the lock and out of the picture, until it is chosen.</summary>
    public static readonly Vector3 SecondPickWaiting = new(0f, -8f, 0.034f);
    /// <summary>The tension tool's leg lies on the keyway's floor at the mouth (its arm runs down out of the picture).</summary>
    public static readonly Vector3 TensionToolPosition = new(LockGeometry.KeywayBottomX - 0.5375f, LockGeometry.LockBottomY - 0.04f, 0f);
    public const float TensionToolThickness = 0.024f;
    /// <summary>Black-oxide steel, a bright polished tip (so it can be found, and glows on hidden-body stages), blued steel.</summary>
    public static readonly Color BlackOxide = new(0.15f, 0.155f, 0.18f);
    public static readonly Color TipSteel = new(0.86f, 0.88f, 0.92f);
    public static readonly Color TipGlow = new(1f, 0.72f, 0.36f);
    public static readonly Color BluedSteel = new(0.13f, 0.17f, 0.3f);

    // ---- the picks' bodies ----
    // Position mode moves the body to a target every physics step, so its mass does not matter there
    // and the drag only decides what is left of a knock between steps: the pick stands exactly where it
    // is steered (precise). Force mode pushes with at most 20: mass × drag sets the top speed
    // (20 / (9 × 7.5) ≈ 0.3 world units/s, as fast as position mode's 13 / 2000 per step) and the drag
    // how slowly the pick gets going and comes to rest (1 / 7.5 ≈ 0.13 s): it feels weighty, not
    // floaty. The twist is a torque on the same mass (inertia about the tip end ≈ 5.2): with an angular
    // drag of 1.5 a steady two-finger twist of about 70°/s leans the pick at about 14°/s, building up
    // over two thirds of a second, a controlled lean rather than a spin.
    public const float PickMass = 9f;
    public const float PickDrag = 7.5f;
    public const float PickAngularDrag = 1.5f;
    public const float PickFriction = 0.2f;
    /// <summary>The farthest a pick moves between two looks for contacts (world units): how far it can go into a pin or a wall before it is stopped.</summary>
    public const float PickPartTravel = 0.001f;
}
