using System.Numerics;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Physics;

/// <summary>A scene built by the test at the game's physics scale (its parts are the lock's sizes), stepped one physics step per frame.</summary>
internal sealed class PhysicsStage
{
    public const float Step = 0.02f;

    PhysicsStage(HeadlessHost host) { this.host = host; }

    public HeadlessHost host { get; }
    public Scene scene => host.scene;
    public PhysicsWorld2D world => host.scene.physics2D;

    public static PhysicsStage Build(Action<Scene> build, EngineOptions? options = null)
    {
        var host = new HeadlessHost(e =>
        {
            PhysicsScale.Apply(e);
            e.scenes.Register("Physics", build);
        }, options);
        host.engine.time.fixedDeltaTime = Step;
        host.Load("Physics");
        return new PhysicsStage(host);
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Steps(int n = 1) => host.Step(n, Step);

    public bool StepUntil(Func<bool> condition, int maxSteps = 500) => host.StepUntil(condition, maxSteps, Step);

    /// <summary>An object with a dynamic body and a box collider.</summary>
    public static Rigidbody2D Box(Scene s, string name, Vector2 at, Vector2 size, float mass = 1f, RigidbodyConstraints2D constraints = RigidbodyConstraints2D.None)
    {
        var go = s.CreateObject(name, new Vector3(at, 0f));
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.constraints = constraints;
        go.AddComponent<BoxCollider2D>().size = size;
        return rb;
    }

    /// <summary>A static box (an object without a body).</summary>
    public static BoxCollider2D Wall(Scene s, string name, Vector2 at, Vector2 size)
    {
        var c = s.CreateObject(name, new Vector3(at, 0f)).AddComponent<BoxCollider2D>();
        c.size = size;
        return c;
    }
}

/// <summary>Runs an action in every physics step, before the solver.</summary>
internal sealed class EveryStep : Component
{
    public Action? action;
    public override void OnFixedUpdate() => action?.Invoke();
}

/// <summary>Counts the contact calls its object receives and keeps the last of each.</summary>
internal sealed class ContactLog : Component
{
    public int begins, stays, ends;
    public Contact2D lastBegin, lastStay, lastEnd;
    public readonly List<string> journal = new();
    public override void OnContactBegin(Contact2D c) { begins++; lastBegin = c; journal.Add("begin " + c.gameObject.name); }
    public override void OnContactStay(Contact2D c) { stays++; lastStay = c; }
    public override void OnContactEnd(Contact2D c) { ends++; lastEnd = c; journal.Add("end " + c.gameObject.name); }
}
