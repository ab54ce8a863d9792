/*
 * Holds the MadeOnce cache to one object per key, then checks its effect on whole stages: building
 * the scene again must give the same texture and mesh instances. Sameness is by reference
 * throughout, since an equal copy would mean the work was done twice.
 */
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>Procedural pictures are made once per process and shared, so a scene that is built again paints nothing again.</summary>
public class MadeOnceTests
{
    [Fact]
    public async Task A_key_is_made_once_even_when_threads_ask_at_once_and_other_keys_apart()
    {
        int made = 0;
        // The sleep keeps the first making under way while the other tasks ask, so a cache without
        // locking would likely make several. The count is interlocked because such makings would
        // overlap.
        var once = new MadeOnce<int, object>(k => { Interlocked.Increment(ref made); Thread.Sleep(10); return new object(); });
        var got = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => once.Get(3))));
        Assert.Equal(1, made);
        Assert.All(got, g => Assert.Same(got[0], g));
        Assert.NotSame(got[0], once.Get(4));
        Assert.Equal(2, made);
    }

    [Fact]
    public void The_stage_built_twice_shows_the_same_pictures_and_other_colours_get_their_own()
    {
        // The colours are written out anew in each call, so the key must compare by value; a
        // change in one channel, 0.2 to 0.25, must give another picture.
        var wood = StageFlowTextures.Wood(new Color(0.5f, 0.3f, 0.2f), new Color(0.2f, 0.1f, 0.05f));
        Assert.Same(wood, StageFlowTextures.Wood(new Color(0.5f, 0.3f, 0.2f), new Color(0.2f, 0.1f, 0.05f)));
        Assert.NotSame(wood, StageFlowTextures.Wood(new Color(0.5f, 0.3f, 0.2f), new Color(0.25f, 0.1f, 0.05f)));

        Texture[] Pictures()
        {
            // Each call has its own engine, so the pictures can only be shared through something
            // that outlives it.
            var host = new HeadlessHost(GameContent.Register);
            host.engine.log.echoToConsole = false;
            host.Load(MissionsScene.Name);
            var list = new List<Texture>();
            var renderers = new List<MeshRenderer>();
            var images = new List<Image>();
            host.scene.ForEachObject(go =>
            {
                go.GetComponents(renderers);
                go.GetComponents(images);
            });
            foreach (var r in renderers) if (r.material?.mainTexture is { } t) list.Add(t);
            foreach (var i in images) if (i.texture is { } t) list.Add(t);
            return list.ToArray();
        }
        var first = Pictures();
        var second = Pictures();
        Assert.NotEmpty(first);
        Assert.Equal(first.Length, second.Length);
        // Compares by position, which relies on both builds visiting their objects in the same
        // order.
        for (int i = 0; i < first.Length; i++) Assert.Same(first[i], second[i]);
    }

    [Fact]
    public void A_stage_built_twice_makes_no_new_meshes()
    {
        // As the game plays one round after another: the same engine builds the stage scene again.
        var host = new HeadlessHost(GameContent.Register, new EngineOptions { seed = 3, rethrowErrors = true });
        host.engine.log.echoToConsole = false;
        LaunchSettings.SetInt(host.engine, LaunchSettings.Stage, 20);
        List<(string name, Mesh mesh)> Build()
        {
            host.Load(MissionsScene.Name);
            host.Step(3);
            var found = new List<(string, Mesh)>();
            var renderers = new List<MeshRenderer>();
            host.scene.ForEachObject(go =>
            {
                // The list is reused from object to object; a renderer left in it would be
                // recorded under the wrong name.
                renderers.Clear();
                go.GetComponents(renderers);
                foreach (var r in renderers) if (r.mesh is { } m) found.Add((go.name, m));
            });
            return found;
        }
        var first = Build();
        var second = Build();
        // Keeps the test from passing on a scene that built little or nothing.
        Assert.True(first.Count > 50, $"only {first.Count} meshes in the stage");
        // Compares by reference, so a rebuilt mesh with equal contents still counts as new.
        var before = first.Select(f => f.mesh).ToHashSet(ReferenceEqualityComparer.Instance);
        var fresh = second.Where(s => !before.Contains(s.mesh)).Select(s => s.name).Distinct().ToList();
        Assert.True(fresh.Count == 0, $"the second build made new meshes for: {string.Join(", ", fresh)}");
    }
}
