using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// Turns vertical drags and flicks into the slide value of the menu's tall views (0 at a view's start,
/// 1 at its end). Its state is class-wide and lasts the whole run, so after a stage the menu reopens a
/// view scrolled where the player left it. A drag moves the value with the finger (pointer movement over
/// the screen width); a release with some speed keeps it moving with a speed that decays every step.
/// </summary>
public static class SwipeScroll
{
    static readonly PerGame<float> s_slideAmount = new();
    static readonly PerGame<Vector3> s_fMousePos = new();
    static readonly PerGame<bool> s_sliding = new();
    static readonly PerGame<Vector3> s_deltaMousePos = new();
    static readonly PerGame<float> s_slideMultiplyer = new(0.0002f);
    static readonly PerGame<float> s_slideStopVal = new(0.0001f);
    static readonly PerGame<float> s_minSlideSpeed = new(0.5f);
    static readonly PerGame<float> s_realSlideVal = new();

    /// <summary>Flick speed in slide units per step, added to the slide value while <see cref="sliding"/>.</summary>
    public static float slideAmount { get => s_slideAmount.value; set => s_slideAmount.value = value; }
    /// <summary>The pointer position of the previous step while the primary pointer is down (pixels).</summary>
    public static Vector3 fMousePos { get => s_fMousePos.value; set => s_fMousePos.value = value; }
    /// <summary>True while a flick is decaying.</summary>
    public static bool sliding { get => s_sliding.value; set => s_sliding.value = value; }
    public static Vector3 deltaMousePos { get => s_deltaMousePos.value; set => s_deltaMousePos.value = value; }
    /// <summary>Decay of <see cref="slideAmount"/> per step.</summary>
    public static float slideMultiplyer { get => s_slideMultiplyer.value; set => s_slideMultiplyer.value = value; }
    /// <summary>A decaying flick below this magnitude stops.</summary>
    public static float slideStopVal { get => s_slideStopVal.value; set => s_slideStopVal.value = value; }
    /// <summary>Release movements smaller than this (pixels) start no flick.</summary>
    public static float minSlideSpeed { get => s_minSlideSpeed.value; set => s_minSlideSpeed.value = value; }
    /// <summary>The shared slide value.</summary>
    public static float RealSlideVal { get => s_realSlideVal.value; set => s_realSlideVal.value = value; }

    /// <summary>
    /// One step: the caller's slide value, the flick's scale and the heights of the view's start and end
    /// positions (the start above the end) in, the new slide value out. While a flick runs the value
    /// returned is kept within ±115 / (start − end); the shared value itself is pinned back to 0..1 at
    /// the next step.
    /// </summary>
    public static float Swipe(float slideVal, float multiplier, float startPos, float endPos)
    {
        var engine = Engine.current;
        var input = engine.input;
        ref float amount = ref s_slideAmount.For(engine);
        ref float real = ref s_realSlideVal.For(engine);
        ref Vector3 last = ref s_fMousePos.For(engine);
        ref bool flicking = ref s_sliding.For(engine);
        float width = Math.Max(1, input.screenWidth);
        var pointer = new Vector3(input.pointerPosition, 0f);

        if (slideVal > 1f) { real = 1f; amount = 0f; }
        if (slideVal < 0f) { real = 0f; amount = 0f; }
        if (input.pointerDown)
        {
            last = pointer;
            flicking = false;
            amount = 0f;
        }
        if (input.pointerHeld)
        {
            var delta = pointer - last;
            s_deltaMousePos.For(engine) = delta;
            last = pointer;
            real += delta.Y / width;
        }
        if (input.pointerUp)
        {
            flicking = true;
            float a = 285f / (startPos - endPos);
            float b = (pointer.Y - last.Y) * multiplier;
            if (b > a) b = a;
            if (b < -a) b = -a;
            float min = s_minSlideSpeed.For(engine);
            if (-min < b && b < min) b = 0f;
            amount += b / width;
        }
        if (flicking)
        {
            if (amount == 0f) flicking = false;
            else
            {
                float decay = s_slideMultiplyer.For(engine), stop = s_slideStopVal.For(engine);
                if (amount > 0f)
                {
                    amount -= decay;
                    if (amount < stop) amount = 0f;
                }
                if (amount < 0f)
                {
                    amount += decay;
                    if (amount > -stop) amount = 0f;
                }
            }
            real += amount;
            float lim = 115f / (startPos - endPos);
            if (real > lim) return lim;
            if (real < -lim) return -lim;
        }
        return real;
    }
}
