using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;
using static Corvinel.Content.MenuLayout;

namespace Corvinel.Content;

/// <summary>
/// The settings board: a header, then one row per setting (its name on the viewer's left, its value
/// as a button on the right that changes the setting and shows the new value), and Back. A new setting
/// is one more <see cref="Row"/> call in the menu scene; more rows than the board holds at the full
/// spacing are drawn closer together when Back is added.
/// </summary>
public sealed class MenuSettingsView(Scene scene, Vector3 centre)
{
    public const float RowHeight = 0.3f, FirstRowY = 0.62f, NameX = 0.55f, ValueX = -0.55f;
    /// <summary>Rows the board holds at the full spacing; a longer list runs from <see cref="CloseFirstRowY"/> to <see cref="LowestRowY"/>.</summary>
    public const int FullSpacingRows = 5;
    public const float CloseFirstRowY = 0.7f, LowestRowY = -0.86f;
    public const float HeaderY = 0.92f, BackX = 0.9f;
    int _rows;
    readonly List<(TextLabel name, TextLabel value)> _placed = new();

    /// <summary>The board's buttons in order (values, then Back), for the keyboard's highlight.</summary>
    public readonly List<CustomMenuButton> buttons = new();

    public TextLabel Header() => MenuText.Label(scene, "SettingsHeader", centre + new Vector3(0f, HeaderY, 0f), HeaderFontSize, TitleColor, 300f);

    /// <summary>A row: the setting's name and its value button; returns both labels for the text injection.</summary>
    public (TextLabel name, TextLabel value) Row(Action change)
    {
        float y = FirstRowY - _rows * RowHeight;
        _rows++;
        var name = MenuText.Label(scene, "SettingName" + _rows, centre + new Vector3(NameX, y, 0f), LabelFontSize, MenuText.LabelColor, 100f);
        var value = MenuText.Button(scene, "SettingValue" + _rows, centre + new Vector3(ValueX, y, 0f), LabelFontSize, change, 100f);
        buttons.Add(value);
        _placed.Add((name, value.Text!));
        return (name, value.Text!);
    }

    public CustomMenuButton Back(Action back)
    {
        if (_rows > FullSpacingRows)
        {
            float step = (CloseFirstRowY - LowestRowY) / (_rows - 1);
            for (int i = 0; i < _placed.Count; i++)
            {
                float y = CloseFirstRowY - i * step;
                _placed[i].name.transform.position = centre + new Vector3(NameX, y, 0f);
                _placed[i].value.transform.position = centre + new Vector3(ValueX, y, 0f);
            }
        }
        // Beside the header on the viewer's left, where its arrow points: clear of the rows however many there are.
        var b = MenuText.Button(scene, "SettingsBack", centre + new Vector3(BackX, HeaderY, 0f), LabelFontSize, back, 160f, TextHorizontalAlignment.Left);
        buttons.Add(b);
        return b;
    }
}
