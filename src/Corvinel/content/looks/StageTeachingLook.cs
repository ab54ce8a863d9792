using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The authored look of the stage's teaching panels in one place: the controls walkthrough and the
/// coach's card (canvas units of a 1280 × 720 reference screen), their colours and timings.
/// </summary>
public static class StageTeachingLook
{
    public const int SortingOrder = 40;
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f, 0.62f);
    public static readonly Color Card = new(0.11f, 0.1f, 0.09f, 0.95f);
    public static readonly Color CardRim = new(0.85f, 0.66f, 0.36f, 0.9f);
    public static readonly Color Title = new(0.96f, 0.88f, 0.72f, 1f);
    public static readonly Color Body = new(0.88f, 0.87f, 0.84f, 1f);
    public static readonly Color Note = new(0.72f, 0.7f, 0.66f, 1f);
    /// <summary>The device names in the walkthrough's rows, as markup.</summary>
    public const string DeviceColor = "#e8b25a";
    public static readonly Color ButtonFace = new(0.85f, 0.64f, 0.3f, 1f);
    public static readonly Color ButtonText = new(0.1f, 0.08f, 0.06f, 1f);

    // ---- the walkthrough ----
    public static readonly Vector2 WalkthroughCard = new(980f, 620f);
    public static readonly Vector2 DemoArea = new(280f, 280f);
    public static readonly Vector2 DemoCentre = new(-300f, 14f);
    public static readonly Vector2 RowsSize = new(580f, 315f);
    public static readonly Vector2 RowsCentre = new(170f, 70f);
    /// <summary>In a larger text size, how much of the hidden gamepad row's slot the other rows take (the note stands under the rest).</summary>
    public const float HiddenRowShare = 0.5f;
    public const float TitleSize = 34f, RowSize = 19f, NoteSize = 19f, ButtonSize = 24f;
    public static readonly Vector2 WalkthroughButton = new(240f, 58f);
    /// <summary>One pass of each part's demonstration, in seconds (real time).</summary>
    public const float TensionDemoSeconds = 2.4f, PickDemoSeconds = 3.2f;
    public static readonly Vector2 DemoBar = new(240f, 22f);
    public static readonly Vector2 DemoHandle = new(26f, 44f);
    /// <summary>The window drawn on the demonstration's bar, as a fraction of the bar: where tension is right.</summary>
    public const float DemoWindowFrom = 0.42f, DemoWindowTo = 0.62f;
    public const float DemoRing = 160f, DemoKnob = 62f, DemoKnobTravel = 46f;
    public static readonly Vector2 DemoRingCentre = new(-58f, 0f);
    /// <summary>The pin beside the joystick: its chamber, its two halves (driver above, key pin below) and the shear line it sets at.</summary>
    public const float DemoPinX = 92f, DemoShearY = 22f, DemoPinRise = 30f, DemoPinGap = 4f;
    public static readonly Vector2 DemoChamber = new(38f, 230f);
    public static readonly Vector2 DemoPin = new(26f, 136f);
    public static readonly Color DemoChamberColor = new(0.05f, 0.05f, 0.06f, 1f);
    public static readonly Color DemoDriverColor = new(0.74f, 0.76f, 0.8f, 1f);
    public static readonly Color DemoKeyPinColor = new(0.82f, 0.62f, 0.3f, 1f);
    public static readonly Color DemoShearColor = new(0.95f, 0.85f, 0.6f, 1f);

    // ---- the coach's card ----
    public static readonly Vector2 CoachCard = new(400f, 214f);
    public const float CoachTextSize = 21f;
    public static readonly Vector2 ContinueButton = new(190f, 46f);
    /// <summary>Where the card stands for each panel state 1..4: (anchor on the screen, offset), kept clear of the pins it speaks of.</summary>
    public static readonly (Vector2 anchor, Vector2 offset)[] CoachPlaces =
    [
        (new Vector2(0f, 0.5f), new Vector2(220f, 40f)),     // 1: the pins and the pick — at the left, beside the lock
        (new Vector2(1f, 0f), new Vector2(-240f, 250f)),     // 2: raise tension — just above the slider
        (new Vector2(1f, 0f), new Vector2(-240f, 250f)),     // 3: full tension — just above the slider
        (new Vector2(0f, 0.5f), new Vector2(220f, 40f)),     // 4: a warning — beside the lock, clear of the countdown
    ];
    public const float CoachFadeSeconds = 0.25f;
}
