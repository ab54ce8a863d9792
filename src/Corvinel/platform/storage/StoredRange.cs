using System.Globalization;

namespace Corvinel.Platform;

/// <summary>
/// The values one stored key may hold, and what replaces a value outside them: <see cref="below"/> for
/// one under <see cref="min"/> (and for a float that is not a number), <see cref="above"/> for one over
/// <see cref="max"/>. A key holding the other type is removed, as its readers already take it for absent.
/// See <see cref="KeyValueStore.Enforce"/>.
/// </summary>
public sealed class StoredRange
{
    StoredRange(string key, bool isFloat, double min, double max, double below, double above)
    {
        this.key = key;
        this.isFloat = isFloat;
        this.min = min;
        this.max = max;
        this.below = below;
        this.above = above;
    }

    public string key { get; }
    public bool isFloat { get; }
    public double min { get; }
    public double max { get; }
    public double below { get; }
    public double above { get; }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; anything else reads as <paramref name="replacement"/>.</summary>
    public static StoredRange Int(string key, int min, int max, int replacement) => new(key, false, min, max, replacement, replacement);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; one outside reads as the nearer end.</summary>
    public static StoredRange IntClamped(string key, int min, int max) => new(key, false, min, max, min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>; anything else reads as <paramref name="replacement"/>.</summary>
    public static StoredRange Float(string key, float min, float max, float replacement) => new(key, true, min, max, replacement, replacement);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>; one outside reads as the nearer end, one that is not a number as <paramref name="min"/>.</summary>
    public static StoredRange FloatClamped(string key, float min, float max) => new(key, true, min, max, min, max);

    /// <summary>The replacement for an integer, or null when it is in range.</summary>
    internal int? Replace(int value) => value < min ? (int)below : value > max ? (int)above : null;

    /// <summary>The replacement for a float, or null when it is in range.</summary>
    internal float? Replace(float value) => !float.IsFinite(value) || value < min ? (float)below : value > max ? (float)above : null;

    internal string allowed => string.Create(CultureInfo.InvariantCulture, $"{(isFloat ? "a number" : "a whole number")} from {min} to {max}");
}
