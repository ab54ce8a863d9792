using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// The fault --fault-after raises: one the game does not handle, thrown while a batch of store writes is
/// open, as a real fault in the middle of saving would come. The crash report must appear, and the
/// half-made save must not reach the disk.
/// </summary>
internal static class FaultDrill
{
    public const string Key = "FaultDrill";

    public static void RaiseIfDue(HostOptions options, Engine engine, long framesDone)
    {
        if (options.faultAfterFrames is not int due || framesDone != due) return;
        using (engine.store.BeginBatch())
        {
            engine.store.SetInt(Key, 1);
            throw new InvalidOperationException($"A fault raised on purpose after {framesDone} frames (--fault-after).");
        }
    }
}
