namespace Corvinel.Fuzz;

/// <summary>
/// One file the game reads: the good files mutations start from, the reader as the game calls it, and
/// for checksummed formats a way to seal a mutated file again so the fuzzing reaches past the checksum.
/// <see cref="read"/> returns the verdict; anything it throws is a fault of the reader.
/// </summary>
public sealed class FuzzTarget
{
    public required string name { get; init; }
    public required Func<IReadOnlyList<byte[]>> seeds { get; init; }
    public required Func<byte[], Verdict> read { get; init; }
    /// <summary>Mutates the file's sealed contents and seals it again (null: the format has no seal).</summary>
    public Func<byte[], Func<byte[], byte[]>, byte[]?>? resealed { get; init; }
}
