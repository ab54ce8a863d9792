namespace Corvinel.Platform;

/// <summary>
/// The persisted key-value store: 32-bit integers and floats under string keys. A key holds one
/// value; the last write decides its type. A read of an absent key (or of a key holding the other
/// type) returns the default the reader names.
/// <c>new KeyValueStore()</c> keeps everything in memory; <see cref="Open"/> gives the store the game
/// saves in its data folder (<see cref="FileKeyValueStore"/>), which writes every change to disk.
/// </summary>
public class KeyValueStore
{
    readonly Dictionary<string, StoredValue> _values;
    int _batchDepth;
    bool _changedInBatch;

    public KeyValueStore() : this(new Dictionary<string, StoredValue>(StringComparer.Ordinal)) { }

    internal KeyValueStore(Dictionary<string, StoredValue> values) => _values = values;

    /// <summary>
    /// Opens the store saved in <paramref name="folder"/>, creating the folder when needed. A damaged
    /// file is recovered from its backup or moved aside; a folder that cannot be written gives an
    /// in-memory store. Both are told to the player through <see cref="GameLog.Notice"/>.
    /// </summary>
    public static KeyValueStore Open(DataFolder folder, GameLog log) => FileKeyValueStore.OpenIn(folder, log);

    /// <summary>True when changes reach the disk; false for a store that lives in memory only.</summary>
    public virtual bool isPersisted => false;

    /// <summary>True while every change has reached the disk: false for an in-memory store, and while saves fail.</summary>
    public virtual bool isSaved => false;

    /// <summary>Number of keys held.</summary>
    public int count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && !v.isFloat ? v.bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.isFloat ? v.floatValue : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The keys held, in no particular order.</summary>
    public IEnumerable<string> keys => _values.Keys;

    public void SetInt(string key, int value) => Set(key, StoredValue.Int(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Float(value));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    /// <summary>
    /// Replaces every stored value that is outside its key's range, in one save, and logs each with the
    /// key, the value and its replacement; keys without a range are left as they are. Returns how many
    /// values were replaced or removed.
    /// </summary>
    public int Enforce(IEnumerable<StoredRange> ranges, GameLog log)
    {
        int changed = 0;
        using (BeginBatch())
        {
            foreach (var range in ranges)
            {
                if (!_values.TryGetValue(range.key, out var v)) continue;
                var inv = System.Globalization.CultureInfo.InvariantCulture;
                if (v.isFloat != range.isFloat)
                {
                    string held = v.isFloat ? v.floatValue.ToString("R", inv) + " (a number with decimals)" : v.bits.ToString(inv) + " (a whole number)";
                    log.Warn($"The stored \"{range.key}\" is {held} where {range.allowed} belongs; it is removed, so the game reads it as never stored.");
                    DeleteKey(range.key);
                    changed++;
                }
                else if (!v.isFloat && range.Replace(v.bits) is int i)
                {
                    log.Warn(string.Create(inv, $"The stored \"{range.key}\" is {v.bits}, not {range.allowed}; {i} is used instead."));
                    SetInt(range.key, i);
                    changed++;
                }
                else if (v.isFloat && range.Replace(v.floatValue) is float f)
                {
                    log.Warn(string.Create(inv, $"The stored \"{range.key}\" is {v.floatValue.ToString("R", inv)}, not {range.allowed}; {f.ToString("R", inv)} is used instead."));
                    SetFloat(range.key, f);
                    changed++;
                }
            }
        }
        return changed;
    }

    /// <summary>
    /// Groups several writes into one save: nothing is written until the returned batch is disposed,
    /// and then all of them reach the disk together (or none do). Batches may nest.
    /// </summary>
    public Batch BeginBatch()
    {
        _batchDepth++;
        return new Batch(this);
    }

    /// <summary>A group of writes saved together when disposed; see <see cref="BeginBatch"/>.</summary>
    public sealed class Batch : IDisposable
    {
        KeyValueStore? _store;
        internal Batch(KeyValueStore store) => _store = store;

        public void Dispose()
        {
            var store = _store;
            if (store == null) return;
            _store = null;
            store.EndBatch();
        }
    }

    /// <summary>The keys and values held, for saving.</summary>
    private protected IReadOnlyDictionary<string, StoredValue> values => _values;

    /// <summary>Called after every change outside a batch, and once at the end of a batch that changed something.</summary>
    private protected virtual void Persist() { }

    void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        // A key that is not valid text would change its spelling on the way to disk and back.
        if (!IsValidText(key)) throw new ArgumentException("A store key must be valid Unicode text (it holds an unpaired surrogate).", nameof(key));
        _values[key] = value;
        Changed();
    }

    /// <summary>
    /// From now on changes stay in memory and never reach the disk, a batch still open included: the game
    /// has met a fault, and what it holds now is not a state to save.
    /// </summary>
    public void StopSaving() => savingStopped = true;

    public bool savingStopped { get; private set; }

    void Changed()
    {
        if (_batchDepth > 0) { _changedInBatch = true; return; }
        if (!savingStopped) Persist();
    }

    void EndBatch()
    {
        if (--_batchDepth > 0 || !_changedInBatch) return;
        _changedInBatch = false;
        if (!savingStopped) Persist();
    }

    static bool IsValidText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return false;
        }
        return true;
    }
}
