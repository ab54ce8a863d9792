/*
 * Registers Build under the standard pin's path in the engine's templates; Build has
 * PinTemplateParts assemble the pin and adds the lathed driver mesh.
 */
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>"Prefabs/StandardPin": a plain steel driver over a brass key pin.</summary>
public static class StandardPinTemplate
{
    public const string Name = PinRandomValues.StandardTag;

    public static void Register(Engine engine) => engine.templates.Register(MissionCreator.StandardPinPath, Build);

    public static GameObject Build()
    {
        // The callback shapes only the driver; the rest under root comes from PinTemplateParts.
        var pin = PinTemplateParts.Build(Name, 0, driver =>
        {
            var mesh = PinTemplateParts.DriverMeshObject(driver, "StandardDriverPin");
            PinTemplateParts.AddMesh(mesh, MeshBuilder.Lathe(PinTemplateParts.PlainDriverProfile()),
                LockPalette.Pin("DriverSteel", LockPalette.DriverSteel));
        });
        return pin.root;
    }
}
