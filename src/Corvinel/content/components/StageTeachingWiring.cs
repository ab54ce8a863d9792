using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Connects the teaching panels to the stage opening of the same scene when the scene is created,
/// before the opening starts and asks for the walkthrough.
/// </summary>
[ExecutionOrder(-800)]
public sealed class StageTeachingWiring : Component
{
    public StageTeachingContent.Panels? panels;
    public bool wired;

    public override void OnCreate()
    {
        if (panels == null || wired) return;
        var starting = scene.FindComponent<GameStartingAndEnding>();
        if (starting == null) return;
        StageTeachingContent.Wire(panels, starting);
        wired = true;
    }
}
