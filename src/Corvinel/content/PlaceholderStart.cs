using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Until the stage plates exist, Enter on the placeholder menu starts the stage scene.</summary>
public sealed class PlaceholderStart : Component
{
    public override void OnUpdate()
    {
        if (input.GetKeyDown("enter")) engine.LoadScene("Missions");
    }
}
