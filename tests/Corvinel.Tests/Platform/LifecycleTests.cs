/*
 * Records the order in which components receive their lifecycle calls, and checks how templates
 * are copied. Journal components append labelled entries to a list shared with the test, which
 * compares the whole list after loading, stepping, toggling or destroying. Loading a scene runs
 * creation and enabling; start waits for the first frame. The frame length passed to Step decides
 * whether a physics step falls within it. The instantiation tests use Spawner, Probe and Holder to
 * see when creation runs and where copied references point.
 */
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

public class LifecycleTests
{
    /// <summary>Writes every moment it sees into a shared journal.</summary>
    class Journal : Component
    {
        /// <summary>
        /// Has to be set in the object initializer, before the component is added, since every
        /// moment writes to it.
        /// </summary>
        public List<string> log = null!;
        public string label = "";
        public override void OnCreate() => log.Add(label + ".create");
        public override void OnEnable() => log.Add(label + ".enable");
        public override void OnStart() => log.Add(label + ".start");
        public override void OnUpdate() => log.Add(label + ".update");
        public override void OnFixedUpdate() => log.Add(label + ".fixed");
        public override void OnDisable() => log.Add(label + ".disable");
        public override void OnDestroy() => log.Add(label + ".destroy");
    }

    /// <summary>
    /// A lower rank runs earlier; a plain Journal, which has no attribute, falls between these two.
    /// </summary>
    [ExecutionOrder(-10)] sealed class Early : Journal { }
    [ExecutionOrder(10)] sealed class Late : Journal { }

    /// <summary>
    /// When this returns, the build has run and active components are created and enabled, but no
    /// frame has passed, so start is still to come.
    /// </summary>
    static HeadlessHost HostWith(Action<Scene> build)
    {
        var host = new HeadlessHost(e => e.scenes.Register("S", build));
        host.Load("S");
        return host;
    }

    [Fact]
    public void Moments_run_in_order_creation_and_enable_then_start_then_physics_and_frame()
    {
        var log = new List<string>();
        var host = HostWith(s =>
        {
            var a = s.CreateObject("A");
            a.AddComponent(new Journal { log = log, label = "a" });
        });
        Assert.Equal(new[] { "a.create", "a.enable" }, log);
        log.Clear();
        // A frame of 0.02 is long enough to hold one physics step, which runs after start and
        // before update.
        host.Step(1, 0.02f);
        Assert.Equal(new[] { "a.start", "a.fixed", "a.update" }, log);
    }

    [Fact]
    public void Execution_order_ranks_classes_in_creation_start_and_frame()
    {
        var log = new List<string>();
        var host = HostWith(s =>
        {
            var go = s.CreateObject("A");
            // Added in the reverse of the expected order, so adding order cannot produce the right
            // result. Creation therefore waits until the build has finished.
            go.AddComponent(new Late { log = log, label = "late" });
            go.AddComponent(new Journal { log = log, label = "mid" });
            go.AddComponent(new Early { log = log, label = "early" });
        });
        // Create and enable run as a pair for one component before the next begins, whereas all
        // starts precede the first update.
        Assert.Equal(new[] { "early.create", "early.enable", "mid.create", "mid.enable", "late.create", "late.enable" }, log);
        log.Clear();
        host.Step(1, 0.001f); // no physics step yet
        Assert.Equal(new[] { "early.start", "mid.start", "late.start", "early.update", "mid.update", "late.update" }, log);
    }

    [Fact]
    public void Inactive_objects_get_no_calls_until_activated_and_disabling_stops_frames()
    {
        var log = new List<string>();
        GameObject child = null!;
        var host = HostWith(s =>
        {
            var parent = s.CreateObject("P");
            child = parent.CreateChild("C");
            child.AddComponent(new Journal { log = log, label = "c" });
            // Switched off while the scene is still being built, before creation would run, so
            // even OnCreate is held back.
            child.SetActive(false);
        });
        host.Step(3);
        Assert.Empty(log);

        child.SetActive(true);
        // Activation makes both calls at once, without a frame.
        Assert.Equal(new[] { "c.create", "c.enable" }, log);
        host.Step(1, 0.001f);
        Assert.Equal(new[] { "c.create", "c.enable", "c.start", "c.update" }, log);

        log.Clear();
        // The child's own active flag is untouched; losing an active parent is enough to disable
        // it, once, however many frames follow.
        child.transform.parent!.gameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(new[] { "c.disable" }, log);

        log.Clear();
        // The component is already disabled through its parent, so this adds no second disable,
        // and it keeps the parent's return from enabling it.
        child.GetComponent<Journal>()!.enabled = false;
        child.transform.parent!.gameObject.SetActive(true);
        host.Step(1, 0.001f);
        Assert.Empty(log);
        child.GetComponent<Journal>()!.enabled = true;
        host.Step(1, 0.001f);
        // Enabling again repeats neither create nor start.
        Assert.Equal(new[] { "c.enable", "c.update" }, log);
    }

    [Fact]
    public void Destroy_runs_disable_then_destruction_and_removes_the_object()
    {
        var log = new List<string>();
        var host = HostWith(s => s.CreateObject("A").AddComponent(new Journal { log = log, label = "a" }));
        host.Step(1, 0.001f);
        log.Clear();
        host.Find("A")!.Destroy();
        // Both calls have happened by the time Destroy returns, and the object can no longer be
        // found, all before another frame runs.
        Assert.Equal(new[] { "a.disable", "a.destroy" }, log);
        Assert.Null(host.Find("A"));
        host.Step(2);
        // Two further frames add nothing to the two entries above.
        Assert.Equal(2, log.Count);
    }

