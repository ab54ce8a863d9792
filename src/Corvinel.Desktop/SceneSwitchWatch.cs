using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// Watches the first frames after each scene switch for work that could have been done before it: a
/// mesh, texture or label built for the first time that the new scene already held, as it stood, when
/// it was switched to (see <see cref="DesktopHost"/>'s preparation of the next scene). For measurement
/// runs; the caches report what they build through <see cref="current"/>.
/// </summary>
internal sealed class SceneSwitchWatch
{
    /// <summary>Frames after a switch in which a build of something known at the switch counts as late.</summary>
    public const int WatchedFrames = 3;

    public static SceneSwitchWatch? current;

    public sealed class Switch
    {
        public int frame;
        public string from = "", to = "";
        public readonly List<string> late = new();
    }

    readonly HashSet<(object thing, int version)> _known = new();
    readonly HashSet<(TextLabel label, UiLabelCache.Key key)> _knownLabels = new();
    int _frame, _watchUntil = -1;
    Switch? _watching;

    public List<Switch> switches { get; } = new();

    /// <summary>The host's frame counter, at the top of each frame.</summary>
    public void BeginFrame(int frame)
    {
        _frame = frame;
        if (_watching != null && frame >= _watchUntil) _watching = null;
    }

    /// <summary>
    /// A switch to <paramref name="to"/>; its first frame is <paramref name="firstFrame"/>. What the new
    /// scene holds now is taken as known (before anything is prepared for it).
    /// </summary>
    public void Switched(int firstFrame, string from, string to, SceneWalker walker, UiLayer? ui, DesktopContext context)
    {
        _known.Clear();
        _knownLabels.Clear();
        foreach (var r in walker.renderers)
        {
            if (r.mesh is { } mesh) _known.Add((mesh, mesh.version));
            if (r.material.mainTexture is { } tex) _known.Add((tex, tex.version));
        }
        ui?.CollectLabels(context, _knownLabels);
        _watching = new Switch { frame = firstFrame, from = from, to = to };
        switches.Add(_watching);
        _watchUntil = firstFrame + WatchedFrames;
    }

    bool watching => _watching != null && _frame >= _watching.frame && _frame < _watchUntil;

    public void MeshBuilt(Mesh mesh)
    {
        if (watching && _known.Contains((mesh, mesh.version))) _watching!.late.Add($"mesh \"{mesh.name}\" in frame {_frame}");
    }

    public void TextureBuilt(Texture texture)
    {
        if (watching && _known.Contains((texture, texture.version))) _watching!.late.Add($"texture \"{texture.name}\" in frame {_frame}");
    }

    public void LabelBuilt(TextLabel label, in UiLabelCache.Key key)
    {
        if (watching && _knownLabels.Contains((label, key))) _watching!.late.Add($"label \"{label.text}\" in frame {_frame}");
    }
}
