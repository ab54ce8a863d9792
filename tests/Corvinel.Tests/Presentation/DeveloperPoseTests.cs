/*
 * Loads each pose scene on a headless host and waits for the sign that it is reached: the posed
 * flag for feedback poses, the open sheet for the pause, the save event for the closings. A pose
 * that never comes ends in Await's timeout.
 */
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>Every developer pose scene, loaded as the host loads it: it reaches its pose and logs no error.</summary>
public class DeveloperPoseTests
{
    /// <summary>
    /// Feedback poses come from the enum, so a new member is tested without a change here.
    /// </summary>
    public static TheoryData<string> Poses()
    {
        var all = new TheoryData<string>();
        foreach (var pose in Enum.GetNames<FeedbackPoser.Pose>()) all.Add(FeedbackPoseScenes.Prefix + pose);
        // The test reads the expected stars back from the last character: Closing2 must light two.
        for (int stars = 0; stars <= 3; stars++) all.Add(StagePoseScenes.Prefix + "Closing" + stars);
        all.Add(StagePoseScenes.Prefix + StagePoseScenes.Paused);
        return all;
    }

    [Theory, MemberData(nameof(Poses))]
    public void The_pose_scene_reaches_its_pose_without_an_error(string scene)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true });
        host.engine.log.echoToConsole = false;
        host.store.SetInt(GameKeeper.ControlTutorialKey, 1);
        LaunchSettings.SetInt(host.engine, LaunchSettings.Stage, 7);
        host.Load(scene);
        if (scene.StartsWith(FeedbackPoseScenes.Prefix, StringComparison.Ordinal))
            host.Await(() => host.Get<FeedbackPoser>().posed, maxFrames: 1200);
        else if (scene.EndsWith(StagePoseScenes.Paused, StringComparison.Ordinal))
            host.Await(() => host.Get<PauseMenuInput>().sheet!.activeSelf, maxFrames: 120);
        else
        {
            // The closing runs to its save with the stars the scene names lit on the plate.
            int stars = scene[^1] - '0';
            var flow = host.Get<GameStartingAndEnding>();
            // Stays -1 until the save, so a closing with 0 stars also ends the wait.
            int lit = -1;
            flow.saveEvent.AddListener(() => lit = flow.stars.Count(s => s!.activeSelf));
            host.Await(() => lit >= 0, maxFrames: 60 * 15);
            Assert.Equal(stars, lit);
        }
        Assert.DoesNotContain(host.engine.log.recent, line => line.level == LogLevel.Error);
    }
}
