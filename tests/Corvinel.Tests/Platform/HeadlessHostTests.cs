/*
 * Checks both ends of HeadlessHost.Await: the frame count it returns once the condition holds, and
 * the TimeoutException it throws when the frames run out.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

public class HeadlessHostTests
{
    [Fact]
    public void Await_returns_the_frames_it_took_and_names_what_never_came()
    {
        var host = new HeadlessHost();
        host.engine.scenes.Register("Empty", _ => { });
        host.Load("Empty");
        Assert.Equal(30, host.Await(() => host.time.frameCount >= 30));

        bool ready = false;
        var never = Assert.Throws<TimeoutException>(() => host.Await(() => ready, maxFrames: 12));
        // Without an awaited text the message quotes the condition's source; 12 frames read as 0.2
        // s, 60 to the second.
        Assert.Equal("still waiting after 12 frames (0.2 s) for: () => ready", never.Message);
        var named = Assert.Throws<TimeoutException>(() => host.Await(() => ready, 6, awaited: "the door to open"));
        Assert.Equal("still waiting after 6 frames (0.1 s) for: the door to open", named.Message);
    }
}
