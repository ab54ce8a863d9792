using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Corvinel.Platform;

/// <summary>
/// A 2D collider; it belongs to the nearest 2D body in its object or ancestors, else it is static
/// where its object stands. Its shape is given in its object's frame (position, rotation and scale
/// count). Every setting may change at any time, also right after the collider was added at run
/// time; the next physics step rebuilds the shape. A trigger overlaps without pushing and is not
/// reported.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;
    public bool isTrigger;
    public float friction = 0.4f;
    public float bounciness;

    /// <summary>The body the collider moves with (null: a static collider).</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    PhysicsWorld2D? _world;
    List<Fixture> _fixtures = new();
    Body? _builtOn;
    Rigidbody2D? _host;
    Matrix4x4 _builtPlacement;
    Vector2 _builtOffset;
    bool _builtTrigger;
    int _builtLayer, _builtMaskVersion = -1;
    float _builtFriction, _builtBounciness;
    bool _warned;
    // The body found up the hierarchy, kept while no object gains or loses a component or a parent.
    Rigidbody2D? _foundBody;
    long _foundAt = -1;

    /// <summary>Number of the collider in its world (pairs of colliders are told apart by it).</summary>
    internal int id;
    internal Body? builtOn => _builtOn;
    /// <summary>The body the shape was last built on (null: static).</summary>
    internal Rigidbody2D? host => _host;

    // ---- the shape, in the object's own frame -------------------------------------------------------

    /// <summary>Appends the outline (counter-clockwise or clockwise, offset applied).</summary>
    internal abstract void Outline(List<Vector2> into);
    /// <summary>The shape differs from the one last built.</summary>
    internal abstract bool ShapeChanged();
    internal abstract void RememberShape();

    // ---- lifecycle ------------------------------------------------------------------------------

    public override void OnEnable()
    {
        _world = scene.physics2D;
        _world.Add(this);
    }

    public override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    public override void OnCloned()
    {
        _world = null;
        _fixtures = new List<Fixture>();
        _builtOn = null;
        _host = null;
        _warned = false;
        _foundBody = null;
        _foundAt = -1;
    }

    // ---- called by the world ----------------------------------------------------------------------

    /// <summary>Brings the fixtures up to date with the settings, the placement and the owning body.</summary>
    internal void Sync(PhysicsWorld2D world, Engine engine)
    {
        long structure = GameObject.structureVersion;
        if (structure != _foundAt)
        {
            _foundBody = attachedRigidbody;
            _foundAt = structure;
        }
        var rb = _foundBody;
        var target = rb == null ? world.ground : rb.body;
        if (target == null)
        {
            // The body is disabled: its colliders are out of the world with it.
            ClearFixtures();
            _host = rb;
            return;
        }
        var placement = rb == null ? transform.localToWorldMatrix : PlacementIn(rb.transform);
        if (target == _builtOn && placement == _builtPlacement && offset == _builtOffset && isTrigger == _builtTrigger && gameObject.layer == _builtLayer && world.layerMaskVersion == _builtMaskVersion && !ShapeChanged())
        {
            if (friction != _builtFriction || bounciness != _builtBounciness) UpdateMaterial();
            return;
        }
        try { Rebuild(world, rb, target, placement); }
        catch (Exception ex) when (!engine.rethrowErrors)
        {
            ClearFixtures();
            if (!_warned) engine.log.Error($"{this}: its shape cannot be built ({ex.Message}); it does not collide.");
            _warned = true;
        }
    }

    /// <summary>Removes the fixtures from their body.</summary>
    internal void ClearFixtures()
    {
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var f = _fixtures[i];
            if (f.Body != null && f.Body.World != null) f.Body.Remove(f);
        }
        _fixtures.Clear();
        _host?.MarkMassDirty();
        _builtOn = null;
    }

    /// <summary>The fixtures went away with their body.</summary>
    internal void ForgetFixtures()
    {
        _fixtures.Clear();
        _builtOn = null;
    }

    /// <summary>
    /// The object's placement relative to the body's object, from local values only (the body's own
    /// motion does not change it), and the body object's scale.
    /// </summary>
    Matrix4x4 PlacementIn(Transform bodyTransform)
    {
        // On the body's own object (most colliders): only the scale (the value serves change detection).
        if (transform == bodyTransform) return Matrix4x4.CreateScale(bodyTransform.lossyScale);
        var m = Matrix4x4.Identity;
        for (var t = transform; t != bodyTransform && t != null; t = t.parent) m *= t.localMatrix;
        return m * Matrix4x4.CreateScale(bodyTransform.lossyScale);
    }

    void Rebuild(PhysicsWorld2D world, Rigidbody2D? rb, Body target, Matrix4x4 placement)
    {
        ClearFixtures();
        _builtOn = target;
        _host = rb;
        _builtPlacement = placement;
        _builtOffset = offset;
        _builtTrigger = isTrigger;
        _builtLayer = gameObject.layer;
        _builtMaskVersion = world.layerMaskVersion;
        _builtFriction = friction;
        _builtBounciness = bounciness;
        RememberShape();

        var outline = world.scratchOutline;
        outline.Clear();
        Outline(outline);
        if (outline.Count < 3) return;

        // Into the body's frame (the ground body sits at the world origin), in physics units.
        float k = world.scale;
        var toWorld = transform.localToWorldMatrix;
        var origin = target.Position;
        float cos = MathF.Cos(-target.Rotation), sin = MathF.Sin(-target.Rotation);
        var vertices = new Vertices(outline.Count);
        for (int i = 0; i < outline.Count; i++)
        {
            var w = Vector3.Transform(new Vector3(outline[i], 0f), toWorld);
            float x = w.X * k - origin.X, y = w.Y * k - origin.Y;
            vertices.Add(new AVector2(x * cos - y * sin, x * sin + y * cos));
        }
        float area = vertices.GetSignedArea();
        if (MathF.Abs(area) < MinArea) return;
        if (area < 0f) vertices.Reverse();

        if (vertices.Count <= AetherSettings.MaxPolygonVertices && vertices.IsConvex()) AddPart(target, vertices);
        else
            foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (MathF.Abs(part.GetSignedArea()) >= MinArea) AddPart(target, part);
        rb?.MarkMassDirty();
    }

    // Smaller shapes are dropped: Aether needs vertices at least half a slop apart.
    const float MinArea = 1e-4f;

    void AddPart(Body target, Vertices vertices)
    {
        var f = target.CreateFixture(new PolygonShape(vertices, 1f));
        f.Tag = this;
        f.IsSensor = isTrigger;
        f.CollisionCategories = (Category)(1 << _builtLayer);
        f.CollidesWith = (Category)_world!.CollisionMask(_builtLayer);
        f.Friction = Math.Max(0f, friction);
        f.Restitution = Math.Clamp(bounciness, 0f, 1f);
        _fixtures.Add(f);
    }

    void UpdateMaterial()
    {
        _builtFriction = friction;
        _builtBounciness = bounciness;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            _fixtures[i].Friction = Math.Max(0f, friction);
            _fixtures[i].Restitution = Math.Clamp(bounciness, 0f, 1f);
        }
    }
}
