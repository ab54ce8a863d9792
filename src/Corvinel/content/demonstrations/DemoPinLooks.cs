using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// The look of the lock's three pin templates, for the handbook's demonstrations: the templates are
/// built once and only their meshes and materials (with their places) are copied into a demonstration,
/// never their physics or rules, so a demonstration shows exactly the pins the stages use.
/// </summary>
public static class DemoPinLooks
{
    static readonly Lazy<GameObject[]> Templates = new(() => new[]
    {
        StandardPinTemplate.Build(), MushroomPinTemplate.Build(), SerratedPinTemplate.Build(),
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The names of the driver meshes of each pin kind (0 standard, 1 mushroom, 2 serrated).</summary>
    public static readonly string[] DriverMeshNames = { "StandardDriverPin", "MushroomDriver", "SerratedDriverPin" };
    public static readonly string[] KindNames = { "Standard", "Mushroom", "Serrated" };

    public static GameObject Template(int kind) => Templates.Value[kind];

    static GameObject Part(int kind, string path) =>
        Template(kind).transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"The pin template has no \"{path}\".");

    /// <summary>The driver mesh of a kind, under <paramref name="parent"/> as the template has it under its driver body.</summary>
    public static GameObject CopyDriver(int kind, GameObject parent) =>
        CopyLook(Part(kind, KindNames[kind] + "Pin" + PinTemplateParts.ArmatureSuffix + "/" + PinTemplateParts.DriverPinName + "/" + DriverMeshNames[kind]), parent);

    /// <summary>The key pin (its stretchable bone and the cap bone), under the driver body as in the template.</summary>
    public static GameObject CopyKeyPin(GameObject parent) =>
        CopyLook(Part(0, "StandardPin" + PinTemplateParts.ArmatureSuffix + "/" + PinTemplateParts.DriverPinName + "/" + PinTemplateParts.KeyPinName), parent);

    public static GameObject CopyCap(GameObject parent) => CopyLook(Part(0, PinTemplateParts.CapName), parent);
    public static GameObject CopySpring(GameObject parent) => CopyLook(Part(0, "Spring"), parent);

    /// <summary>Copies an object's place, its renderers (each with its own material) and those of its active children.</summary>
    static GameObject CopyLook(GameObject source, GameObject parent)
    {
        var copy = parent.CreateChild(source.name);
        var t = source.transform;
        copy.transform.localPosition = t.localPosition;
        copy.transform.localRotation = t.localRotation;
        copy.transform.localScale = t.localScale;
        if (source.GetComponent<MeshRenderer>() is { } r)
            PinTemplateParts.AddMesh(copy, r.mesh!, r.material!.Clone());
        foreach (var child in t.ChildList)
            if (child.gameObject.activeSelf) CopyLook(child.gameObject, copy);
        return copy;
    }
}
