using System.Numerics;
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>
/// The real menu hall in the headless host, with a pointer to press, move and release like a player,
/// and the keeper's store to prepare. Frames are 1/60 s.
/// </summary>
sealed class MenuRig
{
    public readonly HeadlessHost host;
    public readonly List<int> requests = new();

    public MenuRig(KeyValueStore? store = null, Action<KeyValueStore>? prepare = null)
    {
        var s = store ?? new KeyValueStore();
        prepare?.Invoke(s);
        host = new HeadlessHost(GameContent.Register, new EngineOptions { rethrowErrors = true, store = s });
        host.Load(MainMenuScene.Name);
        Listen();
        host.Step();
    }

    public Engine engine => host.engine;
    public KeyValueStore store => host.store;
    public InputState input => host.input;
    public MenuManager menu => host.Get<MenuManager>();
    public GameKeeper keeper => GameKeeper.Of(engine)!;
    public Transform camera => menu.menuCamera!.transform;
    public PlateButton Plate(int n) => menu.plateObjects[n].plateScript;
    public int Status(int n) => store.GetInt(MenuManager.StatusKey(n), 0);

    void Listen() => host.Get<MenuManager>().eventChangeScene.AddListener(requests.Add);

    /// <summary>Loads the menu again, as the keeper does after a stage or a chapter, and runs its first frame.</summary>
    public void Reenter()
    {
        engine.LoadScene(MainMenuScene.Name);
        Listen();
        host.Step();
    }

    public void Seconds(float s) => host.StepSeconds(s);

    public Vector2 ScreenOf(int plate)
    {
        var p = menu.menuCamera!.WorldToScreenPoint(menu.plateObjects[plate].plateCanvas.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a text of the hall stands on the screen (the middle of its box).</summary>
    public Vector2 ScreenOf(TextLabel label)
    {
        var c = label.GetLocalRect().center;
        var p = menu.menuCamera!.WorldToScreenPoint(label.transform.TransformPoint(new Vector3(c.X, c.Y, 0f)));
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector2 at)
    {
        input.SetMousePosition(at);
        input.SetMouseButton(0, true);
        host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        input.SetMousePosition(at);
        host.Step();
    }

    public void Release()
    {
        input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>A press and release on the spot, two frames.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void TapPlate(int plate) => Tap(ScreenOf(plate));

    public void Key(string name)
    {
        input.SetKey(name, true);
        host.Step();
        input.SetKey(name, false);
        host.Step();
    }

    /// <summary>Flies to play view 1 and waits until the camera has settled there.</summary>
    public void GoToPlayView1()
    {
        menu.GoPlayMenu1();
        Seconds(1.4f);
    }

    /// <summary>Every status from a table (index = stage), the rest locked, the first run done.</summary>
    public static Action<KeyValueStore> Statuses(params (int stage, int status)[] set) => s =>
    {
        s.SetInt("FirstTime2", 1);
        for (int n = 0; n < 45; n++) s.SetInt(MenuManager.StatusKey(n), n == 0 ? 0 : -3);
        foreach (var (stage, status) in set) s.SetInt(MenuManager.StatusKey(stage), status);
    };
}
