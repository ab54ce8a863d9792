using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Corvinel.Platform;

/// <summary>
/// The saved store on disk: a JSON document with the format name, a version, the integers and the
/// floats, followed by one line "sha256 &lt;hex&gt;" holding the checksum of every byte before it, so
/// that a cut-off or bit-flipped file is recognised. Keys are JSON strings (non-ASCII escaped, so the
/// file is plain ASCII); floats are written in their shortest exact form and read back bit for bit;
/// NaN and the infinities, which JSON numbers cannot hold, are written as the strings "NaN",
/// "Infinity" and "-Infinity".
/// </summary>
internal static class StoreFileFormat
{
    public const string FormatName = "Corvinel saved progress";
    public const int Version = 1;
    /// <summary>Anything larger is not a store this game wrote.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    static readonly byte[] ChecksumPrefix = "sha256 "u8.ToArray();
    // How every file this game writes begins (see Encode).
    static readonly byte[] Header = Encoding.UTF8.GetBytes("{\n  \"format\": \"" + FormatName + "\",\n");

    public static byte[] Encode(IReadOnlyDictionary<string, StoredValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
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

    /// <summary>Reads a saved store; false with a short reason when the bytes are not a complete, intact one.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out Dictionary<string, StoredValue> values, out string problem)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (Decode(file, values, out problem)) return true;
        values.Clear();
        return false;
    }

    static bool Decode(ReadOnlySpan<byte> file, Dictionary<string, StoredValue> values, out string problem)
    {
        if (file.Length == 0) { problem = "the file is empty"; return false; }
        if (file.IndexOfAnyExcept((byte)0) < 0) { problem = "the file holds only zero bytes (its contents were lost by the disk)"; return false; }
        // Only a file that begins as this game writes it can be "cut off"; anything else is foreign.
        if (!file.StartsWith(Header))
        {
            problem = Header.AsSpan().StartsWith(file) ? "the file is cut off" : "it is not a saved-progress file of this game";
            return false;
        }
        if (file[^1] != (byte)'\n') { problem = "the file is cut off"; return false; }
        int lineStart = file[..^1].LastIndexOf((byte)'\n') + 1;
        var body = file[..lineStart];
        var trailer = file[lineStart..^1];
        if (!trailer.StartsWith(ChecksumPrefix) || trailer.Length != ChecksumPrefix.Length + 64)
        {
            problem = "the file is cut off (its checksum line is missing)";
            return false;
        }
        var expected = Convert.ToHexStringLower(Sha256.HashData(body));
        if (!trailer[ChecksumPrefix.Length..].SequenceEqual(Encoding.ASCII.GetBytes(expected)))
        {
            problem = "its contents were changed after saving (the checksum does not match)";
            return false;
        }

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
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            problem = "its contents cannot be read (" + ex.Message + ")";
            return false;
        }
        problem = "";
        return true;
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
