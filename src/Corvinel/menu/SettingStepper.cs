using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// A settings value shown as "&lt;value&gt;" goes both ways: a click on its "&lt;" steps down, on its
/// "&gt;" up, and a click on the value itself takes the setting's own step. The keyboard's Left and
/// Right (and the D-pad's) step down and up on the highlighted value.
/// </summary>
public sealed class SettingStepper : Component
{
    public CustomMenuButton? button;
    /// <summary>One step down and one step up (a two-way choice uses the same action for both).</summary>
    public Action? down, up;
    /// <summary>The setting's own step, for a click on the value between its marks.</summary>
    public Action? step;
    /// <summary>How far in from each end of the shown text a click counts as on the mark (a share of the font size).</summary>
    public float markShare = 1.1f;

    public override void OnStart() => button ??= GetComponent<CustomMenuButton>();

    /// <summary>The button's click: on "&lt;", on "&gt;" or between them.</summary>
    public void Clicked()
    {
        int side = button is { lastClickByPointer: true } b ? SideOf(b.lastClickPosition) : 0;
        if (side < 0) (down ?? step)?.Invoke();
        else if (side > 0) (up ?? step)?.Invoke();
        else step?.Invoke();
    }

    /// <summary>-1 on the left mark, 1 on the right one, 0 between them (or when it cannot tell).</summary>
    public int SideOf(Vector2 screen)
    {
        var label = button?.Text;
        var camera = engine.mainCamera;
        if (label == null || camera == null) return 0;
        // The label stands in the hall: the point of its plane under the pointer, in its own units.
        var (origin, direction) = camera.ScreenPointToRay(screen);
        if (!UiGeometry.RayToPlane(origin, direction, label.transform.worldToLocalMatrix, out var local, out _)) return 0;
        var area = label.GetLocalRect();
        float half = MathF.Min(label.preferredSize.X, area.width) * 0.5f;
        float centre = area.center.X;
        float mark = label.fontSize * markShare;
        // The view faces the player mirrored: the text's start is on the player's left either way.
        float x = local.X - centre;
        if (x < -half + mark) return -1;
        if (x > half - mark) return 1;
        return 0;
    }
}
