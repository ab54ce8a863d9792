using System.Globalization;
using System.Numerics;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// The after-action chart of one attempt, over the menu: the tension over the round's time, the best
/// attempt's tension as a faint second line, a lane per pin with a mark where it set, dropped, jammed,
/// was overset or false-set, and a line at the moment the lock opened. Its one button is Back (a click,
/// Esc, Enter, Space, Backspace, or the gamepad's A or B); while it is shown the menu takes no input.
/// </summary>
public sealed class RoundChart : Component
{
    public GameObject? sheet;
    public RectTransform? plot;
    public TextLabel? title, outcome, tensionLabel;
    public Button? back;
    public Vector2 plotSize = new(960f, 250f);
    public float laneHeight = 22f;
    /// <summary>Most line segments drawn for one attempt.</summary>
    public int columns = 240;

    public static readonly Color Line = new(0.55f, 0.3f, 0.08f, 1f), BestLine = new(0.35f, 0.33f, 0.3f, 0.3f), GridColor = new(0.35f, 0.3f, 0.25f, 0.18f),
        Opened = new(0.85f, 0.62f, 0.1f, 1f), Ink = new(0.12f, 0.1f, 0.08f, 1f);
    // Each kind of mark has a shape of its own, so the marks read without their colours too.
    static readonly (PinMarkKind kind, Color color, string text)[] MarkLooks =
    {
        (PinMarkKind.Set, new Color(0.16f, 0.5f, 0.12f, 1f), "chart.set"),
        (PinMarkKind.Drop, new Color(0.75f, 0.12f, 0.1f, 1f), "chart.drop"),
        (PinMarkKind.Jam, new Color(0.45f, 0.08f, 0.05f, 1f), "chart.jam"),
        (PinMarkKind.Overset, new Color(0.1f, 0.3f, 0.7f, 1f), "chart.overset"),
        (PinMarkKind.FalseSet, new Color(0.5f, 0.2f, 0.6f, 1f), "chart.falseSet"),
    };
    public static readonly Color Paper = new(0.93f, 0.9f, 0.83f, 1f);

    MenuManager? _manager;
    MenuKeys? _keys;
    bool _giveBack;

    public bool isOpen => sheet is { activeSelf: true };

    public override void OnStart()
    {
        _manager = FindComponent<MenuManager>();
        _keys = FindComponent<MenuKeys>();
        back?.onClick.AddListener(Close);
        sheet?.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (_giveBack)
        {
            // A frame after the chart closed, so the key that closed it is not the menu's too.
            _giveBack = false;
            if (_manager != null) _manager.enabled = true;
            if (_keys != null) _keys.enabled = true;
        }
        if (!isOpen) return;
        var i = input;
        if (i.GetKeyDown("escape") || i.GetKeyDown("backspace") || i.GetKeyDown("enter") || i.GetKeyDown("return") || i.GetKeyDown("space")
            || i.GetGamepadButtonDown(GamepadButton.East) || i.GetGamepadButtonDown(GamepadButton.South)) Close();
    }

    /// <summary>Shows the chart of <paramref name="round"/> (with <paramref name="best"/>'s tension behind it), or why there is none.</summary>
    public void Open(RoundRecord? round, RoundRecord? bestRound, int stage, bool best, string? error = null)
    {
        if (sheet == null || plot == null) return;
        var texts = LanguageTables.For(LanguageFile.LanguageOf(engine));
        var c = CultureInfo.InvariantCulture;
        if (_manager != null) _manager.enabled = false;
        if (_keys != null) _keys.enabled = false;
        _giveBack = false;
        sheet.SetActive(true);
        Clear();
        string heading = texts.Other(best ? "records.bestRound" : "records.lastRound") + " · " + string.Format(c, texts.Other("records.title"), stage + 1);
        if (title != null) title.text = heading;
        if (tensionLabel != null) tensionLabel.text = texts.Other("chart.tension");
        Legend(texts, bestRound != null && !ReferenceEquals(bestRound, round));
        if (back?.GetComponentInChildren<TextLabel>() is { } label) label.text = texts.Other("chart.back");
        if (round == null)
        {
            if (outcome != null) outcome.text = texts.Other("chart.none") + (error != null ? " (" + error + ")" : "");
            return;
        }
        if (outcome != null)
            outcome.text = round.opened
                ? string.Format(c, texts.Other("chart.outcomeOpened"), round.playSeconds.ToString("0.0", c), round.stars, round.timeLeft.ToString("0.0", c))
                : string.Format(c, texts.Other("chart.outcomeNot"), round.seconds.ToString("0.0", c));

        float span = Math.Max(1f, Math.Max(End(round), bestRound != null ? End(bestRound) : 0f));
        Grid(texts, span);
        if (bestRound != null && !ReferenceEquals(bestRound, round)) Tension(bestRound, span, BestLine, 2f);
        Tension(round, span, Line, 3f);
        Lanes(texts, round, span);
        if (round.opened)
        {
            float x = X(round, round.openedAfterFrames, span);
            Box("Opened", new Vector2(x - 1f, -laneHeight * 6f), new Vector2(3f, plotSize.Y + laneHeight * 6f), Opened);
            Text("OpenedLabel", texts.Other("chart.opened"), new Vector2(x + 4f, plotSize.Y - 26f), new Vector2(160f, 24f), 18f, Opened);
        }
    }

