/*
 * Exercises the pick's contact sounds and the animation bridge on a small bench scene instead of
 * the full stage. Make builds the objects and stores them in a Bench, and Knock hands the sound
 * component a made-up contact and returns the play it caused. The bridge test uses the same bench,
 * calling the bridge's methods directly and counting vibrations over stepped frames.
 */
using Corvinel.Content;
using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Tests.Feedback;

/// <summary>The pick's pings, and the animation bridge's event and held vibration.</summary>
public class PickSoundAndBridgeTests
{
    /// <summary>
    /// The fields marked null! are filled while the scene is being built, so they can be used only
    /// after Make has loaded it.
    /// </summary>
    sealed class Bench
    {
        public HeadlessHost host = null!;
        public PickerCollsionSound sound = null!;
        public AnimationEventTriggerBridge bridge = null!;
        public Collider2D pickCollider = null!, pin = null!, pinCollar = null!, wall = null!;
        public readonly AudioClip hollow = SoundBank.Get(SoundBank.HollowPing), solid = SoundBank.Get(SoundBank.SolidPing);
    }

    /// <summary>
    /// The colliders are disabled so that the physics makes no contacts of its own and the sounds
    /// come from Knock. The fixed seed makes the random pitches repeat from run to run.
    /// </summary>
    static Bench Make(bool pinLock = false)
    {
        var b = new Bench();
        b.host = new HeadlessHost(e => e.scenes.Register("Bench", s =>
        {
            var pick = s.CreateObject("ShortHook");
            pick.AddComponent<AudioSource>();
            b.pickCollider = pick.AddComponent(new BoxCollider2D { enabled = false });
            b.sound = pick.AddComponent(new PickerCollsionSound { hollowPing = b.hollow, solidPing = b.solid, velToVol = 10f, pinLock = pinLock });
            var driver = s.CreateObject("DriverPin");
            driver.tag = PickerCollsionSound.PinTag;
            driver.AddComponent(new Rigidbody2D { gravityScale = 0f, constraints = RigidbodyConstraints2D.FreezeAll });
            b.pin = driver.AddComponent(new BoxCollider2D { enabled = false });
            // Carries no tag itself. It counts as a pin through the tagged body on its parent,
            // whereas the keyway has neither tag nor body.
            b.pinCollar = driver.CreateChild("DriverCollar").AddComponent(new BoxCollider2D { enabled = false });
            b.wall = s.CreateObject("Keyway").AddComponent(new BoxCollider2D { enabled = false });
            b.bridge = s.CreateObject("Demo").AddComponent<AnimationEventTriggerBridge>();
        }), new EngineOptions { seed = 3, rethrowErrors = true });
        b.host.Load("Bench");
        b.host.Step();
        b.host.engine.audio.ClearHistory();
        return b;
    }

    /// <summary>
    /// Passes the struck collider first and the pick's own second, with the speed along X. Reading
    /// Value throws if no sound has been played at all.
    /// </summary>
    AudioPlay Knock(Bench b, Collider2D other, float speed)
    {
        b.sound.OnContactBegin(new Contact2D(other, b.pickCollider, new Vector2(speed, 0f), Vector2.Zero, Vector2.UnitX));
        return b.host.engine.audio.lastPlay!.Value;
    }

    /// <summary>
    /// Volume is velToVol times the speed squared, with velToVol at 10: a speed of 0.2 gives 10 ×
    /// 0.04 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.2f, 0.4f)]
    [InlineData(0.3f, 0.9f)]
    public void A_knock_pings_louder_with_the_square_of_the_speed_hollow_on_a_pin_solid_elsewhere(float speed, float volume)
    {
        var b = Make();
        var onPin = Knock(b, b.pin, speed);
        Assert.Same(b.hollow, onPin.clip);
        Assert.Equal(volume, onPin.requestedVolume, 4);
        Assert.InRange(onPin.pitch, 0.98f, 1.02f);

        var onCollar = Knock(b, b.pinCollar, speed); // a pin's collider on a child of its body
        Assert.Same(b.hollow, onCollar.clip);

        var onWall = Knock(b, b.wall, speed);
        Assert.Same(b.solid, onWall.clip);
        Assert.Equal(volume, onWall.requestedVolume, 4);
    }

    [Fact]
    public void With_pin_lock_set_pins_always_ping_at_full_volume()
    {
        var b = Make(pinLock: true);
        // By speed alone this knock would ask for 0.001. Pin lock lifts it to 1 on a pin, while
        // the wall keeps the quiet value.
        Assert.Equal(1f, Knock(b, b.pin, 0.01f).requestedVolume);
        Assert.Equal(10f * 0.01f * 0.01f, Knock(b, b.wall, 0.01f).requestedVolume, 6);
    }

    [Fact]
    public void The_pitch_is_drawn_anew_for_every_ping()
    {
        var b = Make();
        var pitches = new HashSet<float>();
        for (int i = 0; i < 10; i++) pitches.Add(Knock(b, b.wall, 0.2f).pitch);
        // Asks for more than five different values in ten, which leaves room for chance repeats
        // but fails if one pitch is reused.
        Assert.True(pitches.Count > 5);
        Assert.All(pitches, p => Assert.InRange(p, 0.98f, 1.02f));
    }

    [Fact]
    public void The_bridge_raises_its_event_and_holds_the_vibration_on_every_frame_until_told_to_stop()
    {
        var b = Make();
        int raised = 0;
        b.bridge.tutoAnimEvent.AddListener(() => raised++);
        b.bridge.fireAnimEvent();
        Assert.Equal(1, raised);

        var services = b.host.engine.services;
        int v0 = services.vibrationCount;
        b.bridge.HapticStart();                 // vibrates at once, then once each frame
        b.host.Step(9);
        // One vibration from the call itself and one from each of the nine frames make ten.
        Assert.Equal(10, services.vibrationCount - v0);
        b.bridge.HapticEnd();
        // Five more frames must leave the count at ten, so stopping takes effect without a
        // trailing vibration.
        b.host.Step(5);
        Assert.Equal(10, services.vibrationCount - v0);
        Assert.False(b.bridge.vibration);
    }
}