    sealed class Spawner : Component
    {
        public GameObject template = null!;
        public GameObject? made;
        /// <summary>
        /// Instantiates from inside its own OnCreate, so the copy is made while the scene is still
        /// loading.
        /// </summary>
        public override void OnCreate() => made = Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
    }

    sealed class Probe : Component
    {
        /// <summary>
        /// Set by OnCreate alone, so it tells a created component from one that merely sits in a
        /// template.
        /// </summary>
        public bool createdDuringInstantiate;
        public Probe? partner;
        public override void OnCreate() => createdDuringInstantiate = true;
    }

    [Fact]
    public void Instantiation_copies_deeply_names_clones_and_runs_creation_inside_the_call()
    {
        Spawner spawner = null!;
        var host = new HeadlessHost(e =>
        {
            e.templates.Register("Prefabs/Thing", () =>
            {
                var root = new GameObject("Thing") { tag = "Thingy" };
                var arm = root.CreateChild("Arm");
                var pa = root.AddComponent<Probe>();
                var pb = arm.AddComponent<Probe>();
                // A link between two components of the same template, for the copy to redirect to
                // its own pair.
                pa.partner = pb;
                return root;
            });
            e.scenes.Register("S", s => spawner = s.CreateObject("Spawner").AddComponent(new Spawner { template = e.templates.Load("Prefabs/Thing")! }));
        });
        host.Load("S");
        var made = spawner.made!;
        Assert.Equal("Thing(Clone)", made.name);
        Assert.Equal("Thingy", made.tag);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.transform.position);
        var probe = made.GetComponent<Probe>()!;
        // The spawner's creation ran during Load and no frame has been stepped, so the copy's flag
        // was set without one.
        Assert.True(probe.createdDuringInstantiate);
        // The reference inside the template points at the copy's own child, not at the template.
        Assert.Same(made.transform.Find("Arm")!.gameObject.GetComponent<Probe>(), probe.partner);
        // A template's own components do not go through creation, so the flag stays false there.
        Assert.False(host.engine.templates.Load("Prefabs/Thing")!.GetComponent<Probe>()!.createdDuringInstantiate);
        Assert.NotNull(host.Find("Thing(Clone)/Arm"));
    }

    /// <summary>
    /// Holds references in an array of objects, a list of transforms, an array of components and a
    /// single field, since each kind has to be redirected when copied.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject[] parts = [];
        public List<Transform> joints = new();
        public Probe[] probes = [];
        public GameObject? outside;
    }

    public enum Overload { PositionAndRotation, Parent, Plain, IntoScene }

    [Theory]
    [InlineData(Overload.PositionAndRotation)]
    [InlineData(Overload.Parent)]
    [InlineData(Overload.Plain)]
    [InlineData(Overload.IntoScene)]
    public void Every_instantiation_names_the_copy_after_the_template_and_its_arrays_and_lists_hold_the_copys_own_children(Overload overload)
    {
        GameObject template = null!, stand = null!, outside = null!;
        var host = new HeadlessHost(e =>
        {
            e.templates.Register("Prefabs/Rack", () =>
            {
                var root = new GameObject("Rack");
                var a = root.CreateChild("A");
                var b = a.CreateChild("B");
                var holder = root.AddComponent<Holder>();
                holder.parts = [a, b];
                holder.joints = [a.transform, b.transform];
                holder.probes = [b.AddComponent<Probe>()];
                return root;
            });
            e.scenes.Register("S", s =>
            {
                stand = s.CreateObject("Stand");
                outside = s.CreateObject("Outside");
            });
        });
        host.Load("S");
        template = host.engine.templates.Load("Prefabs/Rack")!;
        // Outside comes from the scene build, not from the template's factory, so the link is
        // added after loading and before copying.
        template.GetComponent<Holder>()!.outside = outside;

        var copy = overload switch
        {
            Overload.PositionAndRotation => host.engine.Instantiate(template, new System.Numerics.Vector3(0, 1, 0), System.Numerics.Quaternion.Identity),
            Overload.Parent => host.engine.Instantiate(template, stand.transform),
            Overload.IntoScene => host.engine.Instantiate(template, null, host.scene),
            _ => host.engine.Instantiate(template),
        };

        Assert.Equal("Rack(Clone)", copy.name);
        // The suffix goes onto the name of whatever is copied, so a copy of a copy carries it
        // twice.
        Assert.Equal("Rack(Clone)(Clone)", host.engine.Instantiate(copy).name);
        var held = copy.GetComponent<Holder>()!;
        var a = copy.transform.Find("A")!.gameObject;
        var b = a.transform.Find("B")!.gameObject;
        // Children are looked up through the copy's own hierarchy, so equality here means that the
        // held references were redirected, in their original order.
        Assert.Equal(new[] { a, b }, held.parts);
        Assert.Equal(new[] { a.transform, b.transform }, held.joints);
        Assert.Same(b.GetComponent<Probe>(), Assert.Single(held.probes));
        Assert.Same(outside, held.outside); // a reference out of the template stays
        var original = template.GetComponent<Holder>()!;
        // The containers must be new as well as their contents: clearing the copy's list has to
        // leave both entries in the template's.
        Assert.NotSame(original.parts, held.parts);
        Assert.NotSame(original.joints, held.joints);
        held.joints.Clear();
        Assert.Equal(2, original.joints.Count);
        // Copying must not redirect the template's own references either.
        Assert.Same(template.transform.Find("A")!.gameObject, original.parts[0]);
        if (overload == Overload.Parent) Assert.Same(stand.transform, copy.transform.parent);
    }
}