    public void Close()
    {
        sheet?.SetActive(false);
        Clear();
        _giveBack = true;
    }

    /// <summary>Two rows under the lanes: each line and mark as drawn, with its name.</summary>
    void Legend(LanguageTables texts, bool withBest)
    {
        const int PerRow = 4;
        float slot = plotSize.X / PerRow;
        int n = 0;
        void Item(string text, Action<Vector2> draw)
        {
            float x = n % PerRow * slot, y = -laneHeight * 6f - 54f - n / PerRow * 24f;
            draw(new Vector2(x + 10f, y + 11f));
            Text("LegendText", text, new Vector2(x + 24f, y), new Vector2(slot - 28f, 22f), 17f, Ink);
            n++;
        }
        Item(texts.Other("chart.tension"), at => Box("LegendLine", at - new Vector2(9f, 1.5f), new Vector2(18f, 3f), Line));
        foreach (var (kind, _, text) in MarkLooks) Item(texts.Other(text), at => Mark(kind, at));
        Item(texts.Other("chart.opened"), at => Box("LegendLine", at - new Vector2(1.5f, 9f), new Vector2(3f, 18f), Opened));
        if (withBest) Item(texts.Other("chart.best"), at => Box("LegendLine", at - new Vector2(9f, 1f), new Vector2(18f, 2f), BestLine));
    }

    /// <summary>A mark centred on <paramref name="c"/>: set a disc, dropped a bar down, jammed a square, overset a bar across the top, false set a ring.</summary>
    void Mark(PinMarkKind kind, Vector2 c)
    {
        var color = MarkLooks[(int)kind].color;
        switch (kind)
        {
            case PinMarkKind.Set: Disc(c, 12f, color); break;
            case PinMarkKind.Drop: Box("Drop", c - new Vector2(2f, 9f), new Vector2(4f, 18f), color); break;
            case PinMarkKind.Jam: Box("Jam", c - new Vector2(5.5f, 5.5f), new Vector2(11f, 11f), color); break;
            case PinMarkKind.Overset: Box("Overset", c + new Vector2(-7f, 3f), new Vector2(14f, 4f), color); break;
            default: Disc(c, 13f, color); Disc(c, 6f, Paper); break;
        }
    }

    void Disc(Vector2 c, float d, Color color) =>
        UiFactory.Image(plot!.gameObject, "Disc", Vector2.Zero, c - new Vector2(d * 0.5f), new Vector2(d), color, UiTextures.RoundedRect((int)d, (int)d, (int)(d * 0.5f))).raycastTarget = false;

    /// <summary>Where an attempt's line stops: a little after its opening (the closing is not play), else its end.</summary>
    static float End(RoundRecord r) => r.opened ? Math.Min(r.seconds, r.openedAfterSeconds + 2f) : r.seconds;

    float X(RoundRecord r, int frame, float span) => r.frameCount <= 0 ? 0f : frame / (float)r.frameCount * r.seconds / span * plotSize.X;

