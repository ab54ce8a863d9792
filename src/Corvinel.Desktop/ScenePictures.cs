using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Paints every picture a scene shows that is painted on first use (see <see cref="Texture.Painted"/>),
/// so the window host can do it on the worker that builds the scene rather than in the first frame.
/// </summary>
internal static class ScenePictures
{
    public static void PaintAll(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        var images = new List<Image>();
        scene.ForEachObject(go =>
        {
            go.GetComponents(renderers);
            go.GetComponents(images);
        });
        foreach (var r in renderers) Paint(r.material?.mainTexture);
        foreach (var i in images) Paint(i.texture);
    }

    static void Paint(Texture? t)
    {
        if (t is { isPainted: false }) _ = t.pixels;
    }
}
