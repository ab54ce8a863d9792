/*
 * Checks the sound table from both ends: the names the game uses against the recipes, and the JSON
 * parser against good and broken input. One test collects the names by reflection and matches them
 * with the loaded table, another parses a minimal layer and renders it. The broken tables are rows
 * of theory data, each run through the same parser and compared by its error message.
 */
using System.Reflection;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>The sound table as a designer edits it: every sound the game names is there, mistakes are named.</summary>
public class SoundTableTests
{
    [Fact]
    public void Every_sound_the_game_names_is_in_the_table_once()
    {
        // Const strings are static literal fields, so a new constant in SoundBank is picked up
        // here without touching the test; a static readonly string would be passed over by
        // IsLiteral.
        var names = typeof(SoundBank).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToArray();
        // With no names found, the loop below would check nothing and still pass.
        Assert.NotEmpty(names);
        foreach (var n in names) Assert.Single(SoundBank.recipes, r => r.name == n);
        var loaded = SoundTable.Load(SoundTable.DefaultPath);
        // Both sides are sorted ordinally, so the order in the file is free, but a missing, extra
        // or doubled entry fails.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), loaded.Select(r => r.name).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void A_field_left_out_of_a_layer_takes_the_layer_default()
    {
        var r = SoundTable.Parse("""{ "sounds": [ { "name": "T", "length": 0.1, "peak": 0.5, "seed": 3, "layers": [ { "kind": "Tone", "freq": 440, "waveform": "Square" } ] } ] }""");
        var l = Assert.Single(Assert.Single(r).layers);
        // The expected layer is built from the constructor's defaults, so the parser has to agree
        // with them; the literals below also pin two of those values.
        Assert.Equal(new SoundLayer(SoundLayerKind.Tone, freq: 440f, waveform: Waveform.Square), l);
        Assert.Equal(0.05f, l.decay);
        Assert.Equal(SoundFilter.None, l.filter);
        var clip = Synth.Render(r[0]);
        Assert.Equal(0.5f, clip.peak, 3);
    }

    /// <summary>
    /// The expected text is only a fragment of the message. A sound without a name is identified by
    /// its index from 0, as layers are.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "sounds": [ { "length": 0.1, "peak": 0.5, "seed": 1, "layers": [ { "kind": "Tone" } ] } ] }""", "sound 0: \"name\" must be a non-empty text" },
        { """{ "sounds": [ { "name": "A", "length": 0, "peak": 0.5, "seed": 1, "layers": [ { "kind": "Tone" } ] } ] }""", "sound \"A\": \"length\" must be a positive number" },
        { """{ "sounds": [ { "name": "A", "length": 0.1, "peak": 0.5, "seed": -1, "layers": [ { "kind": "Tone" } ] } ] }""", "sound \"A\": \"seed\" must be a whole number" },
        { """{ "sounds": [ { "name": "A", "length": 0.1, "peak": 0.5, "seed": 1, "layers": [] } ] }""", "sound \"A\": \"layers\" must be a list of at least one layer" },
        { """{ "sounds": [ { "name": "A", "length": 0.1, "peak": 0.5, "seed": 1, "layers": [ { "freq": 9 } ] } ] }""", "sound \"A\" layer 0: \"kind\" is missing" },
        { """{ "sounds": [ { "name": "A", "length": 0.1, "peak": 0.5, "seed": 1, "layers": [ { "kind": "Bell" } ] } ] }""", "sound \"A\" layer 0: \"kind\" is \"Bell\"; it must be one of Partial, Tone, Noise, Crackle" },
        { """{ "sounds": [ { "name": "A", "length": 0.1, "peak": 0.5, "seed": 1, "layers": [ { "kind": "Tone", "decay": -1 } ] } ] }""", "sound \"A\" layer 0: \"decay\" must be a number from 0" },
        { """{ "sounds": [ { "name": "A", "length": 0.1, "peak": 0.5, "seed": 1, "layers": [ { "kind": "Tone", "fiter": "LowPass" } ] } ] }""", "sound \"A\" layer 0: unknown field \"fiter\"" },
        { """{ "sounds": [ { "name": "A", "length": 0.1, "peak": 0.5, "seed": 1, "layers": [ { "kind": "Tone" } ] }, { "name": "A", "length": 0.1, "peak": 0.5, "seed": 2, "layers": [ { "kind": "Tone" } ] } ] }""", "sound \"A\": the name is used twice" },
        { """{ "sound": [] }""", "has no \"sounds\" array" },
        { """{ "sounds": [ """, "is not valid JSON" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_mistake_in_the_table_is_named_with_its_sound_and_layer(string json, string expected)
    {
        // Assert.Throws accepts this exact exception type only, so a JSON or cast exception
        // leaking out of the parser fails.
        var ex = Assert.Throws<SoundTableException>(() => SoundTable.Parse(json, "sounds.json"));
        Assert.Contains(expected, ex.Message);
        Assert.Contains("sounds.json", ex.Message);
    }
}
