using Corvinel.Platform;

// Usage: Corvinel.StoreTorture <folder>
// Opens the store in <folder> and, until killed, saves round after round: round n writes n to "a",
// to every filler key and to "b", the float n / 7 to "f", and -n to a key full of awkward characters,
// all in one batch. After each save it prints n on a line of its own. Each run continues from the
// round it finds, so values only grow.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Corvinel.StoreTorture <folder>");
    return 2;
}

const int FillerKeys = 150;
var log = new GameLog { echoToConsole = false };
var store = KeyValueStore.Open(new DataFolder(args[0]), log);
// A save the last kill stopped after its new copy was complete is taken up, with a notice; nothing else may be said.
var troubles = log.noticeEntries.Where(n => n.name != "store.recoveredUnfinished").Select(n => n.text).ToArray();
if (!store.isPersisted || troubles.Length > 0)
{
    Console.Error.WriteLine("store not usable: " + string.Join(" | ", troubles));
    return 1;
}

var fillers = new string[FillerKeys];
for (int k = 0; k < FillerKeys; k++) fillers[k] = "filler" + k;
var stdout = Console.Out;

for (int n = store.GetInt("a") + 1; ; n++)
{
    using (store.BeginBatch())
    {
        store.SetInt("a", n);
        foreach (var key in fillers) store.SetInt(key, n);
        store.SetFloat("f", n / 7f);
        store.SetInt("odd \"key\" = é\n", -n);
        store.SetInt("b", n);
    }
    stdout.WriteLine(n);
    stdout.Flush();
}
