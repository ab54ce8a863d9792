using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Corvinel.Platform;

/// <summary>
/// A scene's 2D physics world over Aether.Physics2D. The engine calls <see cref="Step"/> once per
/// fixed step after every component's physics step: objects moved by code are carried over to their
/// bodies, forces are applied, the solver runs, bodies write their objects' world x, y and turn
/// about z, and then contacts are told to the components (begin, stay every step, end).
/// </summary>
public sealed class PhysicsWorld2D : IDisposable
{
    /// <summary>
    /// Physics units per world unit when the game sets none (<see cref="Engine.physicsScale"/>). Aether
    /// keeps a contact skin of about 0.015 physics units (polygon radius 0.01 each side, slop 0.005) as
    /// compile-time constants and is tuned for bodies of 0.1 to 10 units, so a game whose parts are much
    /// smaller than a unit scales its world up. Lengths, velocities and forces are scaled by the factor
    /// and masses and drags are not, so accelerations scale like lengths; bodies get their authored mass
    /// set explicitly (the fixtures' density only shapes the inertia), so inertia grows by the factor
    /// squared, and so do torques: the game sees the same motion at any scale, with a thinner skin.
    /// </summary>
    public const float DefaultScale = 1f;

    // Travel per solver part in physics units and turn in radians, under a body's thickness when the
    // scale makes the thinnest parts a few units thick; Aether itself clamps at 2 units and a quarter turn.
    const float MaxTravelPerPart = 1f, MaxTurnPerPart = 0.5f, MaxParts = 16f;

    readonly AWorld _world;
    readonly List<Rigidbody2D> _bodies = new();
    readonly List<Collider2D> _colliders = new();
    readonly List<ConstantForce2D> _forces = new();
    readonly ContactTracker _contacts = new();
    SolverIterations _iterations;
    int _nextColliderId;
    bool _disposed;

    public PhysicsWorld2D(Scene scene) : this(scene, scene.engine.physicsScale) { }

    internal PhysicsWorld2D(Scene scene, float scale)
    {
        this.scene = scene;
        this.scale = scale > 0f && float.IsFinite(scale) ? scale : DefaultScale;
        // Aether's continuous (time of impact) pass allocates in every step in which a dynamic body
        // touches a static one; the split of fast steps keeps every part's travel under the
        // thinnest bodies instead. (A process-wide switch in Aether; only this class steps it.)
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _world = new AWorld(new TreeBroadPhase()) { Gravity = AVector2.Zero };
        ground = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        anchor = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = false,
        };
    }

    public Scene scene { get; }
    /// <summary>Physics units per world unit (see <see cref="DefaultScale"/>).</summary>
    public float scale { get; }
    /// <summary>Acceleration of every dynamic body times its gravity scale, world units/s² (none in the game).</summary>
    public Vector2 gravity { get; set; }
    /// <summary>Touching collider pairs after the last step.</summary>
    public int contactCount => _contacts.count;

    // Bit j of entry i: layer i touches layer j. Every pair touches until told otherwise.
    readonly int[] _layerMasks = CreateMasks();
    static int[] CreateMasks() { var m = new int[32]; Array.Fill(m, -1); return m; }
    internal int layerMaskVersion { get; private set; }

    /// <summary>Colliders on objects of these two layers pass through each other (or touch again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "Layers run 0..31.");
        if (ignore) { _layerMasks[layerA] &= ~(1 << layerB); _layerMasks[layerB] &= ~(1 << layerA); }
        else { _layerMasks[layerA] |= 1 << layerB; _layerMasks[layerB] |= 1 << layerA; }
        layerMaskVersion++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerMasks[layerA] & (1 << layerB)) == 0;
    internal int CollisionMask(int layer) => _layerMasks[layer];
    public int bodyCount => _bodies.Count;
    public int colliderCount => _colliders.Count;

    internal AWorld aether => _world;
    /// <summary>Carries the colliders that have no body in their ancestors, in world coordinates.</summary>
    internal Body ground { get; }
    /// <summary>The fixed end of the joints that hold bodies to an axis.</summary>
    internal Body anchor { get; }
    internal bool isDisposed => _disposed;
    /// <summary>Reused while a collider's outline is rebuilt.</summary>
    internal readonly List<Vector2> scratchOutline = new();

    // ---- membership (called from the components' enable and disable steps) ---------------------

    internal void Add(Rigidbody2D body)
    {
        if (_disposed || _bodies.Contains(body)) return;
        _bodies.Add(body);
        body.Attach(this);
    }

    internal void Remove(Rigidbody2D body)
    {
        if (!_bodies.Remove(body)) return;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].builtOn == body.body) _colliders[i].ForgetFixtures();
        body.Detach(this);
    }

    internal void Add(Collider2D collider)
    {
        if (_disposed || _colliders.Contains(collider)) return;
        collider.id = ++_nextColliderId;
        _colliders.Add(collider);
    }

    internal void Remove(Collider2D collider)
    {
        if (!_colliders.Remove(collider)) return;
        collider.ClearFixtures();
    }

    internal void Add(ConstantForce2D force)
    {
        if (_disposed || _forces.Contains(force)) return;
        _forces.Add(force);
    }

    internal void Remove(ConstantForce2D force) => _forces.Remove(force);

    // ---- the step -------------------------------------------------------------------------------

    /// <summary>One fixed step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        var engine = scene.engine;

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeShapes();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Sync(this, engine);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterShapes();
        for (int i = 0; i < _forces.Count; i++) _forces[i].Apply();
        float needed = 0f, turn = 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var (n, r) = _bodies[i].BeforeSolve(dt, gravity, MaxTravelPerPart, MaxParts);
            needed = Math.Max(needed, n);
            turn = Math.Max(turn, r);
        }

        // A fast step is split into parts, so nothing passes through a thin collider and Aether's
        // own speed clamp never slows a body. Forces stay on for every part.
        int parts = (int)Math.Clamp(MathF.Ceiling(Math.Max(needed, turn / MaxTurnPerPart)), 1f, MaxParts);
        float h = dt / parts;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SetDamping(h);
        for (int i = 0; i < parts; i++) _world.Step(h, ref _iterations);
        _world.ClearForces();

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterSolve();
        _contacts.Gather(_world, scale);
        _contacts.Dispatch(engine);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Detach(this);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].ForgetFixtures();
        _bodies.Clear();
        _colliders.Clear();
        _forces.Clear();
        _contacts.Clear();
        _world.Clear();
    }
}
