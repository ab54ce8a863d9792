/*
 * Checks the stage table from two sides. The first tests read the shipped table, loaded once into
 * a static field, and hold its 45 stages to a difficulty curve: three groups of fifteen, each with
 * twelve regular stages and three challenge stages. The later tests build JSON text from valid
 * entries, damage it in a known place and look for fragments of the StageTableException message.
 * The last one writes a damaged table to a temporary file and checks that the missions scene is
 * not registered from it.
 */
using Corvinel.Content;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

public class StageTableTests
{
    /// <summary>
    /// Shared by the tests of the class, so they may only read it; a change to a stage here would
    /// reach the other tests.
    /// </summary>
    static readonly StageTable Shipped = StageTable.Load(StageTable.DefaultPath);

    /// <summary>
    /// Counts the pins whose code is not 0 (standard): the codes 0, 1, 2, 0, 1, 2 give 4.
    /// </summary>
    static int Security(MissionEditor e) => e.missionPins.Count(c => c != 0);
    static int Hidden(MissionEditor e) => (e.bodyObscure ? 1 : 0) + (e.cylinderObscure ? 1 : 0);

    [Fact]
    public void The_shipped_table_has_45_stages_and_the_game_registers_with_it()
    {
        Assert.Equal(45, Shipped.Count);
        var host = new HeadlessHost(GameContent.Register);
        // Host settings are text. 44 is the last index of a 45-stage table, so an index that is
        // off by one would show here.
        host.engine.hostSettings[LaunchSettings.Stage] = "44";
        host.Load(MissionsScene.Name);
        Assert.Equal(44, host.Get<MissionCreator>().currentMission);
        // The cast drops any fraction of a second the running timer holds, since the table stores
        // whole seconds.
        Assert.Equal(Shipped.stages[44].missionTime, (int)host.Get<MissionCreator>().chronometerTimer);
    }

    [Fact]
    public void Stage_0_is_the_coached_lock_and_stages_1_and_2_bring_the_mushroom_and_serrated_pins()
    {
        var first = Shipped.stages[0];
        Assert.All(first.missionPins, c => Assert.Equal(0, c));
        Assert.Equal(Difficulty.Easy, first.gameDifficulty);
        Assert.True(first.sixthSense);
        Assert.False(first.bodyObscure || first.cylinderObscure);
        // The maximum includes stage 0 itself, so this passes only if no stage allows more time
        // than the first; a tie is accepted.
        Assert.True(first.missionTime >= Shipped.stages.Max(s => s.missionTime));

        Assert.Contains(1, Shipped.stages[1].missionPins);
        Assert.DoesNotContain(2, Shipped.stages[1].missionPins);
        Assert.Contains(2, Shipped.stages[2].missionPins);
    }

    [Fact]
    public void From_stage_6_on_play_is_by_feel_and_stage_6_is_the_first_hidden_body()
    {
        // The two halves check different things: stages 0 to 5 may hide no part, while stages 6 to
        // 44 may hide parts or not but must go without the sixth sense. Together with the assert
        // after the loop, this makes stage 6 the first with a hidden body.
        for (int i = 0; i < 45; i++)
        {
            var s = Shipped.stages[i];
            if (i < 6) Assert.False(s.bodyObscure || s.cylinderObscure, $"stage {i}");
            else Assert.False(s.sixthSense, $"stage {i}");
        }
        Assert.True(Shipped.stages[6].bodyObscure);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(30)]
    public void The_challenge_stages_are_the_hardest_of_their_group(int groupStart)
    {
        // For groupStart 15 the regular stages are 15 to 26 and the loop takes the challenge
        // stages 27 to 29.
        var regular = Enumerable.Range(groupStart, 12).Select(i => Shipped.stages[i]).ToList();
        for (int i = groupStart + 12; i < groupStart + 15; i++)
        {
            var c = Shipped.stages[i];
            // Difficulty and hidden parts may tie with a regular stage, but security pins and time
            // are strict. With six pins in a lock, a regular stage can therefore hold at most five
            // security pins.
            Assert.True(regular.All(r => c.gameDifficulty >= r.gameDifficulty), $"stage {i} difficulty");
            Assert.True(regular.All(r => Security(c) > Security(r)), $"stage {i} security pins");
            Assert.True(regular.All(r => c.missionTime < r.missionTime), $"stage {i} time");
            Assert.True(regular.All(r => Hidden(c) >= Hidden(r)), $"stage {i} hidden parts");
            Assert.False(c.sixthSense);
        }
    }

    [Fact]
    public void Difficulty_security_pins_and_hidden_parts_grow_and_times_shrink_from_group_to_group()
    {
        // Averages one value over the fifteen stages of group g; g = 1 covers stages 15 to 29.
        // Only the averages must rise or fall strictly, so a single stage may go against the
        // trend.
        double Mean(int g, Func<MissionEditor, double> f) => Enumerable.Range(g * 15, 15).Average(i => f(Shipped.stages[i]));
        for (int g = 1; g < 3; g++)
        {
            Assert.True(Mean(g, e => (int)e.gameDifficulty) > Mean(g - 1, e => (int)e.gameDifficulty));
            Assert.True(Mean(g, e => Security(e)) > Mean(g - 1, e => Security(e)));
            Assert.True(Mean(g, e => Hidden(e)) > Mean(g - 1, e => Hidden(e)));
            Assert.True(Mean(g, e => e.missionTime) < Mean(g - 1, e => e.missionTime));
        }
    }

