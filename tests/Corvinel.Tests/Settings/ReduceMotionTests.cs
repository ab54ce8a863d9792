using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Settings;
using Corvinel.Tests.Menu;

namespace Corvinel.Tests.Settings;

/// <summary>
/// "Reduce motion": the menu's camera flights become short fades through black, and the stage's view
/// stands still through the opening and the closing while the lock and the plate do what they do.
/// </summary>
public class ReduceMotionTests
{
    /// <summary>The camera's positions, frame by frame, from a flight to the settings board until it has ended.</summary>
    static (List<Vector3> camera, float darkest, bool coveredAfter) FlyToSettings(bool reduced)
    {
        var rig = new MenuRig(prepare: s => s.SetInt(AccessSettings.ReduceMotionKey, reduced ? 1 : 0));
        var m = rig.menu;
        var seen = new List<Vector3>();
        float darkest = 0f;
        m.OnSettingsClick();
        for (int i = 0; i < 120; i++)
        {
            rig.host.Step();
            seen.Add(m.menuCamera!.transform.position);
            if (m.fadeCover is { enabled: true } c) darkest = MathF.Max(darkest, c.color.a);
        }
        return (seen, darkest, m.fadeCover!.enabled);
    }

    [Fact]
    public void A_flight_becomes_a_fade_through_black_with_no_camera_pose_in_between()
    {
        var menu = new MenuRig().menu;
        Vector3 from = menu.mainMenuPos, to = menu.settingsMenuPos;

        var (camera, darkest, covered) = FlyToSettings(reduced: true);
        Assert.All(camera, p => Assert.True(p == from || p == to, $"the camera stood at {p}, between its poses"));
        Assert.Equal(to, camera[^1]);
        Assert.Equal(1f, darkest, 2);
        Assert.False(covered);
        // The cut comes early: the whole fade is shorter than the flight it replaces.
        Assert.True(camera.IndexOf(to) <= (int)((MenuManager.FlightStartWait + MenuManager.ReducedFadeSeconds) * 60f) + 2);

        (camera, darkest, _) = FlyToSettings(reduced: false);
        Assert.Contains(camera, p => p != from && p != to);
        Assert.Equal(0f, darkest);
    }

    /// <summary>A stage from its scene's start to the closing's save, frame by frame.</summary>
    static (List<Vector3> camera, List<Matrix4x4?> projection, List<Vector3> dummy) Round(bool reduced)
    {
        var host = new HeadlessHost(GameContent.Register);
        host.store.SetInt(AccessSettings.ReduceMotionKey, reduced ? 1 : 0);
        host.store.SetInt(GameKeeper.ControlTutorialKey, 1);
        host.store.SetInt(GameKeeper.StageTutorialKey, 0);
        host.engine.hostSettings[LaunchSettings.Stage] = "3";
        host.Load(MissionsScene.Name);
        var flow = host.Get<GameStartingAndEnding>();
        var cam = flow.gameCam!;
        var dummy = flow.dummyTransformer!.transform;
        var camera = new List<Vector3>();
        var projection = new List<Matrix4x4?>();
        var dummyAt = new List<Vector3>();
        bool saved = false;
        flow.saveEvent.AddListener(() => saved = true);
        void Note()
        {
            camera.Add(cam.transform.position);
            projection.Add(cam.projectionOverride);
            dummyAt.Add(dummy.position);
        }
        host.Await(() => { Note(); return host.Find<PauseMenuInput>()?.playing == true; }, maxFrames: 900, awaited: "the opening never ended");
        // The lock opens, as the rules announce it.
        host.Get<GameMechanics>().OnGameEnd.Invoke();
        host.Await(() => { Note(); return saved; }, maxFrames: 900, awaited: "the closing never ended");
        return (camera, projection, dummyAt);
    }

    static int Changes<T>(List<T> seen) => seen.Zip(seen.Skip(1)).Count(p => !EqualityComparer<T>.Default.Equals(p.First, p.Second));

    [Fact]
    public void The_stage_view_stands_still_through_the_opening_and_the_closing_while_the_lock_moves()
    {
        var (camera, projection, dummy) = Round(reduced: true);
        // The camera jumps (once in the opening, once in the closing) and never glides; the projection likewise.
        Assert.InRange(Changes(camera), 1, 2);
        Assert.InRange(Changes(projection), 1, 2);
        // The padlock still flies in.
        Assert.True(Changes(dummy) > 20);

        (camera, projection, dummy) = Round(reduced: false);
        Assert.True(Changes(camera) > 20);
        Assert.True(Changes(projection) > 20);
        Assert.True(Changes(dummy) > 20);
    }
}
