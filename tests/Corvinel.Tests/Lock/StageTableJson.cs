/*
 * Builds stage-table JSON by hand: Entry renders one object, Of repeats an entry under successive
 * indexes, and Table joins whatever strings it is given, so a malformed entry reaches the parser
 * unchanged.
 */
using System.Text;
using Corvinel.Lock;

namespace Corvinel.Tests.Lock;

/// <summary>Writes stage tables in the data file's format, so tests go through the real loader.</summary>
static class StageTableJson
{
    public static string Entry(MissionEditor e, int index) =>
        $"{{ \"stage\": {index}, \"missionTime\": {e.missionTime}, \"missionPins\": [{string.Join(", ", e.missionPins)}], " +
        $"\"sixthSense\": {Bool(e.sixthSense)}, \"cylinderObscure\": {Bool(e.cylinderObscure)}, \"bodyObscure\": {Bool(e.bodyObscure)}, " +
        $"\"gameDifficulty\": \"{e.gameDifficulty}\" }}";

    /// <summary>
    /// Select hands Entry each element's position, so the default count gives 45 equal entries
    /// labelled 0 to 44.
    /// </summary>
    public static string Of(MissionEditor entry, int count = 45) => Table(Enumerable.Repeat(entry, count).Select(Entry));

    public static string Table(IEnumerable<string> entries)
    {
        var sb = new StringBuilder("{ \"stages\": [\n");
        sb.Append(string.Join(",\n", entries));
        sb.Append("\n] }");
        return sb.ToString();
    }

    static string Bool(bool b) => b ? "true" : "false";
}
