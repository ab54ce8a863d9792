using System.Text;
using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

/// <summary>The store's own SHA-256 gives the system library's digest, so saves written before it stay readable.</summary>
public class Sha256Tests
{
    [Theory]
    // Lengths around the block edges: the padding's length field fits in the last block up to 55 bytes.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(128)]
    [InlineData(4097)]
    public void The_digest_is_the_system_librarys_for_any_length(int length)
    {
        var random = new Random(length);
        var data = new byte[length];
        random.NextBytes(data);
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }

    [Fact]
    public void The_standards_two_block_example_gives_its_published_digest()
    {
        // The standard's own two-block example.
        var digest = Sha256.HashData(Encoding.ASCII.GetBytes("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq"));
        Assert.Equal("248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1", Convert.ToHexStringLower(digest));
    }
}
