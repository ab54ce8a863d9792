namespace Corvinel.Lock;

/// <summary>The codes the lock raises with <see cref="GameMechanics.PinSetEvent"/> (the cylinder's feedback turns follow them).</summary>
public static class PinEvent
{
    /// <summary>A pin set.</summary>
    public const int Set = 1;
    /// <summary>A mushroom pin false-set.</summary>
    public const int FalseSet = 2;
    /// <summary>A set pin dropped.</summary>
    public const int Drop = 3;
    /// <summary>A serrated pin climbed a step, or set.</summary>
    public const int SerratedStep = 4;
    /// <summary>A serrated pin lost its steps.</summary>
    public const int SerratedLoss = 5;
    /// <summary>A false set let go.</summary>
    public const int FalseSetReleased = 6;
}
