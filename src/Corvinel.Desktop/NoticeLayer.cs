using System.Numerics;
using Corvinel.Localization;
using Corvinel.Platform;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// Shows the log's notices (a damaged save moved aside, a data folder that cannot be written) and the
/// host's own short messages at the bottom of the screen, each for a few seconds, moved where they
/// cover no text or button of the screen under them.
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
    // What the notices must not cover, gathered again each frame they are shown.
    readonly List<Rect> _obstacles = new();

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
        float fontSize = FontSizeFor(context.screenWidth, context.screenHeight, context.engine.textScale);
        if (fontSize != FontSize)
        {
            FontSize = fontSize;
            for (int i = 0; i < _showing.Count; i++) _showing[i] = (_showing[i].text, _showing[i].age, _showing[i].lines, 0);
        }
        float left = 14f + 12f, right = context.screenWidth - ClearOfSliderRight * scale - 14f;
        if (right - left < 200f) { left = 26f; right = context.screenWidth - 26f; }
        // Measure the notices first: the block they make is placed where it covers nothing shown.
        float blockWidth = 0f, blockHeight = 0f;
        for (int i = _showing.Count - 1; i >= 0; i--)
        {
            var (text, age, lines, width) = _showing[i];
            if (width != context.screenWidth)
            {
                lines = Wrap(fonts, text, right - left);
                width = context.screenWidth;
                _showing[i] = (text, age, lines, width);
            }
            var size = fonts.Measure(lines, FontSize);
            blockWidth = Math.Max(blockWidth, size.X);
            blockHeight += size.Y + 14f + 8f;
        }
        ScreenObstacles.Collect(context.engine, _obstacles);
        var (zoneLeft, zoneRight, bottom) = Place(blockWidth, blockHeight, left, right, context.screenHeight - ClearOfHintBottom * scale,
            context.screenWidth, context.screenHeight, _obstacles);
        float y = bottom;
        for (int i = _showing.Count - 1; i >= 0; i--)
        {
            var (_, age, text, _) = _showing[i];
            float alpha = Math.Clamp((ShowSeconds - age) / FadeSeconds, 0f, 1f) * Math.Clamp(age / 0.15f + 0.2f, 0f, 1f);
            var size = fonts.Measure(text, FontSize);
            float x = MathF.Round(zoneLeft + Math.Max(0f, (zoneRight - zoneLeft - size.X) * 0.5f));
            y -= size.Y + 14f;
            Raylib.DrawRectangleRounded(new Rectangle(x - 14f, y - 7f, size.X + 28f, size.Y + 14f), 0.35f, 6, new Raylib_cs.Color(12, 10, 10, (int)(200 * alpha)));
            fonts.Draw(text, new Vector2(x, y), FontSize, new Raylib_cs.Color(240, 226, 200, (int)(255 * alpha)));
            y -= 8f;
        }
    }

    /// <summary>The notices' letter size in pixels: the interface's, scaled with the window (never below the least), then by the player's text size.</summary>
    internal static float FontSizeFor(int screenWidth, int screenHeight, float textScale)
    {
        float scale = MathF.Sqrt(screenWidth / 1280f * (screenHeight / 720f));
        return MathF.Round(Math.Max(MinFontSize, BaseFontSize * scale) * textScale);
    }

    /// <summary>
    /// Where the notices' block goes (screen pixels, y down): its horizontal zone (the block is centred
    /// in it) and its bottom edge. The preferred place is the bottom left, above the controls hint; when
    /// that covers a text or a button the block slides down, then up, and then tries the full width,
    /// until it covers none; with no such place it takes the one covering the least.
    /// </summary>
    internal static (float left, float right, float bottom) Place(float blockWidth, float blockHeight, float zoneLeft, float zoneRight,
        float preferredBottom, int screenWidth, int screenHeight, List<Rect> obstacles)
    {
        const float Pad = 14f, Margin = 8f;
        float step = Math.Max(8f, screenHeight / 48f);
        float lowest = screenHeight - Margin, highest = blockHeight + Margin;
        float best = float.MaxValue;
        (float, float, float) bestPlace = (zoneLeft, zoneRight, Math.Clamp(preferredBottom, highest, lowest));
        for (int zone = 0; zone < 2; zone++)
        {
            float l = zone == 0 ? zoneLeft : Margin + Pad, r = zone == 0 ? zoneRight : screenWidth - Margin - Pad;
            float w = Math.Min(blockWidth, r - l);
            float x = l + Math.Max(0f, (r - l - w) * 0.5f);
            // From the preferred place down to the bottom, then up from it to the top.
            int down = (int)MathF.Ceiling(Math.Max(0f, lowest - preferredBottom) / step);
            int up = (int)MathF.Ceiling(Math.Max(0f, preferredBottom - highest) / step);
            for (int k = 0; k <= down + up; k++)
            {
                float bottom = k <= down ? preferredBottom + k * step : preferredBottom - (k - down) * step;
                bottom = Math.Clamp(bottom, highest, lowest);
                // The block on the screen, y up, with the rounded backing's padding.
                var block = Rect.MinMax(x - Pad, screenHeight - bottom, x + w + Pad, screenHeight - bottom + blockHeight);
                float covered = 0f;
                foreach (var o in obstacles)
                    if (ScreenObstacles.Overlap(block, o))
                        covered += (Math.Min(block.xMax, o.xMax) - Math.Max(block.xMin, o.xMin)) * (Math.Min(block.yMax, o.yMax) - Math.Max(block.yMin, o.yMin));
                if (covered <= 0f) return (l, r, bottom);
                if (covered < best) { best = covered; bestPlace = (l, r, bottom); }
            }
        }
        return bestPlace;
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
