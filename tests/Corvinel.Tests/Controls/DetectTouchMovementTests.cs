/*
 * Checks how DetectTouchMovement turns the motion of two touches into an angle and a signed turn,
 * which it leaves in static members instead of returning. The helpers build touches by hand; a
 * test passes a pair to Calculate and reads turnAngle and turnAngleDelta afterwards, or calls
 * Angle directly. What one Calculate call leaves is still there when the next begins.
 */
using System.Numerics;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

public class DetectTouchMovementTests
{
    /// <summary>
    /// The phase follows from the delta: with no delta given, the touch counts as a resting finger.
    /// </summary>
    static Touch At(float x, float y, float dx = 0f, float dy = 0f) => new()
    {
        position = new Vector2(x, y),
        deltaPosition = new Vector2(dx, dy),
        phase = dx == 0f && dy == 0f ? TouchPhase.Stationary : TouchPhase.Moved,
    };

    /// <summary>
    /// Puts the finger on a circle of radius 100 around the origin. The delta is the chord from the
    /// earlier point, so position minus delta gives back where the finger was.
    /// </summary>
    static Touch Around(float degrees, float previousDegrees)
    {
        float a = degrees * MathF.PI / 180f, b = previousDegrees * MathF.PI / 180f;
        var now = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f;
        var before = new Vector2(MathF.Cos(b), MathF.Sin(b)) * 100f;
        return At(now.X, now.Y, now.X - before.X, now.Y - before.Y);
    }

    /// <summary>
    /// Counter-clockwise is positive. For (100, 300), 100 - 300 = -200, which wraps by +360 to 160.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10f)]
    [InlineData(0f, 10f, -10f)]
    // Across the 0/360 seam the turn is the short way round.
    [InlineData(5f, 350f, 15f)]
    [InlineData(350f, 5f, -15f)]
    [InlineData(100f, 300f, 160f)]
    [InlineData(300f, 100f, -160f)]
    public void The_turn_is_wrapped_and_scaled_by_a_quarter_turn(float nowDegrees, float beforeDegrees, float expectedDegrees)
    {
        _ = new Engine(); // the turn is class-wide state of a running game
        DetectTouchMovement.Calculate(At(0f, 0f), Around(nowDegrees, beforeDegrees));
        Assert.Equal(expectedDegrees * 1.5707964f, DetectTouchMovement.turnAngleDelta, 2);
        Assert.Equal(nowDegrees, DetectTouchMovement.turnAngle, 2);
    }

    [Fact]
    public void Resting_fingers_or_one_finger_give_no_turn()
    {
        _ = new Engine(); // the turn is class-wide state of a running game
        // A stale turn of 5 makes sure the zero below is written by Calculate and not just left
        // over.
        DetectTouchMovement.turnAngleDelta = 5f;
        DetectTouchMovement.Calculate(At(0f, 0f), At(100f, 100f));
        Assert.Equal(0f, DetectTouchMovement.turnAngleDelta);
        Assert.Equal(0f, DetectTouchMovement.turnAngle);

        DetectTouchMovement.Calculate(At(0f, 0f), Around(20f, 0f), touchCount: 1);
        Assert.Equal(0f, DetectTouchMovement.turnAngleDelta);

        // Both fingers sliding the same way: they moved, but the line between them did not turn.
        DetectTouchMovement.Calculate(At(10f, 0f, 10f, 0f), At(110f, 0f, 10f, 0f));
        Assert.Equal(0f, DetectTouchMovement.turnAngleDelta);
        Assert.Equal(0f, DetectTouchMovement.turnAngle);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    [InlineData(0f, 0f, 0f)]
    public void Angle_runs_counter_clockwise_from_plus_x(float x, float y, float expected)
    {
        // Both points are shifted by (5, 5), so only their difference may count; coinciding points
        // give 0.
        Assert.Equal(expected, DetectTouchMovement.Angle(new Vector2(5f, 5f), new Vector2(5f + x, 5f + y)), 3);
    }
}
