using System.Numerics;
using Corvinel.Desktop;
using Corvinel.Platform;
using Plan = Corvinel.Desktop.StillLayer.Plan;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// Which renderers the window draws once into its still picture: a small scene (a wall, a lock body,
/// a pick) walked and shown to the layer frame by frame, as the host's drawing step does.
/// </summary>
[Collection(AllocationChecks.Name)]
public class StillLayerTests
{
    sealed class Rig
    {
        public readonly HeadlessHost host;
        public readonly StillLayer layer = new();
        readonly SceneWalker _walker = new();
        public StillLayer.View view = new() { width = 1280, height = 720, view = Matrix4x4.Identity, projection = Matrix4x4.Identity };
        int _frame;

        public Rig()
        {
            host = new HeadlessHost(e => e.scenes.Register("S", s =>
            {
                foreach (var name in new[] { "Wall", "Body", "Pick" })
                {
                    var go = s.CreateObject(name, new Vector3(0, 0, -1));
                    var mesh = new Mesh { positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, indices = new[] { 0, 1, 2 } };
                    go.AddComponent<MeshRenderer>().mesh = mesh;
                }
            })).Load("S");
        }

        public MeshRenderer Renderer(string name) => host.Find(name)!.GetComponent<MeshRenderer>()!;

        /// <summary>One frame: the game steps, then the renderers are walked and the layer decides.</summary>
        /// <summary>What is drawn over the scene in 3D, as the host describes it, and whether anything blended is drawn.</summary>
        public int overlay = 7;
        public bool blended;

        /// <summary>
        /// The change comes after the game's step and before the walk, so the layer meets it in
        /// this very frame and the returned plan is already its answer. BeginFrame has to come
        /// before the observations, and Decide after the last of them, because it judges what they
        /// reported.
        /// </summary>
        public Plan Frame(Action? change = null)
        {
            host.Step();
            change?.Invoke();
            _walker.Walk(host.engine);
            layer.BeginFrame(_frame++);
            foreach (var r in _walker.renderers) layer.Observe(r, r.transform.localToWorldMatrix);
            return layer.Decide(view, overlay, blended);
        }

        /// <summary>
        /// Membership is read by observing the renderer once more with its present matrix, after
        /// the frame was decided. The object must still be findable in the scene.
        /// </summary>
        public bool InLayer(string name)
        {
            var r = Renderer(name);
            return layer.Observe(r, r.transform.localToWorldMatrix).inLayer;
        }

        /// <summary>Frames until the plan is the given one (at most a few seconds' worth).</summary>
        public int FramesUntil(Plan plan, Action? everyFrame = null)
        {
            // The count starts at 1 for the next frame. A plan that never comes gives -1, which
            // fails the callers' lower bounds instead of looping for ever.
            for (int i = 1; i <= 600; i++) if (Frame(everyFrame) == plan) return i;
            return -1;
        }
    }

    static void MovePick(Rig rig) => rig.Renderer("Pick").transform.position += new Vector3(0.001f, 0, 0);

    [Fact]
    public void What_stands_still_is_drawn_once_and_then_copied_while_a_moving_pick_is_drawn_every_frame()
    {
        var rig = new Rig();
        int first = rig.FramesUntil(Plan.Rebuild, () => MovePick(rig));
        // Nothing joins before it has stood still long enough, and the view with it.
        Assert.True(first > StillLayer.FirstFrames, $"the picture was made after {first} frames");
        Assert.True(rig.InLayer("Wall") && rig.InLayer("Body"));
        Assert.False(rig.InLayer("Pick"));
        // The picture grows well past its refresh age here and is still only copied: age alone
        // does not have it drawn again while the one renderer outside it keeps moving.
        for (int i = 0; i < 3 * StillLayer.RefreshAfterFrames; i++) Assert.Equal(Plan.Cached, rig.Frame(() => MovePick(rig)));
        Assert.False(rig.InLayer("Pick"));
    }

