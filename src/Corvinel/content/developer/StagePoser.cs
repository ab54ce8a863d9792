using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>In its first frame, stands a stage at a moment of its round (see <see cref="StagePoseScenes"/>).</summary>
public sealed class StagePoser : Component
{
    public GameStartingAndEnding? flow;
    public int stars = 3;
    public bool pause;

    public override void OnUpdate()
    {
        enabled = false;
        if (flow == null) return;
        if (pause)
        {
            flow.GetComponent<PauseMenuInput>()?.Open();
            return;
        }
        flow.starCount = stars;
        flow.GameEnd();
    }
}
