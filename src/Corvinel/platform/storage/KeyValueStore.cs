namespace Corvinel.Platform;

/// <summary>
/// The persisted key-value store: 32-bit integers and floats under string keys.
/// (In-memory placeholder; the file-backed store replaces it.)
/// </summary>
public class KeyValueStore
{
    protected readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);
    public void SetInt(string key, int value) { floats.Remove(key); ints[key] = value; }
    public void SetFloat(string key, float value) { ints.Remove(key); floats[key] = value; }
    public void DeleteKey(string key) { ints.Remove(key); floats.Remove(key); }
}
