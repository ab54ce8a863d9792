using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;
using static Corvinel.Content.MenuLayout;

namespace Corvinel.Content;

/// <summary>
/// The settings board: a header, then one row per setting (its name on the viewer's left, its value
/// as a button on the right that changes the setting and shows the new value), and Back. A new setting
/// is one more <see cref="Row"/> call in the menu scene.
/// </summary>
public sealed class MenuSettingsView(Scene scene, Vector3 centre)
{
    public const float RowHeight = 0.3f, FirstRowY = 0.62f, NameX = 0.55f, ValueX = -0.55f;
    int _rows;

    /// <summary>The board's buttons in order (values, then Back), for the keyboard's highlight.</summary>
    public readonly List<CustomMenuButton> buttons = new();

    public TextLabel Header() => MenuText.Label(scene, "SettingsHeader", centre + new Vector3(0f, 1.0f, 0f), HeaderFontSize, TitleColor, 300f);

    /// <summary>A row: the setting's name and its value button; returns both labels for the text injection.</summary>
    public (TextLabel name, TextLabel value) Row(Action change)
    {
        float y = FirstRowY - _rows * RowHeight;
        _rows++;
        var name = MenuText.Label(scene, "SettingName" + _rows, centre + new Vector3(NameX, y, 0f), LabelFontSize, MenuText.LabelColor, 100f);
        var value = MenuText.Button(scene, "SettingValue" + _rows, centre + new Vector3(ValueX, y, 0f), LabelFontSize, change, 100f);
        buttons.Add(value);
        return (name, value.Text!);
    }

    public CustomMenuButton Back(Action back)
    {
        var b = MenuText.Button(scene, "SettingsBack", centre + new Vector3(0f, FirstRowY - (_rows + 0.6f) * RowHeight, 0f), LabelFontSize, back, 120f);
        buttons.Add(b);
        return b;
    }
}
