using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The broken stone lying on an opened plate: six sharp-edged shards that cover the plate's face with
/// thin cracks between them, and a small hammer across them (child 6). Its state machine rests in
/// "Whole" ("Unshatered" true) or "Shattered" (the same pose, "Unshatered" false); "Break" true plays
/// "Break": the hammer knocks once and the shards burst towards the player and drop away, within the
/// half second before the menu clears them.
/// </summary>
public static class StonePieces
{
    public const string WholeState = "Whole", ShatteredState = "Shattered", BreakState = "Break";
    public const int ShardCount = 6;
    public const string HammerName = "Hammer";
    public const float BreakLength = 0.5f;
    const float Depth = 0.035f;
    /// <summary>How far in front of the plate's face the shards lie.</summary>
    const float Lift = 0.018f;
    const float Crack = 0.011f;

    static readonly Lazy<(Mesh mesh, Vector3 centre)[]> Shards = new(BuildShards, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<AnimatorController> Machine = new(BuildMachine, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The pieces as a child of an opened plate, at its face, with their animator.</summary>
    public static GameObject Build(GameObject parent, Material stone, Material wood, Material steel)
    {
        var pieces = parent.CreateChild("StonePieces", new Vector3(0f, 0f, -PlateMeshes.Size.Z / 2f - Lift));
        var shards = Shards.Value;
        for (int i = 0; i < ShardCount; i++)
        {
            var go = pieces.CreateChild("Shard" + i, shards[i].centre);
            go.AddComponent(new MeshRenderer { mesh = shards[i].mesh, material = stone });
        }
        var hammer = pieces.CreateChild(HammerName, HammerRest);
        hammer.transform.localEulerAngles = HammerRestEuler;
        var handle = hammer.CreateChild("Handle", new Vector3(0f, -0.06f, 0f));
        handle.AddComponent(new MeshRenderer { mesh = SharedMeshes.RoundedBox(new Vector3(0.018f, 0.16f, 0.014f), 0.005f), material = wood });
        var head = hammer.CreateChild("Head", new Vector3(0f, 0.03f, 0f));
        head.AddComponent(new MeshRenderer { mesh = SharedMeshes.RoundedBox(new Vector3(0.075f, 0.03f, 0.03f), 0.006f), material = steel });
        pieces.AddComponent(new Animator { controller = Machine.Value });
        return pieces;
    }

    static readonly Vector3 HammerRest = new(-0.13f, -0.1f, -0.03f);
    static readonly Vector3 HammerRestEuler = new(0f, 0f, -35f);

    /// <summary>A star-shaped split of the face around a point off the middle: six shards, each shrunk towards its centre to open the cracks.</summary>
    static (Mesh, Vector3)[] BuildShards()
    {
        float hw = PlateMeshes.Size.X / 2f - 0.01f, hh = PlateMeshes.Size.Y / 2f - 0.01f;
        var hub = new Vector2(0.03f, -0.02f);
        float[] angles = { 12f, 68f, 131f, 185f, 246f, 303f };
        var result = new (Mesh, Vector3)[ShardCount];
        for (int i = 0; i < ShardCount; i++)
        {
            float a0 = angles[i], a1 = angles[(i + 1) % ShardCount] + (i == ShardCount - 1 ? 360f : 0f);
            var outline = new List<Vector2> { hub };
            // Walk the rectangle's rim from a0 to a1 in small steps, keeping corners.
            for (float a = a0; a <= a1 + 0.01f; a += 4f)
                outline.Add(RimPoint(hub, MathF.Min(a, a1), hw, hh));
            var centre = Vector2.Zero;
            foreach (var p in outline) centre += p;
            centre /= outline.Count;
            var pts = new Vector2[outline.Count];
            for (int k = 0; k < pts.Length; k++)
            {
                var d = outline[k] - centre;
                float len = d.Length();
                pts[k] = len > Crack ? d * ((len - Crack) / len) : d * 0.5f;
            }
            result[i] = (MeshBuilder.Extrude(pts, Depth), new Vector3(centre, 0f));
        }
        return result;
    }

    static Vector2 RimPoint(Vector2 hub, float degrees, float hw, float hh)
    {
        var dir = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        float tx = dir.X > 1e-6f ? (hw - hub.X) / dir.X : dir.X < -1e-6f ? (-hw - hub.X) / dir.X : float.MaxValue;
        float ty = dir.Y > 1e-6f ? (hh - hub.Y) / dir.Y : dir.Y < -1e-6f ? (-hh - hub.Y) / dir.Y : float.MaxValue;
        return hub + dir * MathF.Min(tx, ty);
    }

    static AnimatorController BuildMachine()
    {
        var c = new AnimatorController("StonePieces")
            .Bool(PlateButton.BreakParameter, false)
            .Bool(PlateButton.UnshateredParameter, true);
        var shards = Shards.Value;
        var whole = new AnimationClip(WholeState, 1f, loop: true);
        var shattered = new AnimationClip(ShatteredState, 1f, loop: true);
        var burst = new AnimationClip(BreakState, BreakLength);
        for (int i = 0; i < ShardCount; i++)
        {
            var rest = shards[i].centre;
            var outward = new Vector3(shards[i].centre.X, shards[i].centre.Y, 0f) * 1.6f;
            whole.Position("Shard" + i, (0f, rest));
            shattered.Position("Shard" + i, (0f, rest));
            burst.Position("Shard" + i,
                (0f, rest),
                (0.12f, rest),
                new Keyframe<Vector3>(0.3f, rest + outward + new Vector3(0f, 0.02f, -0.16f), Interpolation.Eased),
                (BreakLength, rest + outward * 1.4f + new Vector3(0f, -0.35f, -0.12f)));
            float spin = (i % 2 == 0 ? 1f : -1f) * (40f + 12f * i);
            burst.EulerRotation("Shard" + i, (0f, Vector3.Zero), (0.12f, Vector3.Zero), (BreakLength, new Vector3(spin, spin * 0.6f, spin * 0.3f)));
        }
        whole.Position(HammerName, (0f, HammerRest));
        shattered.Position(HammerName, (0f, HammerRest));
        burst.Position(HammerName, (0f, HammerRest), (0.1f, HammerRest + new Vector3(0f, 0f, -0.05f)), (BreakLength, HammerRest + new Vector3(0.05f, -0.4f, -0.2f)));
        burst.EulerRotation(HammerName, (0f, HammerRestEuler), (0.06f, HammerRestEuler + new Vector3(-50f, 0f, 0f)),
            (0.12f, HammerRestEuler), (BreakLength, HammerRestEuler + new Vector3(0f, 0f, 120f)));

        var wholeState = c.AddState(WholeState, whole);
        var shatteredState = c.AddState(ShatteredState, shattered);
        var breakState = c.AddState(BreakState, burst);
        c.defaultState = wholeState;
        wholeState.AddTransition(shatteredState).When(PlateButton.UnshateredParameter, false);
        shatteredState.AddTransition(wholeState).When(PlateButton.UnshateredParameter, true);
        c.AddAnyStateTransition(breakState).When(PlateButton.BreakParameter, true);
        return c;
    }
}
