using System.Numerics;
using Corvinel.Localization;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Shows the log's notices (a damaged save moved aside, a data folder that cannot be written) and the
/// host's own short messages at the bottom of the screen, each for a few seconds.
/// </summary>
public sealed class NoticeLayer : IDesktopLayer
{
    public const float ShowSeconds = 6f;
    const float FadeSeconds = 0.6f;
    // At 1280 × 720; the text scales with the window as the interface does (never below 15 px).
    const float BaseFontSize = 20f, MinFontSize = 15f;
    float FontSize = BaseFontSize;
    const int PollEveryFrames = 15;
    // Canvas units of the 1280 × 720 design: the slider's left end from the right edge, and the hint's
    // height with its margin from the bottom.
    const float ClearOfSliderRight = 460f, ClearOfHintBottom = 112f;

    // Each notice keeps its lines broken for the screen width they were broken for.
    readonly List<(string text, float age, string lines, int width)> _showing = new();
    int _noticesSeen;

    /// <summary>The texts on show now, oldest first.</summary>
    internal IEnumerable<string> shownTexts => _showing.Select(s => s.text);

    /// <summary>Takes every notice off the screen (the contact sheet pictures the game's screens, not the machine's messages).</summary>
    internal void Clear() => _showing.Clear();

    /// <summary>Shows a message from the host (not logged as a notice).</summary>
    public void Show(string text) => _showing.Add((text, 0f, text, 0));

    /// <summary>Shows one of the host's own messages (a text of the language files) in the player's language.</summary>
    public void Show(Corvinel.Platform.Engine engine, string name, params string[] values) =>
        Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageTables.For(LanguageFile.LanguageOf(engine)).Other(name), values));

    public void BeforeFrame(DesktopContext context)
    {
        for (int i = _showing.Count - 1; i >= 0; i--)
        {
            var shown = _showing[i];
            shown.age += context.frameTime;
            if (shown.age > ShowSeconds) _showing.RemoveAt(i); else _showing[i] = shown;
        }
        // The log hands out a copy of its notices, so it is only asked now and then.
        if (context.frame % PollEveryFrames != 0) return;
        var log = context.engine.log;
        if (log.noticeCount == _noticesSeen) return;
        var notices = log.noticeEntries;
        var language = LanguageFile.LanguageOf(context.engine);
        for (int i = _noticesSeen; i < notices.Count; i++) Show(NoticeText.Localize(notices[i], language));
        _noticesSeen = notices.Count;
    }

    public void DrawScreen(DesktopContext context)
    {
        if (_showing.Count == 0) return;
        var fonts = context.fonts;
        // The notices keep to the bottom left: above the controls hint and clear of the tension slider at
        // the bottom right (the interface's own sizes, scaled as its canvas is).
        float scale = MathF.Sqrt(context.screenWidth / 1280f * (context.screenHeight / 720f));
        float fontSize = MathF.Round(Math.Max(MinFontSize, BaseFontSize * scale));
        if (fontSize != FontSize)
        {
            FontSize = fontSize;
            for (int i = 0; i < _showing.Count; i++) _showing[i] = (_showing[i].text, _showing[i].age, _showing[i].lines, 0);
        }
        float left = 14f + 12f, right = context.screenWidth - ClearOfSliderRight * scale - 14f;
        if (right - left < 200f) { left = 26f; right = context.screenWidth - 26f; }
        float y = context.screenHeight - ClearOfHintBottom * scale;
        for (int i = _showing.Count - 1; i >= 0; i--)
        {
            var (text, age, lines, width) = _showing[i];
            if (width != context.screenWidth)
            {
                lines = Wrap(fonts, text, right - left);
                width = context.screenWidth;
                _showing[i] = (text, age, lines, width);
            }
            text = lines;
            float alpha = Math.Clamp((ShowSeconds - age) / FadeSeconds, 0f, 1f) * Math.Clamp(age / 0.15f + 0.2f, 0f, 1f);
            var size = fonts.Measure(text, FontSize);
            float x = MathF.Round(left + Math.Max(0f, (right - left - size.X) * 0.5f));
            y -= size.Y + 14f;
            Raylib.DrawRectangleRounded(new Rectangle(x - 14f, y - 7f, size.X + 28f, size.Y + 14f), 0.35f, 6, new Raylib_cs.Color(12, 10, 10, (int)(200 * alpha)));
            fonts.Draw(text, new Vector2(x, y), FontSize, new Raylib_cs.Color(240, 226, 200, (int)(255 * alpha)));
            y -= 8f;
        }
    }

    /// <summary>Breaks a text between words into lines no wider than <paramref name="maxWidth"/> pixels.</summary>
    string Wrap(FontLibrary fonts, string text, float maxWidth)
    {
        if (fonts.Measure(text, FontSize).X <= maxWidth) return text;
        var result = new System.Text.StringBuilder();
        string line = "";
        foreach (var whole in text.Split(' '))
        {
            // A word wider than the line (a long folder name) is broken where it must be.
            string word = whole;
            while (word.Length > 1 && fonts.Measure(word, FontSize).X > maxWidth)
            {
                int n = word.Length - 1;
                while (n > 1 && fonts.Measure(word[..n], FontSize).X > maxWidth) n--;
                if (line.Length > 0) { result.Append(line).Append('\n'); line = ""; }
                result.Append(word[..n]).Append('\n');
                word = word[n..];
            }
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(longer, FontSize).X > maxWidth)
            {
                result.Append(line).Append('\n');
                line = word;
            }
            else line = longer;
        }
        return result.Append(line).ToString();
    }
}
