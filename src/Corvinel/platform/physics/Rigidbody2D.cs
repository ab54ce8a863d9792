using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvinel.Platform;

/// <summary>
/// A 2D rigid body. It drives its object's world x and y and its turn about z; z stays as authored.
/// Moving the object by code (position, parent) carries the body along at the next physics step.
/// The settings below may be changed at any time; the next step applies them.
/// Units: world units, seconds, degrees for angles; torque is force × world units.
/// </summary>
public sealed class Rigidbody2D : Component
{
    // While a dynamic body is moved with MovePosition it is made this much heavier for the step, so
    // that it pushes what it touches the whole way (a kinematic move) and still collides with frozen
    // bodies, which are kinematic inside the solver.
    const float MoveMassFactor = 1e5f;
    const float MinMass = 1e-6f;

    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public float mass = 1f;
    /// <summary>Linear drag (damping): the velocity shrinks by 1 / (1 + step × drag) each step.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Multiplies the world's gravity for this body (the game's world has none).</summary>
    public float gravityScale = 1f;
    /// <summary>
    /// Motions held still, for dynamic bodies. All frozen: the body does not move at all, whatever
    /// pushes it. One position axis frozen: it slides along the other one only.
    /// </summary>
    public RigidbodyConstraints2D constraints;
    /// <summary>
    /// The ends of a slide: for a dynamic body with one position axis frozen, the lowest and highest
    /// world coordinate its origin may take along the free axis. After every step a body past an end is
    /// put back on it and its motion outwards stopped, whatever pushed it there. Open by default.
    /// </summary>
    public float slideMin = float.NegativeInfinity, slideMax = float.PositiveInfinity;
    /// <summary>
    /// The farthest the body moves between two looks for contacts, world units (0: the world's own,
    /// 0.01). A fast step is split into parts this long, so a body that must meet things closely (a
    /// pick on a pin) asks for less: it then never moves further into a shape before it is stopped.
    /// </summary>
    public float partTravel;

    PhysicsWorld2D? _world;
    Body? _body;
    Joint? _joint;

    // What the Aether body was last set up with.
    bool _setUp, _massDirty, _holdDirty, _jointDirty, _anchorDirty;
    RigidbodyType2D _setType;
    RigidbodyConstraints2D _setConstraints;
    float _setMass;
    bool _setCustomCenter;
    Vector2 _setCenter;
    float _centralInertia;
    // Farthest point of the shapes from the centre of mass (physics units): how far a turn carries an edge.
    float _reach;

    Vector2 _centerOfMass, _autoCenter;
    bool _customCenter;
    Vector2 _velocity;            // kept while the body is out of the world
    float _angularVelocity;       // radians/s, likewise

    Vector2 _force;
    float _torque;
    bool _moving, _turning, _spinBoosted;
    Vector2 _moveTarget;
    AVector2 _moveTargetPhysics;
    float _turnTarget;            // radians
    AVector2 _restoreVelocity;
    float _restoreAngular;

    // The object's placement as last seen, to notice moves made by code.
    Vector3 _seenPosition;
    Quaternion _seenRotation, _refRotation;
    float _refAngle;
    AVector2 _writtenPosition;
    float _writtenAngle;

    bool _warnedBadInput;

    // Where the frozen axes hold the centre of mass (physics units).
    AVector2 _heldCenter;

    /// <summary>The velocity the body came into the last step with (a move's velocity for a moved body), world units/s: contacts report it, so a knock tells how hard it hit.</summary>
    internal Vector2 stepVelocity;
    internal Body? body => _body;

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    float k => _world?.scale ?? PhysicsWorld2D.DefaultScale;