    /// <summary>
    /// The index goes into the entry as its "stage" label, so an entry has to stand in the list at
    /// the index it was made for.
    /// </summary>
    static string Valid(int index) => StageTableJson.Entry(LockRig.Entry(Difficulty.Normal, new[] { 0, 1, 2, 0, 1, 2 }), index);

    [Theory]
    [InlineData("\"missionPins\": [0, 1, 2, 0, 1]", "stage 7: \"missionPins\" holds 5 pin codes; a lock has 6 pins")]
    [InlineData("\"missionPins\": [0, 1, 2, 0, 1, 2, 0]", "stage 7: \"missionPins\" holds 7 pin codes")]
    [InlineData("\"missionPins\": [0, 1, 3, 0, 1, 2]", "stage 7: pin code 3 in slot 3 is not 0 (standard), 1 (mushroom) or 2 (serrated)")]
    [InlineData("\"missionPins\": [0, 1, -1, 0, 1, 2]", "stage 7: pin code -1 in slot 3")]
    [InlineData("\"gameDifficulty\": \"Medium\"", "stage 7: \"gameDifficulty\" must be \"Easy\", \"Normal\" or \"Hard\"")]
    [InlineData("\"missionTime\": 0", "stage 7: \"missionTime\" is 0; a time allowance must be positive")]
    [InlineData("\"missionTime\": -30", "stage 7: \"missionTime\" is -30")]
    [InlineData("\"missionTime\": 12.5", "stage 7: \"missionTime\" must be a whole number of seconds")]
    [InlineData("\"sixthSense\": \"yes\"", "stage 7: \"sixthSense\" must be true or false")]
    [InlineData("\"stage\": 8", "stage 7: is labelled \"stage\": 8 but stands at index 7")]
    public void A_malformed_entry_is_reported_with_its_index(string replacement, string expected)
    {
        // Keeps the replacement up to and including its first colon: "missionTime": 12.5 gives
        // "missionTime": as the text to search for in the entry.
        string field = replacement[..(replacement.IndexOf(':') + 1)];
        var entries = Enumerable.Range(0, 45).Select(Valid).ToList();
        int at = entries[7].IndexOf(field, StringComparison.Ordinal);
        // A pin list has commas of its own, so it ends just after its bracket. Other values end at
        // the next comma or brace, which stays in place and keeps the JSON well formed.
        int end = field == "\"missionPins\":" ? entries[7].IndexOf(']', at) + 1 : entries[7].IndexOfAny(new[] { ',', '}' }, at);
        entries[7] = entries[7][..at] + replacement + entries[7][end..];

        var ex = Assert.Throws<StageTableException>(() => StageTable.Parse(StageTableJson.Table(entries)));
        Assert.Contains(expected, ex.Message);
        // The other 44 entries are valid, so a second reported problem would mean that one mistake
        // is counted twice or spills over to a neighbour.
        Assert.Contains("1 problem", ex.Message);
    }

    [Fact]
    public void Every_problem_is_listed_and_a_missing_field_or_a_short_table_is_named()
    {
        var entries = Enumerable.Range(0, 44).Select(Valid).ToList();
        // This entry lacks "bodyObscure" and also the "stage" label. Only two problems are
        // expected, the short table and the missing field, so leaving out the label must stay
        // allowed.
        entries[3] = "{ \"missionTime\": 100, \"missionPins\": [0,0,0,0,0,0], \"sixthSense\": true, \"cylinderObscure\": false, \"gameDifficulty\": \"Easy\" }";
        var ex = Assert.Throws<StageTableException>(() => StageTable.Parse(StageTableJson.Table(entries)));
        Assert.Contains("it holds 44 stages; the menu offers 45", ex.Message);
        Assert.Contains("stage 3: \"bodyObscure\" must be true or false", ex.Message);
        Assert.Contains("2 problems", ex.Message);
    }

    [Fact]
    public void A_missing_or_unreadable_file_says_where_it_looked()
    {
        var path = Path.Combine(Path.GetTempPath(), "corvinel-no-such-dir", "stages.json");
        var ex = Assert.Throws<StageTableException>(() => StageTable.Load(path));
        Assert.Contains(path, ex.Message);

        // The second argument is the name the message uses for the source; no file is read here.
        var bad = Assert.Throws<StageTableException>(() => StageTable.Parse("{ \"stages\": [ { \"missionTime\": 3, } ", "broken.json"));
        Assert.Contains("broken.json is not valid JSON", bad.Message);
        var noList = Assert.Throws<StageTableException>(() => StageTable.Parse("{ \"levels\": [] }", "x.json"));
        Assert.Contains("no \"stages\" array", noList.Message);
    }

    [Fact]
    public void The_content_registers_the_table_at_start_up_so_a_broken_file_fails_there()
    {
        var path = Path.Combine(Path.GetTempPath(), $"corvinel-stages-{Guid.NewGuid():N}.json");
        // Only stage 30 gets an unknown difficulty name, so the message must point at that index.
        File.WriteAllText(path, StageTableJson.Table(Enumerable.Range(0, 45).Select(i => i == 30 ? Valid(i).Replace("\"Normal\"", "\"Hardest\"") : Valid(i))));
        try
        {
            var engine = new Engine();
            // The load is evaluated as an argument and throws before Register is entered, which
            // leaves the engine without a missions scene.
            var ex = Assert.Throws<StageTableException>(() => MissionsScene.Register(engine, StageTable.Load(path)));
            Assert.Contains("stage 30:", ex.Message);
            Assert.False(engine.scenes.Contains(MissionsScene.Name));
        }
        finally { File.Delete(path); }
    }
}
