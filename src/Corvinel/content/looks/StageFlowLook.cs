using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The stage flow's authored values in one place: where the opening starts from, the plate and its
/// stars, the backdrop, the pause sheet and the interface (canvas units of a 1280 × 720 screen, from the
/// top-left corner), and their colours. The sequences' own poses live with the sequences.
/// </summary>
public static class StageFlowLook
{
    // ---- the opening ---------------------------------------------------------------------------------
    /// <summary>The camera starts further back and the scene light dim; both come in over five seconds.</summary>
    public static readonly Vector3 CameraStart = new(0.06f, -0.56f, 4.6f);
    /// <summary>The dummy padlock's start, off the picture's lower right, tumbling in.</summary>
    public static readonly Vector3 DummyStart = new(-1.9f, 1.5f, -1.2f);
    public static readonly Vector3 DummyStartEuler = new(35f, -50f, 70f);
    /// <summary>The tension tool's slide into the keyway: from off-picture, over the lock's end, to its rest.</summary>
    public static readonly Vector3 TensionSlideFrom = new(-2.3f, -1.9f, 0.35f);
    public static readonly Vector3 TensionSlideOver = new(-1.1f, -1.4f, 0.2f);
    /// <summary>The scene light: warm; the opening raises its intensity from 1 to 3, so its colour is a third as bright.</summary>
    public static readonly Color LightColor = new(0.36f, 0.32f, 0.27f, 1f);
    public static readonly Color Ambient = new(0.16f, 0.15f, 0.15f, 1f);

    // ---- the plate and its stars (world units) -------------------------------------------------------
    /// <summary>The plate waits behind the lock; the closing brings it in front.</summary>
    public static readonly Vector3 PlateRest = new(0f, 0.47f, -0.9f);
    /// <summary>
    /// How high the plate's path arcs over the lock's front cover on its way to the front (its ends and
    /// its second stay): it crosses the cover's depth early and high enough to clear the cover of every group.
    /// </summary>
    public const float PlateArcLift = 0.26f;
    /// <summary>The stone slab of the plate (and of its copy in the opening).</summary>
    public static readonly Vector3 PlateStoneSize = new(0.52f, 0.44f, 0.06f);
    /// <summary>The plate and its stars are laid out in a frame scaled down to the stage's view.</summary>
    public const float PlateFrameScale = 0.3f;
    /// <summary>The stone plate's size within that frame: the star rows then sit on its lower third.</summary>
    public const float PlateMeshScale = 6f;
    /// <summary>Group 3's stars are centred off the frame's origin; its plate stands over them.</summary>
    public const float Group3PlateOffsetX = 0.273f;
    public const float StarOuterRadius = 0.21f, StarInnerRadius = 0.09f, StarDepth = 0.05f;
    public static readonly Color StarGold = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color StarRim = new(1f, 0.93f, 0.6f, 1f);
    /// <summary>The copy of the plate lies on the bench at the lower left of the play view (below the front view).</summary>
    public static readonly Vector3 DummyPlatePosition = new(-0.3f, -2.5f, -1.6f);
    public static readonly Vector3 DummyPlateEuler = new(0f, 0f, -90f);
    public const float SparkleSeconds = 0.45f, SparkleSize = 0.5f;

    // ---- the backdrop (world units) ------------------------------------------------------------------
    public static readonly Vector3 BenchCentre = new(0.1f, -0.5f, -1.9f);
    public static readonly Vector2 BenchSize = new(9f, 12f);
    public const float BenchGlossiness = 0.25f;
    public static readonly Color BenchWood = new(0.28f, 0.19f, 0.12f, 1f);
    public static readonly Color BenchWoodDark = new(0.17f, 0.11f, 0.07f, 1f);
    public static readonly Color ClothColor = new(0.12f, 0.2f, 0.18f, 1f);
    public static readonly Vector3 ClothCentre = new(0.2f, -0.55f, -0.95f);
    public static readonly Vector2 ClothSize = new(2.6f, 2.9f);
    public const float ClothThickness = 0.02f, ClothEdgeRadius = 0.008f, ClothGlossiness = 0.05f;

