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

    /// <summary>Shows the remaining whole minutes and the colon ("2:").</summary>
    public TextLabel? timerText;
    /// <summary>Shows the seconds with their hundredths ("05.50"): a label of its own, so that every shown
    /// value is a string made once for all stages and the countdown allocates nothing.</summary>
    public TextLabel? timerSecondsText;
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
    /// <summary>The digits' colour while time runs, faded in when play begins.</summary>
    public Color colorRunning = GreenShown;
    public bool beep1;
    public CustomEvent RemoveStarEvent = new();
    public int minute;
    public string minutes = "0", seconds = "00.00", minutesString = "";

    // The display is rebuilt only when the value shown changes.
    int _shownHundredths = -1, _shownMinute = -1;
    const int CachedMinutes = 100;
    static readonly string[] s_minuteTexts = BuildMinuteTexts();
    static readonly string[] s_secondTexts = BuildSecondTexts();

    static string[] BuildMinuteTexts()
    {
        var t = new string[CachedMinutes];
        for (int m = 0; m < CachedMinutes; m++) t[m] = m.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":";
        return t;
    }

    static string[] BuildSecondTexts()
    {
        var t = new string[6000];
        for (int h = 0; h < t.Length; h++) t[h] = FormatSeconds(h);
        return t;
    }

    /// <summary>
    /// Makes the shown texts (once per process, about 250 KB) now: the stage's builder calls it, so they are
    /// not made in the frame the clock first shows.
    /// </summary>
    public static void PrepareTexts() => _ = s_secondTexts.Length + s_minuteTexts.Length;

    public override void OnStart()
    {
        chronoTime = setTime;
        SetLabelColor(chronometerText, TextHidden);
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
                SetTimerColor(colorYellow);
                Beep();
                RemoveStarEvent.Invoke();
            }
            else if (chronoTime < 0f && !red)
            {
                red = true;
                SetTimerColor(colorRed);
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
        if (hundredths == _shownHundredths && minute == _shownMinute) return;
        _shownHundredths = hundredths;
        _shownMinute = minute;
        minutesString = (uint)minute < CachedMinutes ? s_minuteTexts[minute] : minute.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":";
        minutes = minutesString;
        seconds = s_secondTexts[hundredths];
        if (timerText != null) timerText.text = minutesString;
        if (timerSecondsText != null) timerSecondsText.text = seconds;
    }

    /// <summary>What the display shows, minutes and seconds together ("2:05.50").</summary>
    public string shownText => minutesString + seconds;

    void SetTimerColor(Color c)
    {
        if (timerText != null) timerText.color = c;
        if (timerSecondsText != null) timerSecondsText.color = c;
    }

    void SetLabelColor(TextLabel? label, Color c)
    {
        if (label == null) return;
        label.color = c;
        // The digits are two labels; a colour given to one is given to both.
        if (label == timerText && timerSecondsText != null) timerSecondsText.color = c;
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
            SetLabelColor(chronometerText, Color.Lerp(new Color(colorRunning.r, colorRunning.g, colorRunning.b, 0f), colorRunning, t));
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
