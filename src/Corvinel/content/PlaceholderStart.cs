using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Until the stage plates exist, Enter on the placeholder menu asks the keeper for the first stage.</summary>
public sealed class PlaceholderStart : Component
{
    public MenuManager? menu;

    public override void OnUpdate()
    {
        if (input.GetKeyDown("enter")) menu?.eventChangeScene.Invoke(0);
    }
}
