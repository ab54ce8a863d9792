namespace Corvinel.Replay;

/// <summary>What happened to a pin at a moment of a round, as the after-action chart marks it.</summary>
public enum PinMarkKind : byte { Set = 0, Drop = 1, Jam = 2, Overset = 3, FalseSet = 4 }

/// <summary>One mark: the round's frame, the pin's slot (0..5, as the lock numbers them: slot 0 is the rightmost pin on screen) and what happened.</summary>
public readonly record struct PinMark(int frame, int pin, PinMarkKind kind);
