/*
 * Checks how finished rounds add up in the store and how the menu shows the sums. The first tests
 * work on a bare KeyValueStore: StageRecords.Add puts rounds in and StageRecords.Of reads them
 * back. The later ones fill a MenuRig's store before the menu starts, lift a plate and read the
 * card it brings up. The last round reaches the menu another way, through RoundRecorder.Remember,
 * so a test that needs both has to supply both.
 */
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Replay;
using Corvinel.Tests.Menu;

namespace Corvinel.Tests.Replay;

/// <summary>A stage's records as rounds add to them, and the card and chart a lifted plate shows them in.</summary>
public class RecordsTests
{
    /// <summary>
    /// Builds a round by hand with just the values the records and the card need. The time given
    /// goes into playSeconds, while openedAfterSeconds is 25 s longer: 41.5 gives 66.5, so a record
    /// taken from the wrong clock shows up. An unopened round has -1 as its opening frame and 0 for
    /// both times.
    /// </summary>
    static RoundRecord Round(int stage, bool opened, float seconds, int drops) => new()
    {
        stage = stage, frameCount = 600, seconds = seconds + 10f, end = opened ? RoundEnd.Opened : RoundEnd.Left,
        openedAfterFrames = opened ? 500 : -1, openedAfterSeconds = opened ? seconds + 25f : 0f, playSeconds = opened ? seconds : 0f, drops = drops,
    };

    [Fact]
    public void Rounds_count_and_the_fastest_opening_and_fewest_drops_are_kept()
    {
        // The rounds share one store, so their order decides which is a new best. The 50 s opening
        // is the first and therefore best; 60 s is slower and no best in spite of its single drop;
        // 41.5 s beats 50 s.
        var store = new KeyValueStore();
        // (opened, seconds, drops) → new best?
        var rounds = new (bool opened, float seconds, int drops, bool best)[]
        {
            (false, 30f, 4, false), (true, 50f, 3, true), (true, 60f, 1, false), (true, 41.5f, 2, true), (false, 5f, 0, false),
        };
        foreach (var (opened, seconds, drops, best) in rounds) Assert.Equal(best, StageRecords.Add(store, Round(7, opened, seconds, drops)));

        var r = StageRecords.Of(store, 7);
        // The two records may come from different rounds: 41.5 s from the fourth, one drop from
        // the third. The last round had no drops but did not open, so it adds an attempt and
        // nothing else.
        Assert.Equal((5, 3, 41.5f, 1), (r.attempts, r.openings, r.bestOpen, r.fewestDrops));
        // A stage without rounds has -1 as its fewest drops, because 0 would be a perfect opening.
        Assert.Equal(new StageRecords(0, 0, 0f, -1), StageRecords.Of(store, 8));
    }

    [Theory]
    [InlineData("Mission3Attempts", -5, 0)]
    [InlineData("Mission3Openings", 99, 2)]
    public void A_stored_record_out_of_range_reads_as_none_or_as_at_most_the_attempts(string key, int value, int expectOpenings)
    {
        var store = new KeyValueStore();
        // Two attempts are stored first and the case then writes its own key. The first case
        // replaces them with -5, which leaves no openings; the second claims 99 openings, which
        // are cut to the 2 attempts.
        store.SetInt("Mission3Attempts", 2);
        store.SetInt(key, value);
        var r = StageRecords.Of(store, 3);
        Assert.InRange(r.attempts, 0, StageRecords.MaxCount);
        Assert.Equal(expectOpenings, r.openings);
        // A best time that is not a number counts as no opening, even in the case where two
        // openings are still read.
        store.SetFloat("Mission3BestOpen", float.NaN);
        Assert.False(StageRecords.Of(store, 3).hasOpening);
    }

