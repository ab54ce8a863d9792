using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// On a fading plane or card (a launch's blackout plane, the prompt paper): the texts behind it fade out
/// as it becomes opaque. Texts are drawn after the hall's meshes, so without this they would shine
/// through a plane that does not write depth while it fades. The fade is the texts' tint alpha, so it
/// goes together with the buttons' own colour fades.
/// </summary>
public sealed class BlackOutCover : Component
{
    public TextLabel[] covered = [];
    /// <summary>How many times faster than the plane the texts fade (above 1: gone before the plane is opaque).</summary>
    public float lead = 1f;
    MeshRenderer? _plane;
    float _shown = -1f;

    public override void OnCreate() => _plane = GetComponent<MeshRenderer>();

    public override void OnUpdate()
    {
        if (_plane == null) return;
        Show(1f - Math.Clamp(_plane.material.GetFloat(MenuManager.Opaqueness) * Math.Max(1f, lead), 0f, 1f));
    }

    /// <summary>A plane put away covers nothing (a card hidden at the end of its fade, before this saw it clear).</summary>
    public override void OnDisable() => Show(1f);

    void Show(float k)
    {
        if (k == _shown) return;
        _shown = k;
        for (int i = 0; i < covered.Length; i++)
        {
            var t = covered[i].tint;
            t.a = k;
            covered[i].tint = t;
        }
    }
}
