using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Content;

/// <summary>
/// The menu's records card (bottom right, while a plate is lifted) and the after-action chart sheet
/// it opens, both on screen canvases over the hall.
/// </summary>
public static class RecordsContent
{
    public static readonly Color Paper = new(0.93f, 0.9f, 0.83f, 0.96f);
    /// <summary>The chart's sheet hides the hall entirely: its faint lines must not mix with the walls' texts.</summary>
    public static readonly Color SheetPaper = new(0.93f, 0.9f, 0.83f, 1f);
    public static readonly Color Ink = new(0.12f, 0.1f, 0.08f, 1f);
    public static readonly Color ButtonFace = new(0.32f, 0.25f, 0.16f, 1f), ButtonInk = new(0.95f, 0.9f, 0.8f, 1f);
    static readonly Vector2 CardSize = new(360f, 246f), SheetSize = new(1200f, 650f);
    /// <summary>The card's height when it has no button to offer: its title and its lines.</summary>
    const float ShortCardHeight = 150f;

    public static RecordsCard Build(Scene scene, MenuManager manager)
    {
        var chart = BuildChart(scene);
        var canvas = UiFactory.ScreenCanvas(scene, "RecordsCard", sortingOrder: 15, withEventSystem: false);
        var root = canvas.gameObject;
        var card = UiFactory.Image(root, "Card", new Vector2(1f, 0f), new Vector2(-20f, 20f), CardSize, Paper, UiTextures.RoundedRect((int)CardSize.X, (int)CardSize.Y, 16));
        var title = UiFactory.Text(card.gameObject, "Title", "", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(CardSize.X - 36f, 34f), 26f, Ink,
            TextHorizontalAlignment.Left, TextVerticalAlignment.Middle);
        var lines = UiFactory.Text(card.gameObject, "Lines", "", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(CardSize.X - 36f, 84f), 20f, Ink,
            TextHorizontalAlignment.Left, TextVerticalAlignment.Top);
        lines.lineSpacing = 1.15f;
        // Two charts side by side, the playback under them: the card stays clear of the lifted plate.
        var size = new Vector2(156f, 40f);
        var last = UiFactory.Button(card.gameObject, "LastRound", "", new Vector2(0f, 0f), new Vector2(16f, 64f), size, ButtonFace, ButtonInk, 16f);
        var best = UiFactory.Button(card.gameObject, "BestRound", "", new Vector2(1f, 0f), new Vector2(-16f, 64f), size, ButtonFace, ButtonInk, 16f);
        var watch = UiFactory.Button(card.gameObject, "WatchBest", "", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(CardSize.X - 32f, 40f), ButtonFace, ButtonInk, 17f);
        var component = root.AddComponent(new RecordsCard
        {
            manager = manager, card = card.gameObject, title = title, lines = lines, lastRound = last, bestRound = best, watchBest = watch, chart = chart,
            fullHeight = CardSize.Y, shortHeight = ShortCardHeight,
        });
        manager.overlayCovers = component.Covers;
        return component;
    }

    static RoundChart BuildChart(Scene scene)
    {
        var canvas = UiFactory.ScreenCanvas(scene, "RoundChart", sortingOrder: 40, withEventSystem: false);
        var root = canvas.gameObject;
        var sheet = root.CreateChild("Sheet");
        sheet.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiFactory.Image(sheet, "Veil", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), new Color(0f, 0f, 0f, 0.6f));
        var paper = UiFactory.Image(sheet, "Paper", new Vector2(0.5f, 0.5f), Vector2.Zero, SheetSize, SheetPaper, UiTextures.RoundedRect((int)SheetSize.X, (int)SheetSize.Y, 18)).gameObject;
        var title = UiFactory.Text(paper, "Title", "", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(SheetSize.X - 80f, 40f), 30f, Ink,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        var outcome = UiFactory.Text(paper, "Outcome", "", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(SheetSize.X - 80f, 30f), 21f, Ink,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        var plotSize = new Vector2(960f, 250f);
        // The plot's lower left corner is its origin; the pin lanes hang below it.
        var plot = UiFactory.Rect(paper, "Plot", new Vector2(0.5f, 0.5f), new Vector2(60f, 92f), plotSize);
        var tensionLabel = UiFactory.Text(paper, "TensionLabel", "", new Vector2(0f, 0.5f), new Vector2(24f, 227f), new Vector2(150f, 26f), 18f, Ink,
            TextHorizontalAlignment.Left, TextVerticalAlignment.Middle);
        var back = UiFactory.Button(paper, "Back", "", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(180f, 46f), ButtonFace, ButtonInk, 22f);
        var chart = root.AddComponent(new RoundChart { sheet = sheet, plot = plot, title = title, outcome = outcome, tensionLabel = tensionLabel, back = back, plotSize = plotSize });
        return chart;
    }
}
