using Corvinel.Fuzz;

namespace Corvinel.Tests.Fuzz;

/// <summary>
/// Every file the game reads, damaged: the kept inputs that once broke a reader or show a kind of
/// refusal are read again, and each format gets a short fuzzing run of its own (the long runs of
/// 10,000 inputs a format are bench/Corvinel.Fuzz). A reader may take a file or refuse it with a clear
/// message; it never lets an exception out or hangs.
/// </summary>
public sealed class FuzzCorpusTests
{
    static string Corpus => Path.Combine(AppContext.BaseDirectory, "Fuzz", "corpus");

    public static TheoryData<string, string> KeptInputs()
    {
        var data = new TheoryData<string, string>();
        foreach (var folder in Directory.GetDirectories(Corpus).Order(StringComparer.Ordinal))
            foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                data.Add(Path.GetFileName(folder), Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(KeptInputs))]
    public void A_kept_damaged_input_is_taken_or_refused_with_a_clear_message(string format, string file)
    {
        var run = new FuzzRun();
        run.Feed(FuzzTargets.Named(format), File.ReadAllBytes(Path.Combine(Corpus, format, file)));
        Assert.True(run.faults.Count == 0, run.faults.Count == 0 ? "" : run.faults[0].fault);
    }

    [Fact]
    public void The_corpus_holds_inputs_for_every_format()
    {
        foreach (var target in FuzzTargets.All)
            Assert.True(Directory.Exists(Path.Combine(Corpus, target.name)) && Directory.GetFiles(Path.Combine(Corpus, target.name)).Length > 0, target.name);
    }

    [Theory]
    [InlineData("store")]
    [InlineData("language")]
    [InlineData("stages")]
    [InlineData("sounds")]
    [InlineData("palettes")]
    [InlineData("replay")]
    public void A_short_fuzzing_run_finds_no_fault(string format)
    {
        var run = FuzzRun.Run(FuzzTargets.Named(format), 300, seed: 29);
        Assert.True(run.faults.Count == 0, run.faults.Count == 0 ? "" : run.faults[0].fault);
        Assert.True(run.rejected > 0, "the mutations reach the reader's refusals");
    }

    [Theory]
    [InlineData("The stage table x is not valid JSON: 'I' is an invalid start of a value. LineNumber: 71 | BytePositionInLine: 64.", false)]
    [InlineData("it is damaged (System.IO.InvalidDataException: bad)", false)]
    [InlineData("", false)]
    [InlineData("The stage table content/data/stages.json is not valid JSON (at line 72, column 65).", true)]
    public void A_message_that_shows_the_parser_or_the_runtime_is_not_clear(string message, bool clear) =>
        Assert.Equal(clear, FuzzRun.Unclear(message) == null);
}
