using System.Runtime.InteropServices;

namespace Corvinel.Desktop;

/// <summary>
/// Counts the GPU objects alive by asking the driver about each name (glIsTexture, glIsVertexArray,
/// glIsBuffer, glIsProgram), so a leak shows whichever part of the host made it. The names to ask about
/// run from 1 to a name made (and deleted again) for the census: drivers hand out names in rising order,
/// so none alive lies above it. For soak runs only: a census takes a few milliseconds. Needs the
/// window's GL context on the calling thread; where the GL library cannot be reached the counts are -1.
/// </summary>
internal static unsafe class GpuCensus
{
    public readonly record struct Counts(int textures, int meshes, int buffers, int shaders);

    public static Counts Take()
    {
        if (!OperatingSystem.IsLinux()) return new Counts(-1, -1, -1, -1);
        try
        {
            uint t, v, b;
            glGenTextures(1, &t);
            glGenVertexArrays(1, &v);
            glGenBuffers(1, &b);
            uint p = glCreateProgram();
            var counts = new Counts(Count(glIsTexture, t), Count(glIsVertexArray, v), Count(glIsBuffer, b), Count(glIsProgram, p));
            glDeleteTextures(1, &t);
            glDeleteVertexArrays(1, &v);
            glDeleteBuffers(1, &b);
            glDeleteProgram(p);
            return counts;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return new Counts(-1, -1, -1, -1); }
    }

    /// <summary>The names in use below the probe's own.</summary>
    static int Count(Func<uint, byte> isName, uint probe)
    {
        int alive = 0;
        for (uint name = 1; name < probe; name++)
            if (isName(name) != 0) alive++;
        return alive;
    }

    const string GL = "libGL.so.1";
    [DllImport(GL)] static extern byte glIsTexture(uint name);
    [DllImport(GL)] static extern byte glIsVertexArray(uint name);
    [DllImport(GL)] static extern byte glIsBuffer(uint name);
    [DllImport(GL)] static extern byte glIsProgram(uint name);
    [DllImport(GL)] static extern void glGenTextures(int n, uint* names);
    [DllImport(GL)] static extern void glGenVertexArrays(int n, uint* names);
    [DllImport(GL)] static extern void glGenBuffers(int n, uint* names);
    [DllImport(GL)] static extern uint glCreateProgram();
    [DllImport(GL)] static extern void glDeleteTextures(int n, uint* names);
    [DllImport(GL)] static extern void glDeleteVertexArrays(int n, uint* names);
    [DllImport(GL)] static extern void glDeleteBuffers(int n, uint* names);
    [DllImport(GL)] static extern void glDeleteProgram(uint name);
}
