using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;
using static Corvinel.Content.MenuLayout;

namespace Corvinel.Content;

/// <summary>
/// The settings board: a header, then pages of rows (a setting's name on the viewer's left, its value
/// as a button on the right that changes the setting and shows the new value), and Back with the
/// buttons that turn the pages beside it. A new setting is one more <see cref="Row"/> call in the menu
/// scene, a new page one <see cref="Page"/> call; a page with more rows than the board holds at the full
/// spacing draws them closer together when Back is added.
/// </summary>
public sealed class MenuSettingsView(Scene scene, Vector3 centre)
{
    public const float RowHeight = 0.3f, FirstRowY = 0.62f, NameX = 0.55f, ValueX = -0.55f;
    /// <summary>Rows the board holds at the full spacing; a longer list runs from <see cref="CloseFirstRowY"/> to <see cref="LowestRowY"/>.</summary>
    public const int FullSpacingRows = 5;
    public const float CloseFirstRowY = 0.7f, LowestRowY = -0.86f, BackBelowCrowded = 0.22f;
    /// <summary>How far the page buttons stand from the board's middle, beside Back.</summary>
    public const float PageButtonX = 1.05f;
    /// <summary>A column's width (label units), and how wide a line that fills it may get in a larger text size.</summary>
    public const float ColumnWidth = 100f, WideColumnWidth = 155f;
    /// <summary>The labels' units (their sizes are in hundredths of a world unit).</summary>
    const float UnitsPerWorld = 100f;
    int _rows;
    readonly List<List<(TextLabel name, TextLabel value)>> _pages = [[]];
    readonly List<string> _pageTexts = [];

    /// <summary>The board's buttons in order (values, then Back and the page buttons), for the keyboard's highlight.</summary>
    public readonly List<CustomMenuButton> buttons = new();
    /// <summary>The height of Back's line on the board (from its middle), once Back is added.</summary>
    public float backY { get; private set; }
    public Vector3 boardCentre => centre;

    public TextLabel Header()
    {
        var header = MenuText.Label(scene, "SettingsHeader", centre + new Vector3(0f, 0.92f, 0f), HeaderFontSize, TitleColor, 300f);
        // No taller than its text: a larger text size grows it sideways, not down into the first row.
        header.size = new Vector2(header.size.X, HeaderFontSize * TightLine);
        return header;
    }

    /// <summary>
    /// Names the page the next rows go on (<paramref name="pageText"/>, a name in the language files'
    /// other texts). The first call names the first page; each later call starts a new one.
    /// </summary>
    public void Page(string pageText)
    {
        if (_pageTexts.Count > 0 && _pages[^1].Count > 0) _pages.Add([]);
        _pageTexts.Add(pageText);
    }

    /// <summary>
    /// A row: the setting's name and its value button; returns both labels for the text injection.
    /// <paramref name="change"/> is the setting's own step (a click on the value); <paramref name="down"/>
    /// and <paramref name="up"/> are the steps of its "&lt;" and "&gt;" (and of Left and Right), the own
    /// step where one is not given.
    /// </summary>
    public (TextLabel name, TextLabel value) Row(Action change, Action? down = null, Action? up = null)
    {
        float y = FirstRowY - _pages[^1].Count * RowHeight;
        _rows++;
        var name = MenuText.Label(scene, "SettingName" + _rows, centre + new Vector3(NameX, y, 0f), LabelFontSize, MenuText.LabelColor, ColumnWidth);
        var stepper = new SettingStepper { step = change, down = down ?? change, up = up ?? change };
        var value = MenuText.Button(scene, "SettingValue" + _rows, centre + new Vector3(ValueX, y, 0f), LabelFontSize, stepper.Clicked, ColumnWidth);
        stepper.button = value;
        value.gameObject.AddComponent(stepper);
        buttons.Add(value);
        _pages[^1].Add((name, value.Text!));
        return (name, value.Text!);
    }

    /// <summary>Back, and with more than one page the buttons that turn them (kept by the returned pages' component).</summary>
    public (CustomMenuButton back, SettingsPages pages) Back(Action back)
    {
        int most = _pages.Max(p => p.Count);
        float backY = FirstRowY - (most + 0.6f) * RowHeight;
        if (most > FullSpacingRows)
        {
            // Every page at the spacing of the fullest, so the rows stand alike on each.
            float step = (CloseFirstRowY - LowestRowY) / (most - 1);
            foreach (var page in _pages)
            {
                for (int i = 0; i < page.Count; i++)
                {
                    float y = CloseFirstRowY - i * step;
                    page[i].name.transform.position = centre + new Vector3(NameX, y, 0f);
                    page[i].value.transform.position = centre + new Vector3(ValueX, y, 0f);
                    // Each row's box is its share of the board, so a larger text size never runs into the next row.
                    foreach (var label in new[] { page[i].name, page[i].value })
                        label.size = new Vector2(label.size.X, MathF.Min(label.size.Y, step * UnitsPerWorld));
                }
            }
            // Close under a crowded page's last row, so Back stays on the board.
            backY = LowestRowY - BackBelowCrowded;
        }
        // In a larger text size a name or value whose line fills its column widens away from the other column
        // (a value made narrower for a neighbour keeps its box).
        foreach (var page in _pages)
            foreach (var (name, value) in page)
            {
                if (name.size.X == ColumnWidth) name.gameObject.AddComponent(new WidenWhenLarger { label = name, width = WideColumnWidth, outward = Vector3.UnitX * MathF.Sign(NameX) });
                if (value.size.X == ColumnWidth) value.gameObject.AddComponent(new WidenWhenLarger { label = value, width = WideColumnWidth, outward = Vector3.UnitX * MathF.Sign(ValueX) });
            }
        var pages = scene.CreateObject("SettingsPages").AddComponent(new SettingsPages
        {
            pages = _pages.Select(p => p.SelectMany(r => new[] { r.name.gameObject, r.value.gameObject }).ToArray()).ToArray(),
            pageTexts = _pageTexts.ToArray(),
        });
        this.backY = backY;
        var b = MenuText.Button(scene, "SettingsBack", centre + new Vector3(0f, backY, 0f), LabelFontSize, () =>
        {
            pages.Show(0);
            back();
        }, 120f);
        buttons.Add(b);
        if (_pages.Count > 1)
        {
            pages.previous = MenuText.Button(scene, "SettingsPreviousPage", centre + new Vector3(PageButtonX, backY, 0f), LabelFontSize * 0.8f, pages.Previous, 110f);
            pages.next = MenuText.Button(scene, "SettingsNextPage", centre + new Vector3(-PageButtonX, backY, 0f), LabelFontSize * 0.8f, pages.Next, 110f);
            buttons.Add(pages.previous);
            buttons.Add(pages.next);
        }
        return (b, pages);
    }
}
