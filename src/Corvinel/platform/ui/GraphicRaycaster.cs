namespace Corvinel.Platform;

/// <summary>
/// The hit tester of one canvas (the canvas on its object or above it): every graphic of that canvas
/// under a pointer, with its distance from the camera. Code that tests particular canvases (the
/// menu's plates) keeps one per canvas; the event system itself tests every canvas.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>The camera for a world canvas (null: the canvas's camera, else the main camera).</summary>
    public Camera? eventCamera;

    public Canvas? canvas => GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();

    /// <summary>Appends the hits of this canvas under the pointer (in hit order among themselves).</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results) => Raycast(eventData.position, results);

    public void Raycast(System.Numerics.Vector2 screenPosition, List<RaycastResult> results)
    {
        if (!isActiveAndEnabled) return;
        var c = canvas;
        if (c == null || !c.isActiveAndEnabled) return;
        engine.ui.RefreshOncePerFrame();
        var root = c;
        while (!root.isRootCanvas && root.transform.parent?.gameObject.GetComponentInParent<Canvas>() is { } up) root = up;
        int start = results.Count;
        root.Raycast(screenPosition, results, c.transform, eventCamera);
        // Order this canvas's hits among themselves only.
        if (results.Count - start > 1)
        {
            for (int i = start + 1; i < results.Count; i++)
            {
                var x = results[i];
                int j = i - 1;
                while (j >= start && UiSystem.Compare(results[j], x) > 0) { results[j + 1] = results[j]; j--; }
                results[j + 1] = x;
            }
        }
    }
}
