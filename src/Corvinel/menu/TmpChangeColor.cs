using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>Gives the text of its own object an outline colour whenever it is enabled.</summary>
public sealed class TmpChangeColor : Component
{
    public TextLabel? m_TextComponent;
    public Color outlineColor = Color.black;

    public override void OnEnable()
    {
        m_TextComponent = GetComponent<TextLabel>();
        if (m_TextComponent != null) m_TextComponent.outlineColor = outlineColor;
    }
}
