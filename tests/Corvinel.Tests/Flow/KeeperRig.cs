using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>
/// The scenes the keeper works with, reduced to what it touches: a menu with its scene-change event,
/// a stage scene with the pause sheet's buttons, the chronometer (inactive, as before play) and the
/// opening/closing controller, and six chapter scenes.
/// </summary>
sealed class KeeperRig
{
    public readonly HeadlessHost host;
    public KeyValueStore store => host.store;
    public Engine engine => host.engine;

    public KeeperRig(KeyValueStore? store = null)
    {
        host = new HeadlessHost(Register, new EngineOptions { rethrowErrors = true, store = store ?? new KeyValueStore() });
        host.Load(GameKeeper.MenuScene);
        // The first frame runs the keeper's set-up.
        host.Step();
    }

    void Register(Engine e)
    {
        e.scenes.Register(GameKeeper.MenuScene, s =>
        {
            GameKeeper.AddTo(s);
            s.CreateObject("Menu").AddComponent<MenuManager>();
        });
        e.scenes.Register(GameKeeper.StageScene, s =>
        {
            GameKeeper.AddTo(s);
            var elements = s.CreateObject("GameElements");
            var canvas = elements.CreateChild("QuarterPaper").CreateChild("Canvas");
            canvas.CreateChild("MainMenu").AddComponent<CustomMenuButton>();
            canvas.CreateChild("Restart").AddComponent<CustomMenuButton>();
            var chrono = s.CreateObject("Chronometer");
            chrono.AddComponent<Chronometer>();
            chrono.SetActive(false);
            s.CreateObject("Flow").AddComponent<GameStartingAndEnding>();
        });
        for (int n = 1; n <= GameKeeper.ChapterCount; n++)
            e.scenes.Register(GameKeeper.ChapterScenePrefix + n, s => GameKeeper.AddTo(s));
    }

    public GameKeeper keeper => GameKeeper.Of(engine) ?? throw new InvalidOperationException("No keeper.");
    public string sceneName => host.scene.name;
    public IReadOnlyList<string> events => engine.services.sentEvents;

    /// <summary>The menu asks for a scene, as its plates and handbook do; the load happens after the frame.</summary>
    public void Request(int number)
    {
        host.Get<MenuManager>().eventChangeScene.Invoke(number);
        host.Step();
    }

    public CustomMenuButton Button(string name) =>
        host.scene.FindComponents<CustomMenuButton>().Concat(FindInactive<CustomMenuButton>()).First(b => b.name == name);

    IEnumerable<T> FindInactive<T>() where T : class =>
        host.scene.rootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true));

    public GameStartingAndEnding closing => FindInactive<GameStartingAndEnding>().Single();
    public Chronometer chronometer => FindInactive<Chronometer>().Single();

    /// <summary>Plays a stage to its end with a result, as the closing hands it over.</summary>
    public void Complete(int stars, float remaining)
    {
        closing.starCount = stars;
        chronometer.chronoTime = remaining;
        closing.saveEvent.Invoke();
        host.Step();
    }
}
