using System.Reflection.PortableExecutable;

namespace Corvinel.Replay;

/// <summary>
/// How this build's code runs: "native" (compiled ahead of time), "readytorun" (precompiled, with the
/// JIT behind it) or "jit". Code compiled differently may round floating point differently, so a
/// replay plays back only in a build of its own kind.
/// </summary>
public static class BuildKind
{
    public static string current { get; } = Find();

    static string Find()
    {
        // A natively compiled build carries no assembly files beside it; the others run from theirs.
        // (The runtime's own dynamic-code switch cannot tell: the native build's settings turn it off in every build.)
        try
        {
            var path = Path.Combine(AppContext.BaseDirectory, typeof(BuildKind).Assembly.GetName().Name + ".dll");
            if (!File.Exists(path)) return "native";
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 } ? "readytorun" : "jit";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            return "jit";
        }
    }

    public static bool IsKnown(string kind) => kind is "native" or "readytorun" or "jit";
}
