namespace Corvinel.Platform;

/// <summary>
/// Fades and blocks a whole subtree of interface elements: its alpha multiplies down into every
/// graphic below it; with interactable off the buttons below ignore pointers; with blocksRaycasts off
/// nothing below can be hit. ignoreParentGroups starts a fresh product here.
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>The alpha that reaches a graphic on this object or below it: the product up the hierarchy.</summary>
    public static float AlphaAt(GameObject go)
    {
        float a = 1f;
        for (var t = go.transform; t != null; t = t.parent)
        {
            bool stop = false;
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    a *= g._alpha;
                    if (g.ignoreParentGroups) stop = true;
                }
            if (stop) break;
        }
        return a;
    }

    /// <summary>Whether every group above lets pointers through (blocksRaycasts).</summary>
    public static bool BlocksAt(GameObject go) => Walk(go, blocks: true);

    /// <summary>Whether every group above leaves its elements interactable.</summary>
    public static bool InteractableAt(GameObject go) => Walk(go, blocks: false);

    static bool Walk(GameObject go, bool blocks)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            bool stop = false;
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled)
                {
                    if (!(blocks ? g.blocksRaycasts : g.interactable)) return false;
                    if (g.ignoreParentGroups) stop = true;
                }
            if (stop) break;
        }
        return true;
    }
}
