using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;
using Corvinel.Tests.Flow;
using Corvinel.Tests.Handbook;

namespace Corvinel.Tests.Settings;

/// <summary>
/// "Show sounds": a mark pops up where each sound of play comes from and fades; on when the player
/// chose it, or when the game found no sound device and the player chose nothing.
/// </summary>
public class ShowSoundsTests
{
    static HeadlessHost Stage(int stage, Action<KeyValueStore, AudioSystem>? prepare = null)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true });
        if (prepare != null) prepare(host.store, host.engine.audio);
        else host.store.SetInt(AccessSettings.ShowSoundsKey, 1);
        host.engine.hostSettings[LaunchSettings.Stage] = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        host.Load(MissionsScene.Name);
        StagePlay.Begin(host);
        // Until the opening's last sounds have died away: half a second without a play.
        int quiet = 0, plays = host.engine.audio.totalPlays;
        host.Await(() =>
        {
            quiet = host.engine.audio.totalPlays == plays ? quiet + 1 : 0;
            plays = host.engine.audio.totalPlays;
            return quiet >= 30;
        }, maxFrames: 600, awaited: "the stage never fell quiet");
        return host;
    }

    /// <summary>Plays the sound and returns where its mark stands on the screen.</summary>
    static Vector2 MarkOf(HeadlessHost host, Action play)
    {
        var marks = host.Get<SoundMarks>();
        int before = marks.shown;
        play();
        host.Step();
        Assert.Equal(before + 1, marks.shown);
        var p = marks.latest!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    static Vector2 OnScreen(HeadlessHost host, Vector3 world)
    {
        var s = host.engine.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The mark stands a little above the place that sounded, at most two of its sizes away.</summary>
    static void Near(Vector2 mark, Vector2 place, string what)
    {
        float size = SoundMarksContent.Size * 720f / 720f;
        Assert.True(MathF.Abs(mark.X - place.X) < size && mark.Y >= place.Y - 1f && mark.Y - place.Y < 2f * size,
            $"the mark of {what} stands at {mark}, not at {place}");
    }

    [Fact]
    public void A_set_click_shows_at_its_pin_and_fades()
    {
        var host = Stage(0);
        var pin = host.Get<GameMechanics>().pinSetScripts[2];
        Near(MarkOf(host, pin.Click), OnScreen(host, pin.transform.position), "a set click");
        var mark = host.Get<SoundMarks>().latest!;
        float shownAlpha = mark.color.a;
        host.StepSeconds(0.35f);
        Assert.True(mark.enabled && mark.color.a < shownAlpha, "the mark does not fade");
        host.StepSeconds(0.5f);
        Assert.False(mark.enabled);
    }

    [Fact]
    public void The_countdown_beep_shows_at_its_digits_and_the_pick_knock_at_its_tip_and_the_buzz_at_the_lock()
    {
        var host = Stage(3);
        var chrono = host.Get<Chronometer>();
        var digits = chrono.timerSecondsText!.rectTransform!.GetScreenRect();
        Near(MarkOf(host, chrono.Beep), new Vector2((digits.xMin + digits.xMax) / 2f, (digits.yMin + digits.yMax) / 2f), "the countdown's beep");

        var ping = host.Get<PickerCollsionSound>();
        var knock = MarkOf(host, () => ping.aSource!.PlayOneShot(ping.solidPing, 1f));
        GameObject tip = null!;
        foreach (var r in ping.gameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (r.gameObject.CompareTag(PickerPinCollisioInteraction.PickerTipTag)) tip = r.gameObject;
        var (lo, hi) = tip.GetComponent<MeshRenderer>()!.worldBounds;
        Near(knock, OnScreen(host, (lo + hi) / 2f), "the pick's knock");

        var buzz = host.Get<VibrationFeedback>();
        Near(MarkOf(host, () => buzz.speaker!.PlayOneShot(buzz.buzzClip, 1f)), OnScreen(host, host.Find("GameElements/Lockpad")!.transform.position), "the vibration's buzz");
    }

    [Theory]
    // the stored choice (null: none), the host found no sound device, marks shown
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void Sounds_show_when_chosen_or_when_there_is_no_sound_device(int? stored, bool noDevice, bool shown)
    {
        var host = Stage(0, (store, audio) =>
        {
            if (stored is { } v) store.SetInt(AccessSettings.ShowSoundsKey, v);
            audio.deviceMissing = noDevice;
        });
        var marks = host.Get<SoundMarks>();
        Assert.Equal(shown, marks.enabled);
        int before = marks.shown;
        host.Get<GameMechanics>().pinSetScripts[0].Click();
        host.Step();
        Assert.Equal(shown ? before + 1 : 0, marks.shown);
    }

    [Fact]
    public void The_handbook_demonstrations_show_their_sounds_too()
    {
        var store = new KeyValueStore();
        store.SetInt(AccessSettings.ShowSoundsKey, 1);
        var s = new ChapterSession(store);
        s.Open(2);
        s.WaitForPageButtons();
        var marks = s.host.Get<SoundMarks>();
        Assert.True(marks.enabled);
        // The chapter's demonstration plays its sounds, and each shows where the demonstration stands.
        s.chapter.OnPlayAnimButonClick();
        s.host.Await(() => marks.latestTarget?.name == "Demonstration", 900, awaited: "no demonstration sound was shown");
    }
}
