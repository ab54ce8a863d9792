namespace Corvinel.Flow;

/// <summary>
/// How the stages are split over the menu's walls: three groups of fifteen, each a play wall of twelve
/// (indices 0–11, 15–26, 30–41) and a row of three on the challenge wall (12–14, 27–29, 42–44). A
/// group also chooses the padlock model (1, 2, 3) of its stages.
/// </summary>
public static class StageWalls
{
    public const int StageCount = GroupCount * GroupSize;
    public const int GroupCount = 3;
    /// <summary>A play wall and its challenge row.</summary>
    public const int GroupSize = PlayPerWall + ChallengesPerGroup;
    public const int PlayPerWall = 12;
    public const int ChallengesPerGroup = 3;

    /// <summary>The stage group 1, 2 or 3 of a stage index (a stage outside the table counts as the nearest group).</summary>
    public static int GroupOf(int stage) => Math.Clamp(stage / GroupSize, 0, GroupCount - 1) + 1;

    /// <summary>Whether the stage's plate is on the challenge wall.</summary>
    public static bool IsChallenge(int stage) => stage >= 0 && stage % GroupSize >= PlayPerWall;

    /// <summary>The first stage of a group's play wall (group 1, 2 or 3).</summary>
    public static int PlayFirst(int group) => (group - 1) * GroupSize;

    /// <summary>The last stage of a group's play wall: 11, 26, 41.</summary>
    public static int PlayLast(int group) => PlayFirst(group) + PlayPerWall - 1;

    /// <summary>The first of a group's challenge stages: 12, 27, 42.</summary>
    public static int ChallengeFirst(int group) => PlayFirst(group) + PlayPerWall;

    /// <summary>The stage's place on its wall: 0..11 on a play wall, 0..2 in its challenge row.</summary>
    public static int PlaceOnWall(int stage) => IsChallenge(stage) ? stage - ChallengeFirst(GroupOf(stage)) : stage - PlayFirst(GroupOf(stage));

    /// <summary>Every challenge stage, in order.</summary>
    public static readonly int[] ChallengeStages = MakeChallengeStages();

    static int[] MakeChallengeStages()
    {
        var all = new int[GroupCount * ChallengesPerGroup];
        for (int g = 1; g <= GroupCount; g++)
            for (int i = 0; i < ChallengesPerGroup; i++) all[(g - 1) * ChallengesPerGroup + i] = ChallengeFirst(g) + i;
        return all;
    }
}
