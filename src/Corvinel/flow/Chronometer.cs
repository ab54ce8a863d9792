using System.Collections;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The stage countdown. Counts the time allowance down on game time (so it halts while paused), shows
/// minutes, seconds and hundredths, turns yellow below a minute and red at the time-out, beeping and
/// taking one star from the result each time. Its object stays inactive until play begins.
/// </summary>
public sealed class Chronometer : Component
{
    public const float WarningSeconds = 60f;
    public const float DoubleBeepGap = 0.2f;
    public static readonly Color TextHidden = new(1f, 1f, 1f, 0f);
    public static readonly Color GreenHidden = new(0f, 0.88f, 0.057f, 0f);
    public static readonly Color GreenShown = new(0f, 0.88f, 0.057f, 1f);
    public static readonly Color PictureHidden = new(1f, 1f, 1f, 0f);
    public static readonly Color PictureShown = new(1f, 1f, 1f, 1f);

    public TextLabel? timerText;
    public float startTime;
    /// <summary>The time allowance in seconds, written by the lock generator.</summary>
    public float setTime;
    public Component? pickerScript, sliderScript, gameMechanics;
    public float endTime;
    /// <summary>Remaining seconds: the allowance until counting starts, 0 after the time-out.</summary>
    public float chronoTime;
    public bool stopped;
    public TextLabel? chronometerText;
    public Image? chronometer;
    public AudioSource? chronometerSpeaker;
    public AudioClip? beep;
    public bool yellow, red;
    public Color colorYellow = new(1f, 0.9428f, 0.05728313f, 1f);
    public Color colorRed = new(0.9f, 0f, 0.009f, 1f);
    public bool beep1;
    public CustomEvent RemoveStarEvent = new();
    public int minute;
    public string minutes = "0", seconds = "00.00", minutesString = "";

    // The display is rebuilt only when the hundredths shown change.
    int _shownHundredths = -1;

    public override void OnStart()
    {
        chronoTime = setTime;
        if (chronometerText != null) chronometerText.color = TextHidden;
        if (chronometer != null) chronometer.color = GreenHidden;
    }

    public override void OnUpdate()
    {
        if (!stopped)
        {
            chronoTime = setTime - (time.timeSinceStart - startTime);
            if (chronoTime < WarningSeconds && !yellow)
            {
                yellow = true;
                if (timerText != null) timerText.color = colorYellow;
                Beep();
                RemoveStarEvent.Invoke();
            }
            else if (chronoTime < 0f && !red)
            {
                red = true;
                if (timerText != null) timerText.color = colorRed;
                Beep();
                RemoveStarEvent.Invoke();
            }
            if (chronoTime < 0f)
            {
                stopped = true;
                chronoTime = 0f;
                BeepBeep();
            }
            minute = (int)chronoTime / 60;
        }
        ShowTime();
    }

    void ShowTime()
    {
        int hundredths = DisplayHundredths(chronoTime);
        if (hundredths == _shownHundredths && timerText?.text.Length > 0) return;
        _shownHundredths = hundredths;
        minutes = minute.ToString(System.Globalization.CultureInfo.InvariantCulture);
        seconds = FormatSeconds(hundredths);
        minutesString = minutes + ":" + seconds;
        if (timerText != null) timerText.text = minutesString;
    }

    /// <summary>
    /// Hundredths of the seconds part (the remainder after whole minutes). They are cut, never rounded
    /// up, so 59.996 s shows 0:59.99 rather than the impossible 0:60.00.
    /// </summary>
    public static int DisplayHundredths(float remaining)
    {
        float rem = remaining % 60f;
        if (!(rem > 0f)) return 0;
        // A thousandth of slack keeps 65.3 from showing as 5.29 through float error.
        return Math.Min((int)MathF.Floor(rem * 100f + 0.001f), 5999);
    }

    static string FormatSeconds(int hundredths)
    {
        Span<char> s = stackalloc char[5];
        int whole = hundredths / 100, frac = hundredths % 100;
        s[0] = (char)('0' + whole / 10);
        s[1] = (char)('0' + whole % 10);
        s[2] = '.';
        s[3] = (char)('0' + frac / 10);
        s[4] = (char)('0' + frac % 10);
        return new string(s);
    }

    /// <summary>The display text for a remaining time: whole minutes, ":", seconds with two decimals.</summary>
    public static string Format(float remaining) =>
        ((int)remaining / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + FormatSeconds(DisplayHundredths(remaining));

    public void StartTime()
    {
        stopped = false;
        startTime = time.timeSinceStart;
    }

    public void StopTime() => stopped = true;

    public void GoVisible() => StartSequence(GoingVisible());

    public void Beep()
    {
        if (chronometerSpeaker != null && beep != null) chronometerSpeaker.PlayOneShot(beep);
    }

    public void BeepBeep() => StartSequence(DoubleBeep());

    IEnumerator DoubleBeep()
    {
        if (!beep1)
        {
            Beep();
            beep1 = true;
        }
        yield return new WaitRealSeconds(DoubleBeepGap);
        Beep();
    }

    IEnumerator GoingVisible()
    {
        if (chronometer != null) chronometer.color = PictureHidden;
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed, 0f, 1f);
            if (chronometerText != null) chronometerText.color = Color.Lerp(GreenHidden, GreenShown, t);
            if (chronometer != null) chronometer.color = Color.Lerp(PictureHidden, PictureShown, t);
            yield return null;
        }
    }

    /// <summary>Waits the given seconds of game time.</summary>
    public IEnumerator WaitSeconds(float Seconds)
    {
        yield return new WaitSeconds(Seconds);
    }
}