    void Grid(LanguageTables texts, float span)
    {
        var c = CultureInfo.InvariantCulture;
        for (int t = 0; t <= 4; t++)
        {
            float y = t / 4f * plotSize.Y;
            Box("Grid", new Vector2(0f, y), new Vector2(plotSize.X, t == 0 ? 2f : 1f), t == 0 ? Ink : GridColor);
            Text("Level", t.ToString(c), new Vector2(-30f, y - 11f), new Vector2(24f, 22f), 17f, Ink, TextHorizontalAlignment.Right);
        }
        // A tick every 10, 30 or 60 seconds, whichever gives at most ten.
        float step = span <= 100f ? 10f : span <= 300f ? 30f : 60f;
        for (float s = 0f; s <= span + 0.01f; s += step)
        {
            float x = s / span * plotSize.X;
            Box("Tick", new Vector2(x, -laneHeight * 6f), new Vector2(1f, laneHeight * 6f + plotSize.Y), GridColor);
            Text("Time", string.Format(c, texts.Other("chart.seconds"), s.ToString("0", c)), new Vector2(x - 40f, -laneHeight * 6f - 26f), new Vector2(80f, 22f), 17f, Ink, TextHorizontalAlignment.Center);
        }
    }

    void Tension(RoundRecord r, float span, Color color, float thickness)
    {
        int n = Math.Min(r.tension.Count, (int)(End(r) / Math.Max(1e-3f, r.seconds) * r.frameCount / RoundRecord.TensionEvery) + 1);
        if (n <= 0) return;
        int k = Math.Min(columns, n);
        float prevY = -1f;
        for (int col = 0; col < k; col++)
        {
            int from = col * n / k, to = Math.Max(from + 1, (col + 1) * n / k);
            float v = 0f;
            for (int s = from; s < to; s++) v = Math.Max(v, r.tension[s]);
            float y = v / 255f * plotSize.Y;
            float x0 = X(r, from * RoundRecord.TensionEvery, span), x1 = X(r, to * RoundRecord.TensionEvery, span);
            float lo = prevY < 0f ? y : Math.Min(prevY, y), hi = prevY < 0f ? y : Math.Max(prevY, y);
            Box("Tension", new Vector2(x0, lo - thickness * 0.5f), new Vector2(Math.Max(1f, x1 - x0 + 1f), hi - lo + thickness), color);
            prevY = y;
        }
    }

    void Lanes(LanguageTables texts, RoundRecord r, float span)
    {
        var c = CultureInfo.InvariantCulture;
        for (int pin = 0; pin < 6; pin++)
        {
            float y = -laneHeight * (pin + 1);
            Text("Pin", string.Format(c, texts.Other("chart.pin"), pin + 1), new Vector2(-110f, y), new Vector2(104f, laneHeight), 17f, Ink, TextHorizontalAlignment.Right);
            if (pin % 2 == 0) Box("Lane", new Vector2(0f, y), new Vector2(plotSize.X, laneHeight), GridColor);
        }
        foreach (var m in r.marks)
        {
            float x = X(r, m.frame, span);
            if (x > plotSize.X + 1f) continue;
            Mark(m.kind, new Vector2(x, -laneHeight * (Lane(m.pin) + 0.5f)));
        }
    }

    /// <summary>
    /// The lane (0 = "Pin 1") of a lock slot. The stage's picture is mirrored, so slot 0 is the rightmost
    /// pin; the lanes number the pins as the player sees them, left to right.
    /// </summary>
    public static int Lane(int slot) => Lock.MissionCreator.SlotCount - 1 - slot;

    void Clear()
    {
        if (plot == null) return;
        var t = plot.transform;
        for (int i = t.childCount - 1; i >= 0; i--) t.GetChild(i).gameObject.Destroy();
    }

    void Box(string name, Vector2 at, Vector2 size, Color color) =>
        UiFactory.Image(plot!.gameObject, name, Vector2.Zero, at, size, color).raycastTarget = false;

    void Text(string name, string text, Vector2 at, Vector2 size, float fontSize, Color color, TextHorizontalAlignment h = TextHorizontalAlignment.Left)
    {
        var label = UiFactory.Text(plot!.gameObject, name, text, Vector2.Zero, at, size, fontSize, color, h, TextVerticalAlignment.Middle);
        label.enableWordWrapping = false;
    }
}
