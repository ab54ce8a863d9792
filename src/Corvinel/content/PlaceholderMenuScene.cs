using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Until the real menu exists, "MainMenu" shows a lit, slowly turning object and a greeting in four languages.</summary>
public static class PlaceholderMenuScene
{
    public const string Title = "Corvinel";
    public const string Greeting = "Привет · İstanbul · ¿Señor? · çğş";

    public static void Register(Engine engine) => engine.scenes.Register("MainMenu", Build);

    static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera", new Vector3(0, 0, 4));
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();

        var light = scene.CreateObject("Directional Light");
        light.transform.localEulerAngles = new Vector3(-35, 30, 0);
        light.AddComponent<Light>().intensity = 1.1f;

        var shape = scene.CreateObject("Showpiece");
        var r = shape.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.RoundedBox(new Vector3(1.2f, 1.2f, 1.2f), 0.15f);
        r.material = new Material("Lit/High") { name = "Brass", color = new Color(0.78f, 0.6f, 0.3f) };
        shape.AddComponent<Spinner>();
    }
}

/// <summary>Turns its object slowly about two axes.</summary>
public sealed class Spinner : Component
{
    public Vector3 degreesPerSecond = new(11f, 23f, 0f);
    public override void OnUpdate() => transform.Rotate(degreesPerSecond * time.deltaTime);
}
