namespace Corvinel.Platform;

/// <summary>Finds the material a material track drives on an object: its renderer's, or its text label's.</summary>
internal static class MaterialTarget
{
    public static Material? Of(Transform? t)
    {
        if (t == null) return null;
        var go = t.gameObject;
        if (go.GetComponent<Renderer>() is { } r) return r.material;
        if (go.GetComponent<TextLabel>() is { } label) return label.fontMaterial;
        return null;
    }
}
