using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// "Prefabs/SerratedPin": a driver with three grooves near its shear end. It also carries the dwell
/// detector, left unarmed (nothing in the game reads it; a designer may arm it for a settling click).
/// </summary>
public static class SerratedPinTemplate
{
    public const string Name = PinRandomValues.SerratedTag;

    public static void Register(Engine engine) => engine.templates.Register(MissionCreator.SerratedPinPath, Build);

    public static GameObject Build()
    {
        var pin = PinTemplateParts.Build(Name, 2, driver =>
        {
            var mesh = PinTemplateParts.DriverMeshObject(driver, "SerratedDriverPin");
            PinTemplateParts.AddMesh(mesh, MeshBuilder.Lathe(Profile(), creaseDegrees: 20f),
                LockPalette.Pin("DriverSteel", LockPalette.DriverSteel));
        });
        pin.root.AddComponent(new SerratedPinSet { driverPin = pin.driverPin, pinSetPre = false, lockClick = SoundBank.Get(SoundBank.PinClick) });
        return pin.root;
    }

    static Vector2[] Profile()
    {
        float r = PinRadius, l = DriverLength, c = 0.006f, g = r - 0.009f;
        var points = new List<Vector2> { new(0, 0), new(r - c, 0), new(r, c) };
        foreach (float at in new[] { 0.03f, 0.06f, 0.09f })
        {
            points.Add(new Vector2(r, at - 0.007f));
            points.Add(new Vector2(g, at - 0.002f));
            points.Add(new Vector2(g, at + 0.002f));
            points.Add(new Vector2(r, at + 0.007f));
        }
        points.Add(new Vector2(r, l - c));
        points.Add(new Vector2(r - c, l));
        points.Add(new Vector2(0, l));
        return points.ToArray();
    }
}
