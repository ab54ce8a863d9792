using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// The shader family by material shader name: "Lit/High" (also plain "Lit"), "Lit/Mid", "Lit/Low" and
/// "Unlit". An unknown name draws with "Lit/High" and is reported once.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    readonly Dictionary<string, ShaderProgram> _byName = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly GameLog _log;

    public ShaderLibrary(GameLog log)
    {
        _log = log;
        high = Compile("Lit/High", ShaderSources.HighVertex, ShaderSources.HighFragment);
        mid = Compile("Lit/Mid", ShaderSources.MidVertex, ShaderSources.MidFragment);
        low = Compile("Lit/Low", ShaderSources.LowVertex, ShaderSources.LowFragment);
        unlit = Compile("Unlit", ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        all = new[] { high, mid, low, unlit };
        foreach (var p in all) _byName[p.name] = p;
        _byName["Lit"] = high;
    }

    public ShaderProgram high { get; }
    public ShaderProgram mid { get; }
    public ShaderProgram low { get; }
    public ShaderProgram unlit { get; }
    public ShaderProgram[] all { get; }

    ShaderProgram Compile(string name, string vertex, string fragment)
    {
        var p = new ShaderProgram(name, vertex, fragment);
        if (!p.compiled) _log.Error($"The \"{name}\" shader did not compile; its materials draw with the plain default shader.");
        return p;
    }

    public ShaderProgram Resolve(string? name)
    {
        if (name != null && _byName.TryGetValue(name, out var p)) return p;
        name ??= "(none)";
        if (_reported.Add(name)) _log.Warn($"No shader named \"{name}\"; its materials draw with \"Lit/High\".");
        _byName[name] = high;
        return high;
    }

    public void Dispose()
    {
        foreach (var p in all) p.Dispose();
    }
}
