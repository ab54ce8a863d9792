using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Texts and text buttons standing in the menu hall, turned to read from the camera's side.</summary>
public static class MenuText
{
    public static readonly Color ButtonColor = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color LabelColor = new(0.62f, 0.6f, 0.56f, 1f);

    /// <summary>A text in the hall; its size is in hundredths of a world unit.</summary>
    public static TextLabel Label(Scene scene, string name, Vector3 position, float fontSize, Color color, float width = 200f,
        TextHorizontalAlignment align = TextHorizontalAlignment.Center, GameObject? parent = null)
    {
        var label = UiFactory.WorldText(scene, name, "", position, fontSize, color, new Vector2(width, fontSize * 1.6f), h: align);
        label.transform.localEulerAngles = MenuLayout.Facing;
        label.enableWordWrapping = false;
        // One line each: a longer word in another language makes the text smaller, never wider than its place.
        label.gameObject.AddComponent(new ShrinkToFit { label = label, fontSize = fontSize });
        if (parent != null) label.transform.SetParent(parent.transform, true);
        return label;
    }

    /// <summary>
    /// A text button: a <see cref="CustomMenuButton"/> on its label, with the brief thickening press
    /// effect and a warm glow while the pointer is over it (or the keyboard highlights it).
    /// </summary>
    public static CustomMenuButton Button(Scene scene, string name, Vector3 position, float fontSize, Action onClick, float width = 200f,
        TextHorizontalAlignment align = TextHorizontalAlignment.Center, GameObject? parent = null)
    {
        var label = Label(scene, name, position, fontSize, ButtonColor, width, align, parent);
        label.raycastTarget = true;
        var button = label.gameObject.AddComponent(new CustomMenuButton
        {
            Text = label,
            dilationStart = 0.35f,
            dilationEnd = 0f,
            fadeTime = 4f,
            originalC = ButtonColor,
            transparentC = new Color(ButtonColor.r, ButtonColor.g, ButtonColor.b, 0f),
        });
        button.onClick.AddListener(onClick);
        label.gameObject.AddComponent<MenuButtonGlow>();
        return button;
    }
}
