using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The game's physics scale: 100 physics units per world unit. The lock's set windows are 0.02 world
/// units wide, and the physics library keeps a fixed contact skin of about 0.015 of its units: at 1 unit
/// per world unit a pin would rest nearly a whole window off the pick. Measured with the pin-on-pick
/// test, the settled stand-off is 0.0157 world units at scale 1, 0.0015 at 10, 0.0006 at 25, 0.0003 at
/// 50, 0.00015 at 100 and 0.000075 at 200. At 100 the pins (0.05 to 0.1 world units) are 5 to 10
/// physics units, the sizes the solver is tuned for, and the stand-off is under 1% of a window; fast
/// steps are split into parts of one physics unit, 0.01 world units, under the thinnest part of the lock.
/// </summary>
public static class PhysicsScale
{
    public const float unitsPerWorldUnit = 100f;

    /// <summary>Every scene with the lock's bodies is simulated at this scale; call before its first load.</summary>
    public static void Apply(Engine engine) => engine.physicsScale = unitsPerWorldUnit;
}
