using System.Numerics;
using Corvinel.Controls;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The controls reminder of the first play wall: a sheet over the picture listing the desktop's
/// controls in the player's language, with a button (and Esc) that closes it and gives the wall its
/// plates back.
/// </summary>
public static class ControlsReminderPanel
{
    // Opaque: the plates and stars behind it must not show through the text.
    public static readonly Color Sheet = new(0.93f, 0.9f, 0.83f, 1f);
    public static readonly Color Ink = new(0.12f, 0.1f, 0.08f, 1f);

    /// <summary>The sheet as made (canvas units), and how much taller it gets for each step of the text size over 100% (per 1.0 of scale).</summary>
    public static readonly Vector2 SheetSize = new(760f, 470f);
    public const float SheetGrowth = 220f;
    /// <summary>What the list leaves free at the sheet's top (the title's band) and bottom (the OK button's band).</summary>
    public const float TitleBand = 104f, FootBand = 124f;

    public static GameObject Build(Scene scene, MenuManager manager)
    {
        var canvas = UiFactory.ScreenCanvas(scene, "ControlRemindPanel", sortingOrder: 20, withEventSystem: false);
        var root = canvas.gameObject;
        // A dim veil over the hall, so the sheet is what the player reads.
        UiFactory.Image(root, "Veil", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f), new Color(0f, 0f, 0f, 0.55f));
        var sheet = UiFactory.Image(root, "Sheet", new Vector2(0.5f, 0.5f), Vector2.Zero, SheetSize, Sheet,
            UiTextures.RoundedRect((int)SheetSize.X, (int)SheetSize.Y, 18));
        var title = UiFactory.Text(sheet.gameObject, "Title", "", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(680f, 50f), 30f, Ink,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        var list = UiFactory.Text(sheet.gameObject, "Controls", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(620f, 300f), 22f, Ink,
            TextHorizontalAlignment.Left, TextVerticalAlignment.Middle);
        list.lineSpacing = 1.2f;
        // Between the title's band and the button's: a taller sheet gives a larger text its room.
        list.rectTransform!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, (FootBand - TitleBand) / 2f), new Vector2(620f, -(TitleBand + FootBand)));
        var close = UiFactory.Button(sheet.gameObject, "Close", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(160f, 48f),
            new Color(0.32f, 0.25f, 0.16f, 1f), new Color(0.95f, 0.9f, 0.8f, 1f));
        var reminder = root.AddComponent(new ControlsReminder { manager = manager, list = list, title = title, sheet = sheet.rectTransform, sheetHeight = SheetSize.Y, sheetGrowth = SheetGrowth });
        close.onClick.AddListener(reminder.Close);
        root.SetActive(false);
        return root;
    }
}
