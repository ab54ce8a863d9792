using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// STAND-IN until the handbook's reading report exists: the glow of the unread chapters in the menu's
/// book. It does nothing yet; the menu tells it to start glowing and clears <see cref="glowing"/>.
/// </summary>
public sealed class GuideReport : Component
{
    public bool glowing;

    public void StartGlow() { }
}
