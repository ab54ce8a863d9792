using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Corvinel.Platform;

/// <summary>
/// The saved store on disk: a JSON document with the format name, a version, the time of the save,
/// the integers and the floats, followed by one line "sha256 &lt;hex&gt;" holding the checksum of every
/// byte before it, so that a cut-off or bit-flipped file is recognised. The file is recognised as the
/// game's own by its format name, version and checksum, not by its layout: a tool may reorder or
/// re-indent it and recompute the checksum. Keys are JSON strings (non-ASCII escaped, so the file is
/// plain ASCII); floats are written in their shortest exact form and read back bit for bit; NaN and
/// the infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and
/// "-Infinity". The time of the save (UTC) tells which of two complete copies is the newer; files
/// from before it was written have none.
/// </summary>
internal static class StoreFileFormat
{
    public const string FormatName = "Corvinel saved progress";
    public const int Version = 1;
    /// <summary>Anything larger is not a store this game wrote.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    static readonly byte[] ChecksumPrefix = "sha256 "u8.ToArray();
    // How every file this game writes begins (see Encode): a file cut off inside it is still known.
    static readonly byte[] Header = Encoding.UTF8.GetBytes("{\n  \"format\": \"" + FormatName + "\",\n");
    static readonly byte[] FormatNameBytes = Encoding.UTF8.GetBytes(FormatName);
    const string SavedFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'";

    /// <summary>A store read from disk: its values, and when it was saved (null in files from before the time was kept).</summary>
    public readonly record struct Decoded(Dictionary<string, StoredValue> values, DateTime? savedUtc);

    public static byte[] Encode(IReadOnlyDictionary<string, StoredValue> values, DateTime savedUtc)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteString("saved", savedUtc.ToUniversalTime().ToString(SavedFormat, CultureInfo.InvariantCulture));
            w.WriteStartObject("ints");
            foreach (var key in keys)
                if (values[key] is { isFloat: false } v) w.WriteNumber(key, v.bits);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var key in keys)
            {
                if (values[key] is not { isFloat: true } v) continue;
                float f = v.floatValue;
                w.WritePropertyName(key);
                if (float.IsFinite(f)) w.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
                else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        body.WriteByte((byte)'\n');

        var hash = Sha256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length));
        body.Write(ChecksumPrefix);
        body.Write(Encoding.ASCII.GetBytes(Convert.ToHexStringLower(hash)));
        body.WriteByte((byte)'\n');
        return body.ToArray();
    }

    /// <summary>Reads a saved store; false with a short reason (for the log) when the bytes are not a complete, intact one.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out Decoded store, out string problem)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (Decode(file, values, out var saved, out problem))
        {
            store = new Decoded(values, saved);
            return true;
        }
        store = new Decoded(new Dictionary<string, StoredValue>(StringComparer.Ordinal), null);
        return false;
    }

    static bool Decode(ReadOnlySpan<byte> file, Dictionary<string, StoredValue> values, out DateTime? saved, out string problem)
    {
        saved = null;
        if (file.Length == 0) { problem = "the file is empty"; return false; }
        if (file.IndexOfAnyExcept((byte)0) < 0) { problem = "the file holds only zero bytes (its contents were lost by the disk)"; return false; }
        if (!SplitChecksum(file, out var body, out var checksum))
        {
            // Only a file that says it is this game's can be "cut off"; anything else is foreign.
            problem = !NamesOurFormat(file) ? "it is not a saved-progress file of this game"
                : file[^1] == (byte)'\n' ? "the file is cut off (its checksum line is missing)" : "the file is cut off";
            return false;
        }
        Span<byte> expected = stackalloc byte[64];
        if (!Encoding.ASCII.TryGetBytes(Convert.ToHexStringLower(Sha256.HashData(body)), expected, out _) || !Ascii.EqualsIgnoreCase(checksum, expected))
        {
            problem = NamesOurFormat(body) ? "its contents were changed after saving (the checksum does not match)" : "it is not a saved-progress file of this game";
            return false;
        }

        // A tool that edits the file may have written it with a byte-order mark.
        if (body.StartsWith("\uFEFF"u8)) body = body[3..];
        try
        {
            using var doc = JsonDocument.Parse(body.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            {
                problem = "it is not a saved-progress file of this game";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
            {
                problem = "it was written in a format this version of the game does not know";
                return false;
            }
            if (!root.TryGetProperty("ints", out var ints) || ints.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("floats", out var floats) || floats.ValueKind != JsonValueKind.Object)
            {
                problem = "its value lists are missing";
                return false;
            }
            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i) || !values.TryAdd(p.Name, StoredValue.Int(i)))
                {
                    problem = "an integer entry is malformed or repeated";
                    return false;
                }
            }
            foreach (var p in floats.EnumerateObject())
            {
                if (!TryReadFloat(p.Value, out float f) || !values.TryAdd(p.Name, StoredValue.Float(f)))
                {
                    problem = "a float entry is malformed or repeated";
                    return false;
                }
            }
            // A time that cannot be read only makes the copy's age unknown.
            if (root.TryGetProperty("saved", out var time) && time.ValueKind == JsonValueKind.String
                && DateTime.TryParseExact(time.GetString(), SavedFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
                saved = utc;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // The parser's own words (a position, a nesting limit) are for no one: the file is not ours.
            problem = "its contents are not readable JSON";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>The body and the checksum's 64 hex digits, when the file ends with a checksum line.</summary>
    static bool SplitChecksum(ReadOnlySpan<byte> file, out ReadOnlySpan<byte> body, out ReadOnlySpan<byte> checksum)
    {
        body = checksum = default;
        if (file[^1] != (byte)'\n') return false;
        int lineStart = file[..^1].LastIndexOf((byte)'\n') + 1;
        var trailer = file[lineStart..^1];
        if (!trailer.StartsWith(ChecksumPrefix) || trailer.Length != ChecksumPrefix.Length + 64) return false;
        body = file[..lineStart];
        checksum = trailer[ChecksumPrefix.Length..];
        return true;
    }

    /// <summary>
    /// Whether the bytes, complete or cut off, are a JSON object whose "format" is this game's, or the
    /// beginning of what the game writes before that name.
    /// </summary>
    static bool NamesOurFormat(ReadOnlySpan<byte> bytes)
    {
        if (Header.AsSpan().StartsWith(bytes)) return true;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, default);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (reader.Read())
            {
                if (reader.CurrentDepth != 1 || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals("format"u8)) continue;
                return reader.Read() && reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(FormatNameBytes);
            }
        }
        // Malformed escapes (a lone surrogate) surface as InvalidOperationException from the comparison.
        catch (Exception ex) when (ex is JsonException or InvalidOperationException) { }
        return false;
    }

    static bool TryReadFloat(JsonElement e, out float f)
    {
        f = 0;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                return float.TryParse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
            case JsonValueKind.String:
                switch (e.GetString())
                {
                    case "NaN": f = float.NaN; return true;
                    case "Infinity": f = float.PositiveInfinity; return true;
                    case "-Infinity": f = float.NegativeInfinity; return true;
                }
                return false;
            default:
                return false;
        }
    }
}
