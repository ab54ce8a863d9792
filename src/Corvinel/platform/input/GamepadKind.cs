namespace Corvinel.Platform;

/// <summary>
/// The family of a gamepad, as far as its face buttons go: Xbox-style (A B X Y), PlayStation-style
/// (cross, circle, square, triangle) or Nintendo-style (B A Y X, with A on the right). A pad the host
/// cannot place is <see cref="Unknown"/> and is labelled as an Xbox-style pad.
/// </summary>
public enum GamepadKind { Unknown, Xbox, PlayStation, Nintendo }
