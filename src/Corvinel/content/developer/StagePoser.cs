using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>In its first frame, stands a stage at a moment of its round (see <see cref="StagePoseScenes"/>).</summary>
public sealed class StagePoser : Component
{
    public GameStartingAndEnding? flow;
    public int stars = 3;
    public bool pause;
    /// <summary>On the opened sheet: 1 opens "How to play", 2 asks "Leave this round?".</summary>
    public int onSheet;

    public override void OnUpdate()
    {
        enabled = false;
        if (flow == null) return;
        if (pause)
        {
            flow.GetComponent<PauseMenuInput>()?.Open();
            var menu = flow.GetComponent<PauseMenuInput>()?.menu;
            if (onSheet == 1) menu?.ShowHowTo();
            else if (onSheet == 2) menu?.AskLeave();
            return;
        }
        flow.starCount = stars;
        flow.GameEnd();
    }
}
