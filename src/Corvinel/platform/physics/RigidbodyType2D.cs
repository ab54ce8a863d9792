/*
 * Names the kinds of 2D body.
 */
namespace Corvinel.Platform;

/// <summary>
/// Dynamic comes first, so it is the default value (0).
/// </summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
