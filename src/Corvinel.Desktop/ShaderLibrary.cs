using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// The shader family by material shader name: "Lit/High" (also plain "Lit"), "Lit/Mid", "Lit/Low" and
/// "Unlit". An unknown name draws with "Lit/High" and is reported once. Each member is compiled the
/// first time a material asks for it: a scene at one graphics level never compiles the other levels'
/// programs (under a software renderer each costs memory and start-up time). The scene's light and
/// camera, set once a frame, reach every member, those compiled later included.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    readonly Dictionary<string, ShaderProgram> _byName = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly List<ShaderProgram> _compiled = new();
    readonly GameLog _log;
    Vector3 _lightDir, _lightColor, _ambient, _viewPos;

    public ShaderLibrary(GameLog log) => _log = log;

    /// <summary>The members compiled so far.</summary>
    public IReadOnlyList<ShaderProgram> compiled => _compiled;

    ShaderProgram Compile(string name)
    {
        var (vertex, fragment) = name switch
        {
            ShaderName.LitMid => (ShaderSources.MidVertex, ShaderSources.MidFragment),
            ShaderName.LitLow => (ShaderSources.LowVertex, ShaderSources.LowFragment),
            ShaderName.Unlit => (ShaderSources.UnlitVertex, ShaderSources.UnlitFragment),
            _ => (ShaderSources.HighVertex, ShaderSources.HighFragment),
        };
        var p = new ShaderProgram(name, vertex, fragment);
        if (!p.compiled) _log.Error($"The \"{name}\" shader did not compile; its materials draw with the plain default shader.");
        p.SetScene(_lightDir, _lightColor, _ambient, _viewPos);
        _compiled.Add(p);
        _byName[name] = p;
        return p;
    }

    public ShaderProgram Resolve(string? name)
    {
        if (name != null && _byName.TryGetValue(name, out var p)) return p;
        switch (name)
        {
            case ShaderName.LitHigh or ShaderName.LitMid or ShaderName.LitLow or ShaderName.Unlit:
                return Compile(name);
            case ShaderName.Lit:
                return _byName[ShaderName.Lit] = Resolve(ShaderName.LitHigh);
        }
        name ??= "(none)";
        if (_reported.Add(name)) _log.Warn($"No shader named \"{name}\"; its materials draw with \"Lit/High\".");
        var high = Resolve(ShaderName.LitHigh);
        _byName[name] = high;
        return high;
    }

    /// <summary>The scene's light and the camera's place, for every member now and for those compiled later.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        (_lightDir, _lightColor, _ambient, _viewPos) = (lightDirection, lightColor, ambient, viewPosition);
        for (int i = 0; i < _compiled.Count; i++) _compiled[i].SetScene(lightDirection, lightColor, ambient, viewPosition);
    }

    public void Dispose()
    {
        foreach (var p in _compiled) p.Dispose();
        _compiled.Clear();
        _byName.Clear();
    }
}
