/*
 * Drives a serrated pin's dwell detector by hand and counts the clicks it plays. Rig builds a
 * one-pin scene on a headless host with the driver at x 0.2, outside the window, and steps it once
 * before a test begins. Each test then alternates MoveTo with timed steps, since game time
 * advances only when the host is stepped, and reads the outcome from Clicks and the detector's own
 * flags.
 */
using Corvinel.Content;
using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Lock;

/// <summary>The dwell detector on its own: a driver object moved by the test, the window (0.401, 0.421).</summary>
public class SerratedPinSetTests
{
    static (HeadlessHost host, SerratedPinSet detector, Transform driver) Rig(bool armed = true)
    {
        SerratedPinSet? detector = null;
        Transform? driver = null;
        // The scene callback fills detector and driver when the scene is loaded, so Load must run
        // before the return, where both are taken as non-null.
        var host = new HeadlessHost(e => e.scenes.Register("S", s =>
        {
            var pin = s.CreateObject("SerratedPin");
            driver = pin.CreateChild("DriverPin", new Vector3(0.2f, 0f, 0f)).transform;
            pin.AddComponent<AudioSource>();
            detector = pin.AddComponent(new SerratedPinSet { driverPin = driver.gameObject, pinSetPre = armed, lockClick = SoundBank.Get(SoundBank.PinClick) });
        }));
        host.Load("S");
        host.Step();
        return (host, detector!, driver!);
    }

    static int Clicks(SerratedPinSet d) => d.gameObject.engine!.audio.RecentPlays().Count(p => p.source == d.gameObject && p.clip == d.lockClick);

    static void MoveTo(Transform t, float x) => t.position = new Vector3(x, 0f, 0f);

    [Fact]
    public void Clicks_once_after_0_3_s_in_the_window_and_not_again_while_it_stays()
    {
        var (host, d, driver) = Rig();
        MoveTo(driver, 0.411f);
        host.StepSeconds(0.25f);
        Assert.Equal(0, Clicks(d));
        // 0.25 + 0.1 = 0.35 s in the window, just past the 0.3 s dwell.
        host.StepSeconds(0.1f);
        Assert.Equal(1, Clicks(d));
        Assert.True(d.pinSetState);
        host.StepSeconds(2f);
        Assert.Equal(1, Clicks(d));

        MoveTo(driver, 0.43f); // leaving resets it; the next full dwell clicks again
        host.Step();
        Assert.False(d.pinSetState);
        MoveTo(driver, 0.415f);
        host.StepSeconds(0.35f);
        Assert.Equal(2, Clicks(d));
    }

    [Theory]
    [InlineData(0.4f)]   // below the window
    [InlineData(0.425f)] // above it
    public void Leaving_the_window_before_the_dwell_cancels_it(float awayX)
    {
        var (host, d, driver) = Rig();
        MoveTo(driver, 0.411f);
        host.StepSeconds(0.2f);
        MoveTo(driver, awayX);
        // With the 0.2 s already spent this makes 0.7 s, so a dwell that had not been cancelled
        // would have clicked by now.
        host.StepSeconds(0.5f);
        Assert.Equal(0, Clicks(d));
        Assert.False(d.pinLocking);
    }

    [Fact]
    public void Coming_back_soon_after_leaving_needs_a_whole_new_dwell()
    {
        var (host, d, driver) = Rig();
        MoveTo(driver, 0.411f);
        host.StepSeconds(0.1f);
        MoveTo(driver, 0.43f);
        // This one step lets the detector meet the driver outside the window; without it the two
        // moves would collapse into an unbroken stay.
        host.Step();
        MoveTo(driver, 0.411f);
        host.StepSeconds(0.25f); // the first dwell would have ended by now; only 0.25 s of the second have passed
        Assert.Equal(0, Clicks(d));
        host.StepSeconds(0.1f);
        Assert.Equal(1, Clicks(d));
    }

    [Fact]
    public void Disarming_before_the_dwell_cancels_it_and_an_unarmed_detector_never_clicks()
    {
        var (host, d, driver) = Rig();
        MoveTo(driver, 0.411f);
        host.StepSeconds(0.2f);
        d.pinSetPre = false;
        host.StepSeconds(0.5f);
        Assert.Equal(0, Clicks(d));

        var (host2, unarmed, driver2) = Rig(armed: false);
        MoveTo(driver2, 0.411f);
        host2.StepSeconds(1f);
        Assert.Equal(0, Clicks(unarmed));
    }
}
