using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// STAND-IN until the three-dimensional menu exists: only the menu's scene-change event, raised with a
/// scene request number (a stage index 0..44 or a chapter 50..55) and heard by the scene keeper.
/// </summary>
public sealed class MenuManager : Component
{
    public CustomEventIPass eventChangeScene = new();
}
