using Corvinel.Content;
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Tests.Replay;

/// <summary>Plays a stage's round by its autoplay (opening, lock, closing) and hands back its record; plays records back.</summary>
static class ReplayRig
{
    /// <summary>Frames a self-played round may take, closing included.</summary>
    const int MaxFrames = 60 * 700;

    /// <summary>
    /// The round's record after the stage played itself through <paramref name="device"/> and its
    /// closing returned to the menu, under the stored settings given.
    /// </summary>
    public static RoundRecord Record(int stage, int seed, string device = "fingers", params (string key, int value)[] settings)
    {
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = seed, rethrowErrors = true });
        foreach (var (key, value) in settings) host.store.SetInt(key, value);
        var e = host.engine;
        LaunchSettings.SetInt(e, LaunchSettings.Stage, stage);
        LaunchSettings.SetFlag(e, LaunchSettings.Autoplay);
        LaunchSettings.SetText(e, LaunchSettings.AutoplayDevice, device);
        // The gamepad autoplay plays a pad the host has (the virtual pad, in the desktop host).
        if (device == "gamepad") host.input.gamepadConnected = true;
        host.Load(MissionsScene.Name);
        bool over = host.StepUntil(() => e.activeScene?.name == "MainMenu", MaxFrames);
        Assert.True(over, $"stage {stage} (seed {seed}, {device}) did not open and return to the menu");
        return RoundRecorder.LastOf(e) ?? throw new InvalidOperationException("No round was recorded.");
    }

    /// <summary>The record as a replay file's bytes make it again.</summary>
    public static RoundRecord ThroughFile(RoundRecord record)
    {
        var back = ReplayFile.Decode(ReplayFile.Encode(record), out var error);
        Assert.True(back != null, error);
        return back!;
    }

    public static ReplayPlayer Play(RoundRecord record)
    {
        var player = new ReplayPlayer(record, GameContent.Register, rethrowErrors: true);
        player.PlayToEnd();
        return player;
    }

    /// <summary>The frames of a record, decoded: time step, input and the recorded digest of each.</summary>
    public static List<(float dt, InputFrame input, uint digest)> Frames(RoundRecord record)
    {
        var codec = new FrameCodec(record.width, record.height);
        var r = new ByteReader(record.frames);
        var frames = new List<(float, InputFrame, uint)>();
        for (int i = 0; i < record.frameCount; i++)
        {
            Assert.True(codec.Read(ref r), $"frame {i} does not decode");
            var copy = new InputFrame();
            copy.CopyFrom(codec.frame);
            frames.Add((codec.dt, copy, codec.digest));
        }
        return frames;
    }

    /// <summary>Codes frames back into the record (its other fields unchanged).</summary>
    public static void SetFrames(RoundRecord record, List<(float dt, InputFrame input, uint digest)> frames)
    {
        var codec = new FrameCodec(record.width, record.height);
        var w = new ByteWriter();
        foreach (var (dt, input, digest) in frames) codec.Write(w, dt, input, digest);
        record.frames = w.written.ToArray();
        record.frameCount = frames.Count;
    }
}
