using System.Numerics;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The menu hall's authored values, together: camera poses, speeds, light turns, where each wall
/// stands and how its plates are laid out, colours. Everything faces −z; the camera looks along +z
/// (Euler (0, 180, 0)), so the viewer's right is world −x.
///
/// Walls from the viewer's left to right: the guide lectern (x = 9), the challenge wall (x = 4.5), the
/// main wall (x = 0) with the settings board above it, then play walls 1, 2 and 3 (x = −4.5, −9, −13.5).
/// </summary>
public static class MenuLayout
{
    public static readonly Vector3 Facing = new(0f, 180f, 0f);
    /// <summary>A slight downward look, as a player standing before a wall.</summary>
    public static readonly Vector3 LookingAtWall = new(-2f, 180f, 0f);

    // ---- the camera ------------------------------------------------------------------------------
    /// <summary>Vertical field of view (degrees); the width of a 16:9 picture is kept on other shapes.</summary>
    public const float CameraFieldOfView = 40f, CameraKeptAspect = 16f / 9f, CameraFarClip = 60f;

    // ---- camera poses ---------------------------------------------------------------------------
    public static readonly Vector3 MainPos = new(0f, 0.05f, -3.6f);
    public static readonly Vector3 MainRot = LookingAtWall;
    public static readonly Vector3 SettingsPos = new(0f, 3.75f, -3.3f);
    public static readonly Vector3 SettingsRot = LookingAtWall;

    public const float WallDistance = 3.0f;
    public const float PlayX1 = -4.5f, PlayX2 = -9f, PlayX3 = -13.5f, ChallengeX = 4.5f, GuideX = 9f;
    /// <summary>Heights of a play view's slide start and end (the start above the end).</summary>
    public const float PlaySlideTop = 1.2f, PlaySlideBottom = -1.2f;
    public const float ChallengeSlideTop = 0.3f, ChallengeSlideBottom = -0.3f;

    public static Vector3 PlayStart(float x) => new(x, PlaySlideTop, -WallDistance);
    public static Vector3 PlayEnd(float x) => new(x, PlaySlideBottom, -WallDistance);
    public static readonly Vector3 PlayRot = Facing;
    public static readonly Vector3 ChallengeStart = new(ChallengeX, ChallengeSlideTop, -WallDistance);
    public static readonly Vector3 ChallengeEnd = new(ChallengeX, ChallengeSlideBottom, -WallDistance);

    // The guide view (the book on its lectern): the flight in passes two poses, then the view slides.
    public static readonly Vector3 GuidePos1 = new(GuideX - 2.2f, 0.6f, -3.4f);
    public static readonly Vector3 GuideRot1 = new(-8f, 200f, 0f);
    public static readonly Vector3 GuidePos2 = new(GuideX - 0.6f, 0.5f, -2.6f);
    public static readonly Vector3 GuideRot3 = new(-28f, 180f, 0f);
    public static readonly Vector3 GuideTop = new(GuideX, 0.55f, -1.9f);
    public static readonly Vector3 GuideBottom = new(GuideX, 0.05f, -1.75f);
    public static readonly Vector3 GuideLoadingPos = new(GuideX, -0.15f, -0.75f);
    public static readonly Vector3 GuideLoadingRot = new(-70f, 180f, 0f);
    /// <summary>Where the book lies: on a lectern top, tilted towards the viewer.</summary>
    public static readonly Vector3 BookPos = new(GuideX, -0.45f, -0.55f);

    // ---- the main wall -----------------------------------------------------------------------------
    public static readonly Vector3 TitlePos = new(0f, 0.78f, -0.05f);
    public const float TitleWidth = 400f;
    /// <summary>The brass padlock standing beside the main wall's entries.</summary>
    public static readonly Vector3 ShowpiecePos = new(1.15f, 0.05f, -0.2f);
    public const float ShowpieceScale = 3.2f;
    public static readonly Vector3 ShowpieceEuler = new(0f, 200f, -8f);

    // ---- speeds (1 / seconds) and light turns ---------------------------------------------------
    public const float OptionSpeed = 1.1f, TutorialsSpeed = 0.9f, PlaySpeed = 0.9f, LightSpeed = 1.2f;
    /// <summary>The key light: from the upper left for the main wall, raking from the side over the plates.</summary>
    public static readonly Vector3 LightRot1 = new(-30f, 158f, 0f);
    public static readonly Vector3 LightRotGuide = new(-52f, 190f, 0f);
    public static readonly Vector3 LightRotPlay = new(-22f, 142f, 0f);
    public static readonly Color KeyLight = new(1f, 0.86f, 0.68f);
    public const float KeyLightIntensity = 1.1f;
    public static readonly Color Fill = new(0.15f, 0.17f, 0.22f);

    // ---- plate walls ---------------------------------------------------------------------------
    public const int PlayColumns = 2, PlayRows = 6, ChallengeColumns = 3, ChallengeRows = 3;
    public const float ColumnSpacing = 0.82f, RowSpacing = 0.66f;
    public const float PlayTopRowY = 1.65f, ChallengeTopRowY = 0.66f;
    /// <summary>Plates of play view 3 stand turned about their upright axis, alternately left and right, like open shutters.</summary>
    public const float ThirdWallTurn = 12f;
    /// <summary>Where a lifted plate hovers, from the camera, world axes.</summary>
    public static readonly Vector3 LiftOffset = new(0f, -0.06f, 1.25f);
    /// <summary>The three stars: below each plate, on the wall.</summary>
    public const float StarsBelow = 0.3f, StarSpacing = 0.095f, StarSize = 0.075f;