    // ---- the pause sheet -----------------------------------------------------------------------------
    /// <summary>The sheet in front of the lock (its width runs along world y, its height along world x: the view is rolled).</summary>
    public static readonly Vector3 PaperCentre = new(0.06f, -0.56f, 1.9f);
    public static readonly Vector2 PaperSize = new(0.56f, 0.44f);
    /// <summary>The sheet is kept in the middle of the picture at this share of its height.</summary>
    public const float PaperHeightShare = 0.74f;
    public static readonly Color PaperTint = new(1f, 1f, 1f, 1f);
    /// <summary>The captions' largest size; longer captions all shrink together to fit <see cref="CaptionWidth"/>.</summary>
    public const float CaptionSize = 44f;
    public const float CaptionWidth = 300f;
    public static readonly Vector2 CaptionBox = new(340f, 64f);
    /// <summary>The captions from the sheet's centre, top to bottom (canvas units): Main menu, Restart, Back, How to play.</summary>
    public static readonly float[] CaptionY = { 80f, 0f, -80f, -160f };
    /// <summary>The keyboard's choice: a soft underline shown under the chosen caption.</summary>
    public static readonly Color ChoiceMark = new(0.55f, 0.1f, 0.08f, 0.75f);
    public static readonly Vector2 ChoiceMarkSize = new(220f, 5f);
    /// <summary>The chosen answer of "Leave this round?" is written in the mark's red as well as underlined.</summary>
    public static readonly Color ChoiceInk = new(0.55f, 0.1f, 0.08f, 1f);
    /// <summary>A pressed caption thickens and thins back, so no caption stays bold beside the choice mark.</summary>
    public const float PressDilation = 0.35f, PressSpeed = 4f;
    /// <summary>The stage's number and difficulty at the sheet's top, in the captions' ink.</summary>
    public const float SheetTitleY = 175f, SheetTitleSize = 28f;
    /// <summary>The sheet's note (why the game paused by itself), between the title and the captions.</summary>
    public const float SheetNoteY = 128f, SheetNoteSize = 19f;
    public static readonly Vector2 SheetNoteBox = new(360f, 34f);
    public static readonly Vector2 SheetTitleBox = new(340f, 40f);
    /// <summary>"Leave this round?" and its two answers, side by side under it.</summary>
    public const float LeaveQuestionY = 50f, LeaveQuestionSize = 34f, LeaveAnswersY = -50f, LeaveAnswersApart = 90f;
    public static readonly Vector2 LeaveQuestionBox = new(340f, 90f);
    public static readonly Vector2 LeaveAnswerBox = new(160f, 64f);

    // ---- the sheet's "How to play" page, over the sheet (canvas units) ----------------------------------
    /// <summary>Clear of the stopwatch at the top left.</summary>
    public static readonly Vector2 HowToCard = new(880f, 500f);
    /// <summary>Opaque: the paused lock and the stopwatch do not show through the words.</summary>
    public static readonly Color HowToCardColor = new(0.11f, 0.1f, 0.09f, 1f);
    public const float HowToTitleY = 205f, HowToTitleSize = 34f, HowToBodySize = 21f, HowToBackY = -208f;
    /// <summary>The four paragraphs' centres, top to bottom, and each one's box.</summary>
    public static readonly float[] HowToParagraphY = { 118f, 30f, -58f, -140f };
    public static readonly Vector2 HowToParagraphBox = new(800f, 90f);

    // ---- the hint by the slider (the controls' canvas, from its bottom-right corner) ---------------------
    public static readonly Vector2 HintCardSize = new(460f, 84f);
    /// <summary>The card's bottom-right corner: centred over the slider, just clear of its handle.</summary>
    public static readonly Vector2 HintCardPosition = new(-250f + 230f, 128f);
    public const float HintTextSize = 17f;
    public static readonly Color HintCard = new(0.11f, 0.1f, 0.09f, 0.9f);
    public static readonly Color HintText = new(0.98f, 0.88f, 0.66f, 1f);

    // ---- the interface (top-left corner, canvas units) -----------------------------------------------
    public static readonly Vector2 PauseButtonPosition = new(52f, -52f);
    public static readonly Vector2 PauseButtonSize = new(72f, 72f);
    public static readonly Vector2 ChronometerPicturePosition = new(120f, -52f);
    public static readonly Vector2 ChronometerPictureSize = new(56f, 56f);
    /// <summary>Where the digits start (the minutes' left edge), the minutes' width, the seconds' box.</summary>
    public static readonly Vector2 ChronometerTextPosition = new(166f, -52f);
    public const float ChronometerMinutesWidth = 44f;
    public static readonly Vector2 ChronometerTextSize = new(110f, 56f);
    public const float ChronometerFontSize = 34f;
    public static readonly Vector2 StageLabelPosition = new(24f, -100f);
    public const float StageLabelFontSize = 20f;
    public static readonly Color StageLabelColor = new(0.86f, 0.84f, 0.78f, 0.85f);
}
