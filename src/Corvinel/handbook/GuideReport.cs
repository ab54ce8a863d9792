using System.Collections;
using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// Marks the handbook chapters never opened: their entries in the book's index glow and pulse together
/// (the glow power sweeps 0.8 → 0.2 → 0.8 every 2.4 s of game time, in phase with the game clock). The
/// unread set is read from "Tuto1" .. "Tuto6" once, when the menu starts.
/// </summary>
public sealed class GuideReport : Component
{
    public Color glowColor = new(0.75f, 0.77f, 0.47f, 0.5f);
    /// <summary>The index entries of chapters 1..6, in chapter order.</summary>
    public TextLabel[] buttonsRaw = Array.Empty<TextLabel>();
    /// <summary>The pulse runs while true; cleared by the menu when it leaves the guide view.</summary>
    public bool glowing = true;
    public float glowVal, lastval;
    public List<TextLabel>? getButtons;
    public TextLabel[] glowingButtons = Array.Empty<TextLabel>();

    public const int Chapters = 6;
    public const string ReadKeyPrefix = "Tuto";

    public const float GlowOffset = -0.3f, GlowInner = 1f, GlowOuter = 1f, GlowPowerStart = 0.8f;
    /// <summary>The pulse: a triangle wave of the game clock × <see cref="ClockRate"/> between 0 and <see cref="PulseDepth"/>.</summary>
    public const float ClockRate = 0.5f, PulseDepth = 0.6f;

    public override void OnStart()
    {
        getButtons = new List<TextLabel>();
        for (int n = 1; n <= Chapters; n++)
            if (engine.store.GetInt(ReadKeyPrefix + n, 0) == 0 && n - 1 < buttonsRaw.Length)
                getButtons.Add(buttonsRaw[n - 1]);
        glowingButtons = getButtons.ToArray();
        EnableGlow(glowingButtons);
    }

    public void EnableGlow(TextLabel[] Buttons)
    {
        foreach (var b in Buttons)
        {
            var m = b.fontMaterial;
            m.EnableKeyword(TextMaterial.GlowOn);
            m.SetColor(TextMaterial.GlowColor, glowColor);
            m.SetFloat(TextMaterial.GlowOffset, GlowOffset);
            m.SetFloat(TextMaterial.GlowInner, GlowInner);
            m.SetFloat(TextMaterial.GlowOuter, GlowOuter);
            m.SetFloat(TextMaterial.GlowPower, GlowPowerStart);
        }
        StartSequence(Pulse(Buttons));
    }

    /// <summary>Starts another pulse over the unread entries (the menu calls it on entering the guide view).</summary>
    public void StartGlow()
    {
        glowing = true;
        StartSequence(Pulse(glowingButtons));
    }

    IEnumerator Pulse(TextLabel[] buttons)
    {
        while (glowing)
        {
            float r = (float)(time.timeSinceStartPrecise * ClockRate % (2f * PulseDepth));
            glowVal = PulseDepth - MathF.Abs(r - PulseDepth);
            lastval = GlowPowerStart - glowVal;
            for (int i = 0; i < buttons.Length; i++)
            {
                var m = buttons[i].fontMaterial;
                // A pointer passing over an entry may have switched its glow off; the unread mark stays.
                m.EnableKeyword(TextMaterial.GlowOn);
                m.SetColor(TextMaterial.GlowColor, glowColor);
                m.SetFloat(TextMaterial.GlowPower, lastval);
            }
            yield return null;
        }
    }
}
