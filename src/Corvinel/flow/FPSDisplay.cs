using System.Globalization;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// A diagnostic overlay: the frame time, smoothed, and the frame rate it makes, in green in a strip
/// across the top of the screen, "16.7 ms (60 fps)". The label is rewritten only when its text changes.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string Format = "{0:0.0} ms ({1:0.} fps)";
    public static readonly Color textColor = new(0.45f, 0.9f, 0f, 1f);

    /// <summary>Exponential average of the real frame time, in seconds.</summary>
    public float deltaTime;
    /// <summary>Where the text is drawn; made on this object when not given.</summary>
    public ScreenText? label;

    readonly char[] _buffer = new char[48];

    /// <summary>The text shown now.</summary>
    public string text => label?.text ?? "";
    /// <summary>The strip the text sits in: as wide as the screen, screen height × 2 / 100 high, at the top-left corner.</summary>
    public Vector2 rectSize => new(input.screenWidth, input.screenHeight * 2 / 100);

    public override void OnCreate()
    {
        label ??= GetComponent<ScreenText>() ?? gameObject.AddComponent(new ScreenText { shadow = false, sortingOrder = 10000 });
        label.anchor = Vector2.Zero;
        label.position = Vector2.Zero;
        label.alignment = ScreenText.Alignment.Left;
        label.color = textColor;
    }

    public override void OnUpdate()
    {
        deltaTime += (time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (label == null) return;
        label.fontSize = input.screenHeight * 2 / 100;
        var written = Write(_buffer, deltaTime);
        if (!written.SequenceEqual(label.text.AsSpan())) label.text = new string(written);
    }

    /// <summary>The label's text for a frame time, written into <paramref name="buffer"/> without allocating.</summary>
    public static ReadOnlySpan<char> Write(Span<char> buffer, float seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        int n = 0;
        if (!(seconds * 1000f).TryFormat(buffer, out int w, "0.0", inv)) return ReadOnlySpan<char>.Empty;
        n += w;
        n += Copy(" ms (", buffer[n..]);
        if (!(1f / seconds).TryFormat(buffer[n..], out w, "0.", inv)) return ReadOnlySpan<char>.Empty;
        n += w;
        n += Copy(" fps)", buffer[n..]);
        return buffer[..n];
    }

    static int Copy(string s, Span<char> into)
    {
        s.AsSpan().CopyTo(into);
        return s.Length;
    }
}