    /// <summary>
    /// The last three entries stop the renderer from being drawn at all, the others leave it drawn
    /// in a new form.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> MemberChanges => new()
    {
        { "moved", r => r.transform.position += new Vector3(0, 0.01f, 0) },
        { "turned", r => r.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f) },
        { "material colour", r => r.material.color = new Color(0.5f, 0.5f, 0.5f) },
        { "material shader", r => r.material.shader = "Unlit" },
        { "mesh changed in place", r => { r.mesh!.positions[1] = new Vector3(2, 0, 0); r.mesh.MarkChanged(); } },
        { "another mesh", r => r.mesh = new Mesh { positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, indices = new[] { 0, 1, 2 } } },
        { "picture given", r => r.material.mainTexture = new Texture(2, 2) },
        { "deactivated", r => r.gameObject.SetActive(false) },
        { "renderer switched off", r => r.enabled = false },
        { "destroyed", r => r.gameObject.Destroy() },
    };

    [Theory]
    [MemberData(nameof(MemberChanges))]
    public void A_change_to_a_renderer_in_the_picture_has_it_drawn_again_without_that_renderer(string change, Action<MeshRenderer> apply)
    {
        var rig = new Rig();
        Assert.True(rig.FramesUntil(Plan.Rebuild) > 0);
        Assert.Equal(Plan.Cached, rig.Frame());
        var body = rig.Renderer("Body");
        // The plan must be Rebuild in the frame of the change itself, since a copy would show the
        // body as it was before.
        Assert.Equal(Plan.Rebuild, rig.Frame(() => apply(body)));
        Assert.True(rig.InLayer("Wall"), change);
        // Asked only of a body that is still drawn; a destroyed one could not be looked up by
        // name.
        if (!body.isDestroyed && body.gameObject.activeInHierarchy && body.enabled) Assert.False(rig.InLayer("Body"), change);
        Assert.Equal(Plan.Cached, rig.Frame());
    }

    /// <summary>
    /// The theory hands over only the key, a plain string that names the case, and the test looks
    /// the function up here.
    /// </summary>
    static readonly Dictionary<string, Func<StillLayer.View, StillLayer.View>> ViewChangeTable = new()
    {
        ["camera moved"] = v => { v.view = Matrix4x4.CreateTranslation(0, 0, -0.01f); v.cameraPosition = new Vector3(0, 0, 0.01f); return v; },
        ["projection blended"] = v => { v.projection = Matrix4x4.CreateScale(1.01f); return v; },
        ["light turned"] = v => { v.lightDirection = new Vector3(0, -1, 0); return v; },
        ["light brighter"] = v => { v.lightColour = new Vector3(1.1f, 1, 1); return v; },
        ["ambient"] = v => { v.ambient = new Vector3(0.2f, 0.2f, 0.2f); return v; },
        ["background"] = v => { v.background = new Vector4(0.1f, 0, 0, 1); return v; },
        ["window resized"] = v => { v.width = 1920; v.height = 1080; return v; },
        ["texture level"] = v => { v.textureLimit = 1; return v; },
        ["mirrored"] = v => { v.mirrored = true; return v; },
    };

    public static TheoryData<string> ViewChanges => new(ViewChangeTable.Keys);

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void A_change_of_view_drops_the_picture_until_the_view_has_stood_still_again(string change)
    {
        var apply = ViewChangeTable[change];
        var rig = new Rig();
        Assert.True(rig.FramesUntil(Plan.Rebuild) > 0);
        rig.view = apply(rig.view);
        Assert.Equal(Plan.Direct, rig.Frame());
        Assert.False(rig.InLayer("Wall"), change);
        // The Direct frame above has already taken in the new view, so the count covers only the
        // unchanged frames after it and comes to exactly FirstFrames.
        Assert.Equal(StillLayer.FirstFrames, rig.FramesUntil(Plan.Rebuild));
        Assert.True(rig.InLayer("Wall"), change);
    }

    [Fact]
    public void A_view_that_keeps_changing_never_makes_a_picture()
    {
        var rig = new Rig();
        for (int i = 0; i < 200; i++)
        {
            rig.view.view = Matrix4x4.CreateTranslation(0, 0, -0.001f * i);
            Assert.Equal(Plan.Direct, rig.Frame());
        }
        Assert.Equal(0, rig.layer.rebuilds);
    }

    [Fact]
    public void A_renderer_that_comes_to_rest_joins_at_the_next_refresh_not_at_once()
    {
        var rig = new Rig();
        Assert.True(rig.FramesUntil(Plan.Rebuild, () => MovePick(rig)) > 0);
        // The pick stops; the picture is kept as it is until it is old enough to be drawn again.
        int frames = rig.FramesUntil(Plan.Rebuild);
        // Two waits overlap: the pick has to stand still for StillFrames, and the picture has to
        // reach its refresh age. The lower bound shows that the pick's rest alone does not bring
        // the refresh forward; the upper bound allows for both waits in a row.
        Assert.True(frames >= StillLayer.RefreshAfterFrames - 1 && frames <= StillLayer.RefreshAfterFrames + StillLayer.StillFrames, $"after {frames} frames");
        Assert.True(rig.InLayer("Pick"));
    }

    [Fact]
    public void A_renderer_that_comes_to_rest_is_drawn_into_the_picture_alone_and_a_member_that_moves_has_it_drawn_again()
    {
        var rig = new Rig { blended = true }; // something blended is drawn: the interface stays out of the picture
        Assert.True(rig.FramesUntil(Plan.Rebuild, () => MovePick(rig)) > 0);
        int rebuilds = rig.layer.rebuilds;
        // The pick stops: at the next refresh it joins the picture as it is, without the picture being drawn again.
        int frames = rig.FramesUntil(Plan.Extend);
        Assert.True(frames >= StillLayer.RefreshAfterFrames - 1 && frames <= StillLayer.RefreshAfterFrames + StillLayer.StillFrames, $"after {frames} frames");
        Assert.Equal(rebuilds, rig.layer.rebuilds);
        var pick = rig.layer.Observe(rig.Renderer("Pick"), rig.Renderer("Pick").transform.localToWorldMatrix);
        var body = rig.layer.Observe(rig.Renderer("Body"), rig.Renderer("Body").transform.localToWorldMatrix);
        Assert.True(pick.inLayer && pick.joinedNow, "the newcomer is drawn into the picture now");
        Assert.True(body.inLayer && !body.joinedNow, "what the picture holds already is not drawn again");
        Assert.Equal(Plan.Cached, rig.Frame());
        Assert.False(pick.joinedNow);

        // A member moves: the picture cannot lose it by drawing over it, so it is drawn again.
        Assert.Equal(Plan.Rebuild, rig.Frame(() => rig.Renderer("Body").transform.position += new Vector3(0.01f, 0, 0)));
        Assert.False(body.inLayer);
    }

    [Fact]
    public void A_renderer_that_comes_to_rest_under_an_interface_that_may_join_has_the_picture_drawn_again()
    {
        // Drawn into the picture after the interface, it would cover it: the whole picture is drawn again instead.
        var rig = new Rig();
        Assert.True(rig.FramesUntil(Plan.Rebuild, () => MovePick(rig)) > 0);
        Assert.False(rig.layer.overlayInPicture);
        Assert.True(rig.FramesUntil(Plan.Rebuild, () => { }) > 0);
        Assert.True(rig.InLayer("Pick") && rig.layer.overlayInPicture);
        Assert.Equal(0, rig.layer.extensions);
    }

    [Fact]
    public void What_is_drawn_over_a_scene_that_stands_still_joins_the_picture_and_leaves_it_when_it_changes()
    {
        var rig = new Rig();
        Assert.True(rig.FramesUntil(Plan.Rebuild) > 0);
        Assert.True(rig.layer.overlayInPicture);
        Assert.Equal(Plan.Cached, rig.Frame());

        // The interface changes: the picture is drawn again without it, and takes it in once it is still again.
        rig.overlay = 8;
        Assert.Equal(Plan.Rebuild, rig.Frame());
        Assert.False(rig.layer.overlayInPicture);
        Assert.Equal(StillLayer.StillFrames, rig.FramesUntil(Plan.Rebuild));
        Assert.True(rig.layer.overlayInPicture);

        // Something blended is drawn under it: out again.
        rig.blended = true;
        // The picture lies beneath whatever is drawn afterwards, so an interface kept in it would
        // end up under the blended things instead of over them.
        Assert.Equal(Plan.Rebuild, rig.Frame());
        Assert.False(rig.layer.overlayInPicture);
        Assert.Equal(Plan.Cached, rig.Frame());
        // The interface itself has not changed: it joins as soon as nothing blended is drawn.
        rig.blended = false;
        // The overlay value has stayed 8 all along, so no new wait of StillFrames is due, unlike
        // after the change from 7 to 8.
        Assert.Equal(Plan.Rebuild, rig.Frame());
        Assert.True(rig.layer.overlayInPicture);

        // A renderer starts to move: it is drawn every frame, so the interface over it is too.
        Assert.Equal(Plan.Rebuild, rig.Frame(() => MovePick(rig)));
        Assert.False(rig.layer.overlayInPicture);
        // Two refresh ages pass, so a refresh falling due in between must not take the interface
        // in either.
        for (int i = 0; i < 2 * StillLayer.RefreshAfterFrames; i++)
        {
            rig.Frame(() => MovePick(rig));
            Assert.False(rig.layer.overlayInPicture);
        }
    }

    [Fact]
    public void Deciding_allocates_nothing_once_every_renderer_has_been_seen()
    {
        var rig = new Rig();
        // This warm-up lets the layer meet every renderer and make a picture before the measuring
        // starts.
        rig.FramesUntil(Plan.Rebuild, () => MovePick(rig));
        var pick = rig.Renderer("Pick");
        var body = rig.Renderer("Body");
        var layer = rig.layer;
        var view = rig.view;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The warm-up used at most 600 frame numbers, from 0 on, so starting at 1000 keeps them
        // rising.
        for (int f = 1000; f < 1400; f++)
        {
            // The layer is called directly, so that what the host's step and the walk allocate is
            // not counted.
            layer.BeginFrame(f);
            layer.Observe(body, body.transform.localToWorldMatrix);
            layer.Observe(pick, Matrix4x4.CreateTranslation(f, 0, 0));
            // A change of view halfway brings the dropping of a picture into the measured stretch.
            if (f == 1200) view.view = Matrix4x4.CreateScale(2f);
            layer.Decide(view);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