    [Fact]
    public void A_lifted_plate_shows_its_records_and_L_opens_the_last_round_s_chart_which_Esc_closes()
    {
        var rig = new MenuRig(prepare: s =>
        {
            MenuRig.Statuses((0, 3), (1, 0))(s);
            StageRecords.Add(s, Round(0, true, 20.4f, 1));
            StageRecords.Add(s, Round(0, false, 12f, 3));
        });
        // This repeats the second round stored above, and Remember does not count it again: the
        // card below still says two attempts.
        var last = Round(0, false, 12f, 3);
        last.tension.AddRange(new byte[] { 0, 40, 80, 120, 90 });
        last.marks.Add(new PinMark(100, 2, PinMarkKind.Set));
        last.marks.Add(new PinMark(300, 2, PinMarkKind.Drop));
        // The last round of this run, as its recorder leaves it.
        RoundRecorder.Remember(rig.engine, last);
        rig.GoToPlayView1();
        rig.TapPlate(0);
        // Gives the plate time to rise before its state and its card are read.
        rig.Seconds(1.5f);
        Assert.Equal(PlateButton.ButtonStates.Rised, rig.Plate(0).currentState);

        var card = rig.host.Get<RecordsCard>();
        Assert.Equal(0, card.shownStage);
        Assert.Equal("Stage 1", card.title!.text);
        Assert.Contains("Attempts: 2", card.lines!.text);
        Assert.Contains("Best time to open: 20.4 s", card.lines.text);
        Assert.Contains("Fewest pins dropped: 1", card.lines.text);
        Assert.True(card.lastRound!.gameObject.activeSelf);
        Assert.False(card.watchBest!.gameObject.activeSelf, "no best replay is kept in memory-only progress");

        rig.Key("l");
        var chart = rig.host.Get<RoundChart>();
        Assert.True(chart.isOpen);
        Assert.StartsWith("Last round", chart.title!.text);
        Assert.StartsWith("Not opened", chart.outcome!.text);
        Assert.False(card.card!.activeSelf, "the card hides under the chart");
        // The menu is switched off while the chart is open and has to be on again once Esc has
        // closed it.
        Assert.False(rig.menu.enabled);

        rig.Key("escape");
        rig.host.Step(2);
        Assert.False(chart.isOpen);
        Assert.True(rig.menu.enabled);
        // Esc closed the chart only: the plate is still lifted, its card back.
        Assert.Equal(PlateButton.ButtonStates.Rised, rig.Plate(0).currentState);
        Assert.True(card.card.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_unplayed_plate_s_card_says_so_plainly_on_a_paper_no_larger_than_its_words(int language)
    {
        var rig = new MenuRig(prepare: s =>
        {
            s.SetInt("Language", language);
            MenuRig.Statuses((0, 3), (1, 0))(s);
            StageRecords.Add(s, Round(0, true, 20.4f, 1));
        });
        // The remembered round belongs to stage 0 and the plate tapped is stage 1, so its button
        // must stay hidden here: having some last round is not enough.
        RoundRecorder.Remember(rig.engine, Round(0, true, 20.4f, 1));
        rig.GoToPlayView1();
        rig.TapPlate(1);
        rig.Seconds(1.5f);
        var card = rig.host.Get<RecordsCard>();
        Assert.Equal(1, card.shownStage);
        // The expected words come from the game's own table for the language in use, so a changed
        // translation does not break the test.
        var texts = Corvinel.Localization.LanguageTables.For(Corvinel.Localization.LanguageFile.LanguageOf(rig.engine));
        Assert.Equal(texts.Other("records.none") + "\n" + texts.Other("records.noneNote"), card.lines!.text);
        Assert.False(card.lastRound!.gameObject.activeSelf || card.bestRound!.gameObject.activeSelf || card.watchBest!.gameObject.activeSelf);
        var paper = card.card!.GetComponent<RectTransform>()!;
        Assert.Equal(card.shortHeight, paper.sizeDelta.Y);
        // What it says stands whole on the smaller paper.
        rig.host.Step();
        var faults = Corvinel.Tests.Presentation.TextFit.Faults(rig.engine, 9f, [("RecordsCard", paper.GetScreenRect())]);
        // Faults looks at the texts on the whole screen, but only those of the card's Lines and
        // Title labels count here.
        Assert.False(faults.Any(f => f.Contains("(Lines)") || f.Contains("(Title)")), string.Join("\n", faults));

        // A plate that has been played gets its full card back, with its buttons.
        rig.Key("escape");
        // Time for the first plate to settle after Esc before the other is tapped.
        rig.Seconds(1.5f);
        rig.TapPlate(0);
        rig.Seconds(1.5f);
        Assert.Equal(0, card.shownStage);
        // The same card object served the short text before, so this also shows that its height is
        // set back.
        Assert.Equal(card.fullHeight, paper.sizeDelta.Y);
    }
}