    /// <summary>Stage index → (wall centre x, row, column, wall top row y, columns) of its plate.</summary>
    public static (float x, int row, int column, float topY, int columns) Slot(int stage)
    {
        int group = StageWalls.GroupOf(stage), place = StageWalls.PlaceOnWall(stage);
        if (!StageWalls.IsChallenge(stage))
            return (group switch { 1 => PlayX1, 2 => PlayX2, _ => PlayX3 }, place / PlayColumns, place % PlayColumns, PlayTopRowY, PlayColumns);
        // The challenge wall: one row per group, in group order.
        return (ChallengeX, group - 1, place, ChallengeTopRowY, ChallengeColumns);
    }

    /// <summary>The world position of a stage's plate (reading order left to right as the viewer sees it).</summary>
    public static Vector3 PlatePosition(int stage)
    {
        var (x, row, column, topY, columns) = Slot(stage);
        float left = (columns - 1) * ColumnSpacing / 2f;
        // Viewer's left is +x.
        return new Vector3(x + left - column * ColumnSpacing, topY - row * RowSpacing, 0f);
    }

    public static Vector3 PlateEuler(int stage)
    {
        if (StageWalls.IsChallenge(stage) || StageWalls.GroupOf(stage) != 3) return Vector3.Zero;
        return new Vector3(0f, (stage % 2 == 0 ? 1f : -1f) * ThirdWallTurn, 0f);
    }

    // ---- navigation and writings --------------------------------------------------------------
    /// <summary>Side columns beside a play wall: the viewer's left holds Back, the right Next.</summary>
    public const float SideButtonOffset = 1.22f;
    public const float TopButtonY = 1.85f, BottomButtonY = -1.8f;
    /// <summary>The main wall's buttons, top to bottom: Play, Challenges, Handbook, Settings, Quit.</summary>
    public const float MainButtonTopY = 0.16f, MainButtonSpacing = 0.28f;
    public static Vector3 MainButton(int index) => new(0f, MainButtonTopY - index * MainButtonSpacing, -0.05f);
    /// <summary>The version on the main wall: the centre of its 1.2-unit box, whose text keeps to the right edge near the wall's lower right corner as the viewer sees it.</summary>
    public static readonly Vector3 VersionCorner = new(-1.05f, -1.12f, -0.05f);
    public const float VersionFontSize = 7f;
    /// <summary>
    /// The challenge wall's column on the viewer's left of its plates (from the wall's centre): Back at its
    /// top, the note on how the rows open under it, both within what every slide position shows.
    /// </summary>
    /// <summary>A one-line box just as tall as its text (a share of the font size).</summary>
    public const float TightLine = 1.2f;
    /// <summary>How many one-line heights the controls reminder's writing has in a larger text size (stretched up), for its two lines.</summary>
    public const float ReminderLinesWhenLarger = 2.3f;
    public const float ChallengeColumnX = 1.5f, ChallengeColumnWidth = 72f, ChallengeBackY = 0.6f;
    public const float ChallengeNoteY = -0.08f, ChallengeNoteFontSize = 10f, ChallengeNoteHeight = 120f;
    public const float ButtonFontSize = 15f, TitleFontSize = 38f, MainButtonFontSize = 19f, LabelFontSize = 15f, HeaderFontSize = 24f;

    // ---- colours ------------------------------------------------------------------------------
    public static readonly Color Background = new(0.035f, 0.033f, 0.036f);
    public static readonly Color Wall = new(0.2f, 0.205f, 0.215f);
    public static readonly Color SlabStone = new(0.34f, 0.33f, 0.31f);
    public static readonly Color PieceStone = new(0.4f, 0.39f, 0.37f);
    public static readonly Color StarGold = new(0.95f, 0.72f, 0.25f);
    public static readonly Color TitleColor = new(0.93f, 0.86f, 0.72f);
    public static readonly Color Brass = new(0.8f, 0.62f, 0.3f);
    public static readonly Color HammerWood = new(0.42f, 0.27f, 0.15f);
    public static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    public static readonly Color Highlight = new(1f, 0.78f, 0.35f);

    // ---- the pad's line at the bottom of the screen (canvas units of 1280 × 720) ----
    public const float PadHintY = 28f, PadHintSize = 19f;
    /// <summary>The start cue over a lifted plate, from the screen's top (the lifted plate hovers in the middle; the records card is at the bottom right).</summary>
    public const float StartCueY = -188f, StartCueSize = 23f;
    public static readonly Vector2 StartCueBox = new(700f, 44f);
    public static readonly Color StartCueColor = new(1f, 0.86f, 0.55f, 1f);
    public static readonly Vector2 PadHintBox = new(1100f, 34f);
    public static readonly Color PadHintColor = new(0.94f, 0.9f, 0.82f, 1f);
    public static readonly Color PadHintPlate = new(0.05f, 0.04f, 0.04f, 0.78f);
}
