namespace Corvinel.Platform;

/// <summary>Something the host draws; it can be switched on and off.</summary>
public abstract class Renderer : Component
{
    Material? _material;

    /// <summary>The renderer's own material (each template copy has its own).</summary>
    public Material material { get => _material ??= new Material(); set => _material = value; }
    public bool hasMaterial => _material != null;
    /// <summary>Drawing layer bits; cameras draw the layers in their mask.</summary>
    public int layer = 1;
    public bool castShadows = true;
}