    /// <summary>
    /// World x and y of the body's origin (its object's position; where code has just placed the
    /// object, that place). Setting it moves the body at once.
    /// </summary>
    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return _body != null && p == _seenPosition ? Planar.FromPhysics(_body.Position, k) : new Vector2(p.X, p.Y);
        }
        set
        {
            if (!Usable(value, nameof(position))) return;
            if (_body == null)
            {
                var p = transform.position;
                transform.position = new Vector3(value, p.Z);
                return;
            }
            _body.SetTransform(Planar.ToPhysics(value, k), _body.Rotation);
            Rehold();
            WriteTransform();
        }
    }

    /// <summary>Turn about z in degrees. Setting it turns the body at once.</summary>
    public float rotation
    {
        get
        {
            var q = transform.rotation;
            return (_body != null && q == _seenRotation ? _body.Rotation : Planar.TurnAboutZ(q)) * Planar.Rad2Deg;
        }
        set
        {
            if (!Usable(value, nameof(rotation))) return;
            if (_body == null)
            {
                var q = transform.rotation;
                transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Planar.Deg2Rad - Planar.TurnAboutZ(q)) * q;
                return;
            }
            _body.SetTransform(_body.Position, value * Planar.Deg2Rad);
            Rehold();
            WriteTransform();
        }
    }

    /// <summary>Velocity of the centre of mass, world units/s. Frozen axes stay at zero.</summary>
    public Vector2 velocity
    {
        get => _body != null ? Planar.FromPhysics(_body.LinearVelocity, k) : _velocity;
        set
        {
            if (!Usable(value, nameof(velocity))) return;
            var v = MaskVelocity(value);
            // Also remembered while the body exists: its first step applies the remembered value.
            _velocity = v;
            if (_body == null) { }
            else if (_body.BodyType != BodyType.Static) _body.LinearVelocity = Planar.ToPhysics(v, k);
        }
    }

    /// <summary>Degrees per second.</summary>
    public float angularVelocity
    {
        get => (_body != null ? _body.AngularVelocity : _angularVelocity) * Planar.Rad2Deg;
        set
        {
            if (!Usable(value, nameof(angularVelocity))) return;
            float w = RotationFrozen ? 0f : value * Planar.Deg2Rad;
            _angularVelocity = w;
            if (_body == null) { }
            else if (_body.BodyType != BodyType.Static) _body.AngularVelocity = w;
        }
    }

    /// <summary>
    /// Centre of mass in the body's local frame, world units. Found from the colliders until it is
    /// set; a set value stays.
    /// </summary>
    public Vector2 centerOfMass
    {
        get => _customCenter ? _centerOfMass : _autoCenter;
        set { _centerOfMass = value; _customCenter = true; }
    }

    /// <summary>The centre of mass in world coordinates.</summary>
    public Vector2 worldCenterOfMass => _body != null ? Planar.FromPhysics(_body.WorldCenter, k) : position;

    /// <summary>Adds a force at the centre of mass for the next step (forces of one step add up).</summary>
    public void AddForce(Vector2 force)
    {
        if (Usable(force, nameof(AddForce))) _force += force;
    }

    public void AddTorque(float torque)
    {
        if (Usable(torque, nameof(AddTorque))) _torque += torque;
    }

    /// <summary>
    /// Reaches the position during the next physics step, as a kinematic move: for that step the body
    /// has the velocity (target − position) / step, pushes what it meets and ends exactly at the
    /// target; afterwards its own velocity is what it was. Frozen axes do not move. What cannot be
    /// pushed (a static collider, a frozen body) stops a dynamic body: it then ends where it was
    /// stopped, never inside it.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (!Usable(target, nameof(MovePosition))) return;
        _moving = true;
        _moveTarget = target;
    }

    /// <summary>Reaches the turn (degrees) during the next physics step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(float degrees)
    {
        if (!Usable(degrees, nameof(MoveRotation))) return;
        _turning = true;
        _turnTarget = degrees * Planar.Deg2Rad;
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    public override void OnEnable() => scene.physics2D.Add(this);

    public override void OnDisable() => _world?.Remove(this);

    public override void OnCloned()
    {
        // The copy shares nothing with the original's physics.
        _world = null;
        _body = null;
        _joint = null;
        _setUp = _moving = _turning = false;
        _force = Vector2.Zero;
        _torque = 0f;
        stepVelocity = Vector2.Zero;
    }

    // ---- called by the world ----------------------------------------------------------------------

    internal void Attach(PhysicsWorld2D world)
    {
        _world = world;
        var t = transform;
        _seenPosition = t.position;
        _seenRotation = t.rotation;
        _refRotation = _seenRotation;
        _refAngle = Planar.TurnAboutZ(_refRotation);
        var b = world.aether.CreateBody(new AVector2(_seenPosition.X * world.scale, _seenPosition.Y * world.scale), _refAngle, BodyType.Dynamic);
        b.Tag = this;
        b.SleepingAllowed = false;
        _body = b;
        _writtenPosition = b.Position;
        _writtenAngle = b.Rotation;
        _setUp = false;
        _setMass = float.NaN;
        _force = Vector2.Zero;
        _torque = 0f;
        _moving = _turning = false;
    }

    internal void Detach(PhysicsWorld2D world)
    {
        if (_world != world) return;
        if (_body != null)
        {
            _velocity = Planar.FromPhysics(_body.LinearVelocity, world.scale);
            _angularVelocity = _body.AngularVelocity;
            if (!world.isDisposed)
            {
                if (_joint != null) world.aether.Remove(_joint);
                world.aether.Remove(_body);
            }
        }
        _joint = null;
        _body = null;
        _world = null;
        stepVelocity = Vector2.Zero;
    }

    /// <summary>Before the colliders are brought up to date: follow moves made by code, apply changed settings.</summary>
    internal void BeforeShapes()
    {
        var b = _body!;
        var t = transform;
        var p = t.position;
        var q = t.rotation;
        if (p != _seenPosition || q != _seenRotation)
        {
            float angle = b.Rotation;
            if (q != _seenRotation)
            {
                _refRotation = q;
                _refAngle = angle = Planar.TurnAboutZ(q);
            }
            _seenPosition = p;
            _seenRotation = q;
            b.SetTransform(new AVector2(p.X * k, p.Y * k), angle);
            _writtenPosition = b.Position;
            _writtenAngle = b.Rotation;
            Rehold();
        }

        if (!_setUp || bodyType != _setType || constraints != _setConstraints) ApplyTypeAndConstraints();
        if (mass != _setMass || _customCenter != _setCustomCenter || (_customCenter && _centerOfMass != _setCenter)) _massDirty = true;
        if (!_setUp)
        {
            _setUp = true;
            velocity = _velocity;
            angularVelocity = _angularVelocity * Planar.Rad2Deg;
        }
    }

    /// <summary>After the colliders changed: mass data, the held axes and their joint.</summary>
    internal void AfterShapes()
    {
        if (_massDirty) ApplyMassData();
        if (_holdDirty)
        {
            _heldCenter = _body!.WorldCenter;
            _holdDirty = false;
        }
        if (_jointDirty) RebuildJoint();
        else if (_anchorDirty) MoveAnchor();
        _anchorDirty = false;
    }

    internal void MarkMassDirty() => _massDirty = true;

    /// <summary>
    /// Applies this step's forces or move. Returns how many parts of the step its travel asks for and
    /// how far it may turn (radians), so the world can split a fast step.
    /// </summary>
    internal (float parts, float turn) BeforeSolve(float dt, Vector2 gravity, float worldPartTravel, float maxParts)
    {
        var b = _body!;
        float scale = k;
        bool dynamic = b.BodyType == BodyType.Dynamic;
        if (b.BodyType == BodyType.Static || Frozen) _moving = _turning = false;
        if (_turning && RotationFrozen) _turning = false;
        float extra = 0f;

        if (_moving)
        {
            _restoreVelocity = b.LinearVelocity;
            var pos = b.Position;
            _moveTargetPhysics = MaskTarget(new AVector2(_moveTarget.X * scale, _moveTarget.Y * scale), pos);
            b.LinearVelocity = new AVector2((_moveTargetPhysics.X - pos.X) / dt, (_moveTargetPhysics.Y - pos.Y) / dt);
            if (dynamic) b.Mass = AppliedMass * MoveMassFactor;
            // Heavy in its turn as well: a contact off its centre must stop the moved body, not spin
            // it into what it touched. Its torque is scaled alike, so a twist turns it as before.
            _spinBoosted = dynamic && !_turning && !RotationFrozen && _centralInertia > 0f;
            if (_spinBoosted)
            {
                var c = b.LocalCenter;
                b.Inertia = _centralInertia * MoveMassFactor + b.Mass * (c.X * c.X + c.Y * c.Y);
            }
        }
        if (_turning)
        {
            _restoreAngular = b.AngularVelocity;
            b.AngularVelocity = (_turnTarget - b.Rotation) / dt;
            if (dynamic && _centralInertia > 0f)
            {
                var c = b.LocalCenter;
                b.Inertia = _centralInertia * MoveMassFactor + b.Mass * (c.X * c.X + c.Y * c.Y);
            }
        }
        if (dynamic)
        {
            // A move replaces the forces of its step, a turn the torques; the other still acts
            // (the pick is moved and twisted at once).
            var f = _force + gravity * (gravityScale * AppliedMass);
            if (!_moving && f != Vector2.Zero && float.IsFinite(f.X + f.Y))
            {
                b.ApplyForce(new AVector2(f.X * scale, f.Y * scale));
                extra = f.Length() * scale / AppliedMass * dt * dt;
            }
            if (!_turning && _torque != 0f && !RotationFrozen) b.ApplyTorque(_torque * scale * scale * (_spinBoosted ? MoveMassFactor : 1f));
        }
        _force = Vector2.Zero;
        _torque = 0f;
        if (b.BodyType == BodyType.Static)
        {
            stepVelocity = Vector2.Zero;
            return (0f, 0f);
        }
        // A turn carries the shapes' far edge as well. A body thrown faster than the world can split
        // safely is slowed to that travel, so it cannot pass through a thin wall (a move or a turn is
        // asked for, and keeps its target).
        float perPart = partTravel > 0f && float.IsFinite(partTravel) ? partTravel * scale : worldPartTravel;
        float maxTravel = perPart * maxParts;
        // Half the safe travel for each motion that is not asked for exactly (a move or a turn).
        float linear = b.LinearVelocity.Length() * dt + extra;
        if (!_moving && linear > maxTravel / 2f)
        {
            b.LinearVelocity *= maxTravel / 2f / linear;
            linear = maxTravel / 2f;
        }
        float swing = MathF.Abs(b.AngularVelocity) * dt * _reach;
        if (!_turning && swing > maxTravel / 2f)
        {
            b.AngularVelocity *= maxTravel / 2f / swing;
            swing = maxTravel / 2f;
        }
        float travel = linear + swing;
        stepVelocity = Planar.FromPhysics(b.LinearVelocity, scale);
        return (travel / perPart, MathF.Abs(b.AngularVelocity) * dt);
    }

    /// <summary>
    /// Aether damps by max(0, 1 − h·c) per solver step, which stops a body dead once h·c ≥ 1 (a bound
    /// pin's drag of 100 at any of the game's steps). Giving it c / (1 + h·c) makes that the stable
    /// 1 / (1 + h·c) that the drag settings are written for. A moved body is not damped.
    /// </summary>
    internal void SetDamping(float h)
    {
        var b = _body!;
        float c = _moving ? 0f : NonNegative(drag);
        float a = _turning ? 0f : NonNegative(angularDrag);
        float linear = c / (1f + h * c), angular = a / (1f + h * a);
        if (b.LinearDamping != linear) b.LinearDamping = linear;
        if (b.AngularDamping != angular) b.AngularDamping = angular;
    }

    internal void AfterSolve()
    {
        var b = _body!;
        float scale = k;
        bool dynamic = b.BodyType == BodyType.Dynamic;

        if (_moving || _turning)
        {
            // A move that was not stopped ends exactly on its target (the solver leaves rounding, and
            // clamps a long move's speed); one that was stopped by what it touches stays where the
            // solver left it.
            var pos = b.Position;
            float angle = b.Rotation;
            // Free: nothing even near it (no contact pair at all), so nothing can have stopped it.
            bool free = !dynamic || b.ContactList == null;
            if (_moving && (free || (pos - _moveTargetPhysics).LengthSquared() <= ReachedTolerance * ReachedTolerance)) pos = _moveTargetPhysics;
            if (_turning && (free || MathF.Abs(angle - _turnTarget) <= ReachedTurnTolerance)) angle = _turnTarget;
            if (pos != b.Position || angle != b.Rotation) b.SetTransform(pos, angle);
            if (_moving)
            {
                if (dynamic) b.Mass = AppliedMass;
                if (_spinBoosted)
                {
                    var c = b.LocalCenter;
                    b.Inertia = _centralInertia + b.Mass * (c.X * c.X + c.Y * c.Y);
                    _spinBoosted = false;
                }
                b.LinearVelocity = _restoreVelocity;
            }
            if (_turning)
            {
                if (dynamic && _centralInertia > 0f)
                {
                    var c = b.LocalCenter;
                    b.Inertia = _centralInertia + b.Mass * (c.X * c.X + c.Y * c.Y);
                }
                b.AngularVelocity = _restoreAngular;
            }
            _moving = _turning = false;
            _heldCenter = b.WorldCenter;
        }

        if (dynamic && (constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            HoldAxes(b);
            KeepOnSlide(b);
        }
        WriteTransform();
    }

    // Physics units and radians: a move within these of its target was not stopped.
    const float ReachedTolerance = 0.002f, ReachedTurnTolerance = 1e-4f;

    /// <summary>A body sliding along one axis stays between the slide's ends.</summary>
    void KeepOnSlide(Body b)
    {
        bool fx = (constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool fy = (constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
        if (fx == fy || !(slideMin <= slideMax)) return;
        float scale = k;
        var p = b.Position;
        float along = fy ? p.X : p.Y;
        float low = slideMin * scale, high = slideMax * scale;
        float clamped = Math.Clamp(along, low, high);
        if (clamped == along) return;
        b.SetTransform(fy ? new AVector2(clamped, p.Y) : new AVector2(p.X, clamped), b.Rotation);
        var v = b.LinearVelocity;
        float va = fy ? v.X : v.Y;
        if ((clamped == low && va < 0f) || (clamped == high && va > 0f))
            b.LinearVelocity = fy ? new AVector2(0f, v.Y) : new AVector2(v.X, 0f);
        _heldCenter = b.WorldCenter;
    }

    // ---- internals ------------------------------------------------------------------------------

    float AppliedMass => float.IsFinite(mass) ? Math.Max(MinMass, mass) : 1f;

    static float NonNegative(float x) => float.IsFinite(x) ? Math.Max(0f, x) : 0f;

    bool Usable(Vector2 v, string what) => Usable(v.X + v.Y, what);

    /// <summary>A value that is not a number would poison the body; it is refused once with a message.</summary>
    bool Usable(float x, string what)
    {
        if (float.IsFinite(x)) return true;
        if (!_warnedBadInput) boundEngine?.log.Warn($"{this}: {what} was given a value that is not a finite number; it is ignored.");
        _warnedBadInput = true;
        return false;
    }

    bool Frozen => bodyType == RigidbodyType2D.Dynamic && (constraints & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll;

    bool RotationFrozen => bodyType == RigidbodyType2D.Dynamic && (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;

    Vector2 MaskVelocity(Vector2 v)
    {
        if (bodyType == RigidbodyType2D.Static) return Vector2.Zero;
        if (bodyType != RigidbodyType2D.Dynamic) return v;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        return v;
    }

    AVector2 MaskTarget(AVector2 target, AVector2 now)
    {
        if (bodyType != RigidbodyType2D.Dynamic) return target;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) target.X = now.X;
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) target.Y = now.Y;
        return target;
    }

    /// <summary>The frozen axes stay where they were held; the joint does the work, this removes its drift.</summary>
    void HoldAxes(Body b)
    {
        bool fx = (constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool fy = (constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
        var wc = b.WorldCenter;
        float dx = fx ? _heldCenter.X - wc.X : 0f;
        float dy = fy ? _heldCenter.Y - wc.Y : 0f;
        if (dx != 0f || dy != 0f)
        {
            var p = b.Position;
            b.SetTransform(new AVector2(p.X + dx, p.Y + dy), b.Rotation);
        }
        var v = b.LinearVelocity;
        if ((fx && v.X != 0f) || (fy && v.Y != 0f)) b.LinearVelocity = new AVector2(fx ? 0f : v.X, fy ? 0f : v.Y);
    }

    void ApplyTypeAndConstraints()
    {
        var b = _body!;
        var c = constraints;
        var want = bodyType switch
        {
            RigidbodyType2D.Static => BodyType.Static,
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            // All frozen: kinematic at rest inside the solver, so nothing can push it, yet dynamic
            // bodies still touch it.
            _ => (c & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll ? BodyType.Kinematic : BodyType.Dynamic,
        };
        RemoveJoint();
        var v = b.LinearVelocity;
        float w = b.AngularVelocity;
        if (b.BodyType != want)
        {
            b.BodyType = want; // resets the mass data
            RefindContacts(b);
        }
        bool fixRotation = want == BodyType.Dynamic && (c & RigidbodyConstraints2D.FreezeRotation) != 0;
        if (b.FixedRotation != fixRotation) b.FixedRotation = fixRotation;

        if (want == BodyType.Kinematic && bodyType == RigidbodyType2D.Dynamic)
        {
            b.LinearVelocity = AVector2.Zero;
            b.AngularVelocity = 0f;
        }
        else if (want != BodyType.Static)
        {
            if (bodyType == RigidbodyType2D.Dynamic)
            {
                if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                if (fixRotation) w = 0f;
            }
            b.LinearVelocity = v;
            b.AngularVelocity = w;
        }

        _setType = bodyType;
        _setConstraints = c;
        _massDirty = true;
        _holdDirty = true;
        _jointDirty = want == BodyType.Dynamic && (c & RigidbodyConstraints2D.FreezePosition) != 0;
    }

    /// <summary>
    /// Changing a body's type drops its contacts, and Aether would find them again only after the
    /// next solver step: a frozen pin under the pick would lose its contact for a step (an end and a
    /// new begin) and be pushed by nothing for that step. Re-adding the fixtures makes the next step
    /// find them before it solves.
    /// </summary>
    static void RefindContacts(Body b)
    {
        int n = b.FixtureList.Count;
        for (int i = 0; i < n; i++)
        {
            var f = b.FixtureList[0];
            b.Remove(f);
            b.Add(f);
        }
    }

    void ApplyMassData()
    {
        var b = _body!;
        _massDirty = false;
        _setMass = mass;
        _setCustomCenter = _customCenter;
        _setCenter = _centerOfMass;
        if (b.BodyType != BodyType.Dynamic) return;

        // Aether computes mass data from the fixtures (density 1 in physics units); keep its centroid
        // and its shape of inertia, and scale them to the authored mass.
        var oldCenter = b.LocalCenter;
        b.ResetMassData();
        bool hasShapes = b.FixtureList.Count > 0;
        float m0 = b.Mass;
        var c0 = b.LocalCenter;
        float i0 = b.FixedRotation ? 0f : b.Inertia - m0 * (c0.X * c0.X + c0.Y * c0.Y);
        _autoCenter = Planar.FromPhysics(c0, k);

        float m = AppliedMass;
        var c = _customCenter ? Planar.ToPhysics(_centerOfMass, k) : c0;
        float dx = c0.X - c.X, dy = c0.Y - c.Y;
        float ic = (hasShapes && i0 > 0f && m0 > 0f ? i0 * m / m0 : 0f) + m * (dx * dx + dy * dy);
        b.Mass = m;
        b.LocalCenter = c;
        if (!b.FixedRotation && ic > 0f) b.Inertia = ic + m * (c.X * c.X + c.Y * c.Y);
        _centralInertia = b.FixedRotation ? 0f : ic;
        _reach = Reach(b);
        if (b.LocalCenter != oldCenter)
        {
            // The joints hold the centre of mass, a point fixed in the body: a new one needs a new joint.
            _holdDirty = true;
            if (_joint != null) _jointDirty = true;
        }
    }

    static float Reach(Body b)
    {
        var c = b.LocalCenter;
        float r = 0f;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            var shape = b.FixtureList[i].Shape;
            if (shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape poly)
            {
                var vs = poly.Vertices;
                for (int j = 0; j < vs.Count; j++) r = MathF.Max(r, (vs[j] - c).Length());
            }
            else r = MathF.Max(r, shape.Radius);
        }
        return r;
    }

    /// <summary>The body was placed anew: its frozen axes hold at the new place from the next step on.</summary>
    void Rehold()
    {
        _holdDirty = true;
        _anchorDirty = true;
    }

    /// <summary>The body was placed anew: its joint's fixed end moves with it (the joint object is kept).</summary>
    void MoveAnchor()
    {
        var b = _body!;
        var center = b.WorldCenter; // the anchor body sits at the origin, unturned
        switch (_joint)
        {
            case PrismaticJoint p: p.LocalAnchorA = center; p.ReferenceAngle = b.Rotation; break;
            case WheelJoint w: w.LocalAnchorA = center; break;
            case RevoluteJoint r: r.LocalAnchorA = center; break;
        }
        _heldCenter = center;
    }

    void RemoveJoint()
    {
        if (_joint == null) return;
        if (_world != null && !_world.isDisposed) _world.aether.Remove(_joint);
        _joint = null;
    }

    /// <summary>
    /// A joint to the fixed anchor holds the frozen position axes inside the solver, so contacts push
    /// the body only along its free axis: a slider (rotation frozen too) or a line joint (rotation
    /// free) for one axis, a pivot for both.
    /// </summary>
    void RebuildJoint()
    {
        _jointDirty = false;
        RemoveJoint();
        var b = _body!;
        if (b.BodyType != BodyType.Dynamic) return;
        var c = constraints;
        bool fx = (c & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool fy = (c & RigidbodyConstraints2D.FreezePositionY) != 0;
        if (!fx && !fy) return;
        bool fr = (c & RigidbodyConstraints2D.FreezeRotation) != 0;
        var center = b.WorldCenter;
        var axis = fy ? new AVector2(1f, 0f) : new AVector2(0f, 1f);
        var world = _world!;
        Joint joint;
        if (fx && fy) joint = new RevoluteJoint(world.anchor, b, center, true);
        else if (fr) joint = new PrismaticJoint(world.anchor, b, center, axis, true);
        else joint = new WheelJoint(world.anchor, b, center, axis, true) { Frequency = 0f, MotorEnabled = false };
        joint.CollideConnected = true;
        world.aether.Add(joint);
        _joint = joint;
        _heldCenter = center;
    }

    void WriteTransform()
    {
        var b = _body!;
        var pos = b.Position;
        float angle = b.Rotation;
        if (pos == _writtenPosition && angle == _writtenAngle) return;
        var t = transform;
        var p = t.position;
        if (pos != _writtenPosition) t.position = new Vector3(pos.X / k, pos.Y / k, p.Z);
        if (angle != _writtenAngle) t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - _refAngle) * _refRotation;
        _writtenPosition = pos;
        _writtenAngle = angle;
        _seenPosition = t.position;
        _seenRotation = t.rotation;
    }
}
