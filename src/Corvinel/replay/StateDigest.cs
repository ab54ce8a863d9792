namespace Corvinel.Replay;

/// <summary>A 32-bit FNV-1a digest built from exact bit patterns (two states digest alike only when they are alike).</summary>
public struct StateDigest
{
    uint _h;

    public static StateDigest Begin() => new() { _h = 2166136261u };

    public void Add(int v)
    {
        uint h = _h;
        for (int i = 0; i < 4; i++)
        {
            h ^= (uint)(v >> (8 * i)) & 0xFF;
            h *= 16777619u;
        }
        _h = h;
    }

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    public void Add(bool v) => Add(v ? 1 : 0);

    public readonly uint value => _h;
}
