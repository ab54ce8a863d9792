namespace Corvinel.Platform;

/// <summary>How a keyframe moves on to the next one: straight, eased in and out, or holding until it.</summary>
public enum Interpolation { Linear, Eased, Step }
