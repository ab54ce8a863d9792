/*
 * Pins down the arithmetic that turns a stage index from 0 to 44 into a group, a wall and a place
 * on that wall. Each group takes 15 stages in a row, 12 on its play wall and then 3 on its
 * challenge wall, with places counted from 0 on both.
 */
using Corvinel.Flow;

namespace Corvinel.Tests.Flow;

/// <summary>The split of the stages over the walls, against the design's own numbers.</summary>
public class StageWallsTests
{
    /// <summary>
    /// The rows are the first and last stage of each wall: stage 27 lies 12 past group 2's first
    /// stage, 15, so it opens the challenge wall at place 0.
    /// </summary>
    [Theory]
    // stage, group, on the challenge wall, place on its wall
    [InlineData(0, 1, false, 0)]
    [InlineData(11, 1, false, 11)]
    [InlineData(12, 1, true, 0)]
    [InlineData(14, 1, true, 2)]
    [InlineData(15, 2, false, 0)]
    [InlineData(26, 2, false, 11)]
    [InlineData(27, 2, true, 0)]
    [InlineData(29, 2, true, 2)]
    [InlineData(30, 3, false, 0)]
    [InlineData(41, 3, false, 11)]
    [InlineData(42, 3, true, 0)]
    [InlineData(44, 3, true, 2)]
    public void Each_stage_has_the_wall_and_place_the_design_gives(int stage, int group, bool challenge, int place)
    {
        Assert.Equal(group, StageWalls.GroupOf(stage));
        Assert.Equal(challenge, StageWalls.IsChallenge(stage));
        Assert.Equal(place, StageWalls.PlaceOnWall(stage));
    }

    [Fact]
    public void The_walls_hold_45_stages_with_nine_challenges()
    {
        Assert.Equal(45, StageWalls.StageCount);
        Assert.Equal(new[] { 12, 13, 14, 27, 28, 29, 42, 43, 44 }, StageWalls.ChallengeStages);
        Assert.Equal((0, 11, 12), (StageWalls.PlayFirst(1), StageWalls.PlayLast(1), StageWalls.ChallengeFirst(1)));
        Assert.Equal((15, 26, 27), (StageWalls.PlayFirst(2), StageWalls.PlayLast(2), StageWalls.ChallengeFirst(2)));
        Assert.Equal((30, 41, 42), (StageWalls.PlayFirst(3), StageWalls.PlayLast(3), StageWalls.ChallengeFirst(3)));
    }
}
