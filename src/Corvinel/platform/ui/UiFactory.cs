using System.Numerics;

namespace Corvinel.Platform;

/// <summary>Short ways to build interface trees in scene code.</summary>
public static class UiFactory
{
    /// <summary>A screen canvas designed for 1280 × 720 that scales with the window.</summary>
    public static Canvas ScreenCanvas(Scene scene, string name, int sortingOrder = 0, bool withEventSystem = true)
    {
        if (withEventSystem && scene.FindComponent<EventSystem>() == null) scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent(new Canvas { renderMode = CanvasRenderMode.ScreenSpace, sortingOrder = sortingOrder });
    }

    /// <summary>A canvas in screen pixels (one canvas unit a pixel) that takes no pointer: for marks placed where things stand on the screen.</summary>
    public static Canvas PixelCanvas(Scene scene, string name, int sortingOrder)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.constantScaleFactor = 1f;
        canvas.sortingOrder = sortingOrder;
        canvas.raycastEnabled = false;
        return canvas;
    }

    /// <summary>A flat panel in the 3D scene: size in canvas units, <paramref name="unitsPerWorld"/> canvas units to a world unit.</summary>
    public static Canvas WorldCanvas(Scene scene, string name, Vector3 position, Vector3 euler, Vector2 size, float unitsPerWorld = 100f)
    {
        var go = scene.CreateObject(name, position);
        go.transform.localEulerAngles = euler;
        go.transform.localScale = new Vector3(1f / unitsPerWorld, 1f / unitsPerWorld, 1f / unitsPerWorld);
        go.AddComponent<RectTransform>().sizeDelta = size;
        return go.AddComponent(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
    }

    /// <summary>A child rectangle: anchored at <paramref name="anchor"/> of its parent (0..1 each), its pivot there too, moved by <paramref name="position"/>.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, anchor, position, size);

    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var go = parent.CreateChild(name);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchorMin, anchorMax, pivot, position, sizeDelta);
        return rt;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Texture? texture = null)
    {
        var img = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.texture = texture;
        return img;
    }

    public static TextLabel Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextHorizontalAlignment h = TextHorizontalAlignment.Left, TextVerticalAlignment v = TextVerticalAlignment.Top)
    {
        var label = Rect(parent, name, anchor, position, size).gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.horizontalAlignment = h;
        label.verticalAlignment = v;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: a rounded picture tinted by its state, with a centred label that does not take pointers itself.</summary>
    public static Button Button(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color textColor, float fontSize = 22f)
    {
        var img = Image(parent, name, anchor, position, size, color, UiTextures.RoundedRect((int)size.X, (int)size.Y, (int)MathF.Min(12f, size.Y * 0.3f)));
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var label = Text(img.gameObject, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, textColor,
            TextHorizontalAlignment.Center, TextVerticalAlignment.Middle);
        label.enableWordWrapping = false;
        return button;
    }

    /// <summary>A text standing in the 3D scene (no canvas): font size in hundredths of a world unit by default.</summary>
    public static TextLabel WorldText(Scene scene, string name, string text, Vector3 position, float fontSize, Color color,
        Vector2 size, float unitsPerWorld = 100f, TextHorizontalAlignment h = TextHorizontalAlignment.Center)
    {
        var go = scene.CreateObject(name, position);
        go.transform.localScale = new Vector3(1f / unitsPerWorld, 1f / unitsPerWorld, 1f / unitsPerWorld);
        var label = go.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.size = size;
        label.horizontalAlignment = h;
        label.verticalAlignment = TextVerticalAlignment.Middle;
        label.raycastTarget = false;
        return label;
    }
}
