using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Content;

/// <summary>
/// "Show sounds" in a scene: the marks' canvas and, on a stage, where each sound's mark stands: a set
/// pin's click at the pin, the pick's knock at its tip, the countdown's beep at its digits (the
/// opening's beeps, while the digits are not shown yet, at the lock whose fronts fade), the vibration's
/// buzz and the unlock at the lock (never at a pin the player may not see), the stars' chime at the stars.
/// The marks switch themselves off as the scene starts when sounds are not shown.
/// </summary>
public static class SoundMarksContent
{
    public const float Size = 30f;
    static readonly Color MarkColor = new(1f, 0.93f, 0.75f, 1f);

    /// <summary>The marks (shown if the player shows sounds, or the game found no sound device and the player said nothing).</summary>
    public static SoundMarks AddTo(Scene scene)
    {
        return UiFactory.PixelCanvas(scene, "SoundMarksCanvas", 6).gameObject.AddComponent(new SoundMarks { picture = StateShapeTextures.Sound(), color = MarkColor, size = Size });
    }

    /// <summary>A stage's sources and where their marks go.</summary>
    public static void Anchor(Scene scene, GameObject lockpad, Chronometer chronometer, GameObject? stars)
    {
        foreach (var ping in scene.FindComponents<PickerCollsionSound>())
        {
            // The knock sounds where the tip is.
            GameObject? tip = null;
            foreach (var r in ping.gameObject.GetComponentsInChildren<MeshRenderer>(true))
                if (r.gameObject.CompareTag(PickerPinCollisioInteraction.PickerTipTag)) tip = r.gameObject;
            var at = tip ?? ping.gameObject;
            ping.gameObject.AddComponent(new SoundMarkAnchor { target = _ => at });
        }
        foreach (var buzz in scene.FindComponents<VibrationFeedback>())
            if (buzz.speaker != null) buzz.speaker.gameObject.AddComponent(new SoundMarkAnchor { target = _ => lockpad });
        if (chronometer.chronometerSpeaker is { } speaker)
        {
            var digits = chronometer.timerSecondsText?.gameObject;
            var beep = chronometer.beep;
            speaker.gameObject.AddComponent(new SoundMarkAnchor
            {
                target = play => play.clip != beep ? stars ?? lockpad
                    : chronometer.gameObject.activeInHierarchy && digits != null ? digits : lockpad,
            });
        }
    }
}
