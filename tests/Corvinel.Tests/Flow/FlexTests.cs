/*
 * Runs Flex alone in a one-object scene and checks that f overwrites an existing Mission11Status
 * with -1 when the developer setting is on, while a missing setting or another key leaves the
 * store as it was.
 */
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

public class FlexTests
{
    [Theory]
    // developer flag, stored status of stage index 11 (null: none), key → status afterwards (null: none)
    [InlineData(false, 3, "f", 3)]
    [InlineData(false, null, "f", null)]
    [InlineData(true, 3, "f", -1)]
    [InlineData(true, -3, "f", -1)]
    [InlineData(true, 3, "g", 3)]
    [InlineData(true, null, "", null)]
    public void F_reopens_stage_twelve_only_for_developers(bool dev, int? stored, string key, int? expected)
    {
        var host = new HeadlessHost(e => e.scenes.Register("Aid", s => s.CreateObject("Aid").AddComponent<Flex>()));
        if (dev) host.engine.hostSettings[LaunchSettings.Dev] = "1";
        if (stored is int v) host.store.SetInt("Mission11Status", v);
        host.Load("Aid");
        host.Step();
        if (key.Length > 0) host.input.SetKey(key, true);
        host.Step();
        // The empty key of the last case presses nothing, so f is released here without having
        // been down.
        host.input.SetKey(key.Length > 0 ? key : "f", false);
        host.Step(3);
        Assert.Equal(expected.HasValue, host.store.HasKey("Mission11Status"));
        if (expected is int e) Assert.Equal(e, host.store.GetInt("Mission11Status"));
    }
}
