namespace Corvinel.Platform;

/// <summary>
/// A shader name with named float, colour and texture properties, keywords and a render queue
/// (below 2500 opaque; from 2500 transparent, drawn in queue order, back to front within a queue).
/// </summary>
public sealed class Material : IDeepCloneable
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string shader = ShaderName.Lit) { this.shader = shader; }

    /// <summary>Bumped on every change of a property, keyword, shader or queue, so a host can keep what it read from it.</summary>
    public int version { get; private set; }

    public string name { get; set; } = "Material";
    /// <summary>The shader family member, e.g. "Lit/High", "Lit/Mid", "Lit/Low", "Unlit".</summary>
    public string shader { get => _shader; set { _shader = value; version++; } }
    string _shader = ShaderName.Lit;
    public int renderQueue { get => _renderQueue; set { _renderQueue = value; version++; } }
    int _renderQueue = OpaqueQueue;
    public bool isTransparent => renderQueue >= 2500;

    public Color color { get => GetColor("_Color", Color.white); set => SetColor("_Color", value); }
    public Texture? mainTexture { get => GetTexture("_MainTex"); set { if (value != null) SetTexture("_MainTex", value); else if (_textures.Remove("_MainTex")) version++; } }

    public void SetFloat(string property, float value) { _floats[property] = value; version++; }
    public float GetFloat(string property, float fallback = 0f) => _floats.TryGetValue(property, out var v) ? v : fallback;
    public bool HasFloat(string property) => _floats.ContainsKey(property);
    public void SetColor(string property, Color value) { _colors[property] = value; version++; }
    public Color GetColor(string property, Color fallback = default) => _colors.TryGetValue(property, out var v) ? v : fallback;
    public bool HasColor(string property) => _colors.ContainsKey(property);
    public void SetTexture(string property, Texture value) { _textures[property] = value; version++; }
    public Texture? GetTexture(string property) => _textures.TryGetValue(property, out var v) ? v : null;

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) version++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public IReadOnlyDictionary<string, float> floats => _floats;
    public IReadOnlyDictionary<string, Color> colors => _colors;

    public Material Clone()
    {
        var m = new Material(shader) { name = name, renderQueue = renderQueue };
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var k in _keywords) m._keywords.Add(k);
        return m;
    }

    /// <summary>Each copy of a template owns its materials, so one pin's glow never lights another.</summary>
    object IDeepCloneable.DeepClone() => Clone();
}
