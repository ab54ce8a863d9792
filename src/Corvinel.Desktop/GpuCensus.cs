using System.Runtime.InteropServices;

namespace Corvinel.Desktop;

/// <summary>
/// Counts the GPU objects alive by asking the driver about each name (glIsTexture, glIsVertexArray,
/// glIsBuffer, glIsProgram), so a leak shows whichever part of the host made it. For soak runs only:
/// a census takes a few milliseconds. Needs the window's GL context on the calling thread; where the
/// GL library cannot be reached the counts are -1.
/// </summary>
internal static class GpuCensus
{
    public readonly record struct Counts(int textures, int meshes, int buffers, int shaders);

    // Names are handed out from 1 upwards; after this many unused names in a row past the highest in use, none follow.
    const uint Gap = 4096;

    public static Counts Take()
    {
        if (!OperatingSystem.IsLinux()) return new Counts(-1, -1, -1, -1);
        try { return new Counts(Count(glIsTexture), Count(glIsVertexArray), Count(glIsBuffer), Count(glIsProgram)); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return new Counts(-1, -1, -1, -1); }
    }

    static int Count(Func<uint, byte> isName)
    {
        int alive = 0;
        for (uint name = 1, lastSeen = 0; name - lastSeen <= Gap; name++)
        {
            if (isName(name) == 0) continue;
            alive++;
            lastSeen = name;
        }
        return alive;
    }

    const string GL = "libGL.so.1";
    [DllImport(GL)] static extern byte glIsTexture(uint name);
    [DllImport(GL)] static extern byte glIsVertexArray(uint name);
    [DllImport(GL)] static extern byte glIsBuffer(uint name);
    [DllImport(GL)] static extern byte glIsProgram(uint name);
}
