/*
 * Exercises scene loading, object lookup and reparenting through a HeadlessHost, which registers
 * scene builders by name and runs frames without a window. A load requested during a frame is
 * carried out once that frame has drawn, and one requested between frames is done when LoadScene
 * returns. The lookup and reparenting tests share the small hierarchy that Tree builds, with one
 * inactive slot between two active ones.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Platform;

public class SceneTests
{
    /// <summary>The single-survivor pattern: the first instance is kept across loads, later ones destroy themselves.</summary>
    sealed class Keeper : Component
    {
        public static Keeper? instance;
        public override void OnCreate()
        {
            // The static field outlives a scene, so a Keeper created by a later load finds it set
            // and destroys its own object, leaving the first in place.
            if (instance == null) { instance = this; engine.KeepAcrossLoads(gameObject); }
            else if (instance != this) gameObject.Destroy();
        }
    }

    sealed class Loader : Component
    {
        public string? target;
        public override void OnUpdate() { if (target != null) { engine.LoadScene(target); target = null; } }
    }

    [Fact]
    public void A_load_takes_effect_after_the_frame_and_the_kept_object_survives_while_a_second_one_is_destroyed()
    {
        // A Keeper left here by an earlier run would make the new one destroy itself, so the field
        // is cleared before the load and again at the end.
        Keeper.instance = null;
        var loads = new List<string>();
        var host = new HeadlessHost(e =>
        {
            e.scenes.Register("A", s => { s.CreateObject("Keeper").AddComponent<Keeper>(); s.CreateObject("L").AddComponent<Loader>(); s.CreateObject("OnlyInA"); });
            e.scenes.Register("B", s => s.CreateObject("OnlyInB"));
            e.sceneLoaded += sc => loads.Add(sc.name);
        });
        host.Load("A");
        var first = Keeper.instance!;
        host.Step(1);
        bool sawOldSceneAfterRequest = false;
        host.Get<Loader>().target = "B";
        // Loader.OnUpdate calls LoadScene during this frame, and the callback then runs in its
        // drawing step. It must still see scene A with its objects; the switch to B is complete
        // when Frame returns.
        host.engine.Frame(1 / 60f, () => sawOldSceneAfterRequest = host.engine.activeScene!.name == "A" && host.Find("OnlyInA") != null);
        Assert.True(sawOldSceneAfterRequest, "the old scene is still drawn in the frame of the request");
        Assert.Equal("B", host.scene.name);
        Assert.Null(host.Find("OnlyInA"));
        Assert.NotNull(host.Find("OnlyInB"));
        Assert.NotNull(host.Find("Keeper"));

        // No frame is running here, so the load is done at once and the checks follow without a
        // Step. Scene A's builder makes a second Keeper, which gives way to the first.
        host.engine.LoadScene("A");
        Assert.Same(first, Keeper.instance);
        Assert.Single(host.scene.FindComponents<Keeper>());
        Assert.Equal(new[] { "A", "B", "A" }, loads);
        Keeper.instance = null;
    }

    [Fact]
    public void Unknown_scene_names_are_refused_and_the_current_scene_keeps_running()
    {
        var host = new HeadlessHost(e => e.scenes.Register("A", s => s.CreateObject("X")));
        host.Load("A");
        // An unregistered name must not throw or unload anything: the following step still runs
        // scene A.
        host.engine.LoadScene("Nope");
        host.Step(1);
        Assert.Equal("A", host.scene.name);
    }

    static HeadlessHost Tree()
    {
        var host = new HeadlessHost(e => e.scenes.Register("S", s =>
        {
            var ge = s.CreateObject("GameElements");
            var pad = ge.CreateChild("Lockpad");
            var slot = pad.CreateChild("PinSlot01");
            slot.tag = "PinSlot";
            slot.CreateChild("StandardPin(Clone)").CreateChild("StandardPinArmature").CreateChild("DriverPin");
            var hidden = pad.CreateChild("PinSlot02");
            hidden.tag = "PinSlot";
            // The inactive slot sits in the middle, so a tag search has to skip it (01, 03) while
            // GetChild(1) still returns it.
            hidden.SetActive(false);
            pad.CreateChild("PinSlot03").tag = "PinSlot";
        }));
        host.Load("S");
        return host;
    }

    [Theory]
    [InlineData("/GameElements/Lockpad", "Lockpad")]
    [InlineData("/Lockpad", null)]                       // a root path names a root
    [InlineData("Lockpad", "Lockpad")]                   // a name is found anywhere
    [InlineData("PinSlot01/StandardPin(Clone)/StandardPinArmature/DriverPin", "DriverPin")] // a chain wherever it stands
    [InlineData("PinSlot02", null)]                      // inactive objects are not found
    [InlineData("/GameElements/Lockpad/PinSlot02", null)]
    [InlineData("PinSlot01/MushroomPin(Clone)", null)]
    public void Path_and_name_lookups(string path, string? expected)
    {
        var host = Tree();
        Assert.Equal(expected, host.Find(path)?.name);
    }

    [Fact]
    public void Tags_find_every_active_object_in_hierarchy_order_and_children_keep_their_order()
    {
        var host = Tree();
        var slots = host.scene.FindAllWithTag("PinSlot");
        Assert.Equal(new[] { "PinSlot01", "PinSlot03" }, slots.Select(s => s.name));
        var pad = host.Find("Lockpad")!.transform;
        Assert.Equal("PinSlot02", pad.GetChild(1).name);
        Assert.NotNull(pad.Find("PinSlot02")); // relative lookups below an object also see inactive children
    }

    [Fact]
    public void Reparenting_keeps_or_resets_world_placement()
    {
        var host = Tree();
        var pad = host.Find("Lockpad")!;
        pad.transform.localPosition = new Vector3(1, 0, 0);
        pad.transform.localEulerAngles = new Vector3(0, 0, 90);
        var thing = host.scene.CreateObject("Thing", new Vector3(0, 2, 0));

        // The pad stands at (1, 0, 0), turned 90 degrees about Z. World (0, 2, 0) is (-1, 2, 0)
        // from the pad, and turning that back by 90 degrees gives local (2, 1, 0).
        thing.transform.SetParent(pad.transform, worldPositionStays: true);
        AssertClose(new Vector3(0, 2, 0), thing.transform.position);
        AssertClose(new Vector3(2, 1, 0), thing.transform.localPosition);

        // Without worldPositionStays the local (2, 1, 0) is kept as it is, and with no parent it
        // becomes the world position.
        thing.transform.SetParent(null, worldPositionStays: false);
        AssertClose(new Vector3(2, 1, 0), thing.transform.position);
    }

    /// <summary>
    /// Compares by distance, because the rotation leaves small rounding errors that exact equality
    /// would reject.
    /// </summary>
    static void AssertClose(Vector3 a, Vector3 b) => Assert.True(Vector3.Distance(a, b) < 1e-5f, $"{a} vs {b}");
}
