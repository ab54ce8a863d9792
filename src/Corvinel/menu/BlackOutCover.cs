using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// On a launch's blackout plane: the texts of the wall behind it (its Back and Next buttons) fade out as
/// the plane darkens. Texts are drawn after the hall's meshes, so without this they would shine through
/// a plane that does not write depth while it fades.
/// </summary>
public sealed class BlackOutCover : Component
{
    public TextLabel[] covered = [];
    MeshRenderer? _plane;
    float _shown = -1f;

    public override void OnCreate() => _plane = GetComponent<MeshRenderer>();

    public override void OnUpdate()
    {
        if (_plane == null) return;
        float k = 1f - Math.Clamp(_plane.material.GetFloat(MenuManager.Opaqueness), 0f, 1f);
        if (k == _shown) return;
        _shown = k;
        for (int i = 0; i < covered.Length; i++)
        {
            var c = covered[i].color;
            c.a = k;
            covered[i].color = c;
        }
    }
}
