/*
 * Registers a builder for the "MainMenu" scene, which sets up a camera, a directional light, a
 * brass box with a spinner and three centred lines of text. The builder then adds the language
 * file, the game keeper and a menu manager to the same scene. The manager is handed to the
 * component that listens for Enter, which raises the manager's scene change event with 0.
 */
using System.Numerics;
using Corvinel.Flow;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>Until the real menu exists, "MainMenu" shows a lit, slowly turning object and a greeting in four languages.</summary>
public static class PlaceholderMenuScene
{
    public const string Title = "Corvinel";
    public const string Greeting = "Привет · İstanbul · ¿Señor? · çğş";

    // The look of the bench at night: dark walnut behind, one warm key light, brass in front.
    static readonly Color Background = new(0.075f, 0.058f, 0.05f);
    static readonly Color KeyLight = new(1f, 0.84f, 0.64f);
    static readonly Color BrassColor = new(0.8f, 0.61f, 0.3f);
    static readonly Color TitleColor = new(0.93f, 0.85f, 0.7f);
    static readonly Color TextColor = new(0.78f, 0.78f, 0.78f);
    static readonly Color HintColor = new(0.5f, 0.47f, 0.43f);

    public static void Register(Engine engine) => engine.scenes.Register("MainMenu", Build);

    static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera", new Vector3(0, -0.15f, 4.2f));
        cam.tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Background;

        // From the upper left, a little in front.
        var light = scene.CreateObject("Directional Light");
        light.transform.localEulerAngles = new Vector3(-40, -35, 0);
        var l = light.AddComponent<Light>();
        l.color = KeyLight;
        l.intensity = 1.25f;

        var shape = scene.CreateObject("Showpiece", new Vector3(0, -0.25f, 0));
        shape.transform.localEulerAngles = new Vector3(20, 35, 0);
        var r = shape.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.RoundedBox(new Vector3(1.2f, 1.2f, 1.2f), 0.15f);
        var brass = new Material("Lit/High") { name = "Brass", color = BrassColor };
        brass.SetFloat("_Glossiness", 0.65f);
        brass.SetFloat("_Metallic", 0.55f);
        r.material = brass;
        shape.AddComponent<Spinner>();

        Text(scene, "Title", Title, 72f, TitleColor, new Vector2(0, 48));
        Text(scene, "Greeting", Greeting, 30f, TextColor, new Vector2(0, 138));
        // Text anchors to the top edge, so the returned component is moved to the bottom edge on
        // the next line. Offsets grow downwards, hence the negative one: -40 lifts the hint above
        // that edge, where +48 drops the title below the top.
        var hint = Text(scene, "Keys", "Enter: pick the first lock · F11 fullscreen · F12 screenshot", 18f, HintColor, new Vector2(0, -40));
        hint.anchor = new Vector2(0.5f, 1f);
        LanguageFile.AddTo(scene);
        GameKeeper.AddTo(scene);
        var menu = scene.CreateObject("Menu").AddComponent<MenuManager>();
        // The menu must exist before this line, since the component gets it through its
        // initializer. With a null menu, Enter would do nothing and raise no error.
        scene.CreateObject("Start").AddComponent(new PlaceholderStart { menu = menu });
    }

    /// <summary>
    /// Creates one object per line of text and returns its component, so a caller can override the
    /// top-centre anchor afterwards.
    /// </summary>
    static ScreenText Text(Scene scene, string name, string text, float size, Color color, Vector2 offset)
    {
        var t = scene.CreateObject(name).AddComponent<ScreenText>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.anchor = new Vector2(0.5f, 0f);
        t.position = offset;
        t.alignment = ScreenText.Alignment.Center;
        return t;
    }
}
