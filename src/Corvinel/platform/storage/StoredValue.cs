namespace Corvinel.Platform;

/// <summary>
/// What one key of the store holds: a 32-bit integer or the bits of a 32-bit float. One value per key,
/// so writing a float over an integer replaces it.
/// </summary>
internal readonly record struct StoredValue(bool isFloat, int bits)
{
    public static StoredValue Int(int value) => new(false, value);
    public static StoredValue Float(float value) => new(true, BitConverter.SingleToInt32Bits(value));

    public float floatValue => BitConverter.Int32BitsToSingle(bits);
}
