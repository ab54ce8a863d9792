/*
 * Turns the physics world's contact list into component callbacks, in two calls made in order
 * after each solved step. Gather matches touching fixtures to entries of _pairs through _index and
 * marks the entries it did not meet as ended; Dispatch then tells both sides and closes the gaps
 * the ended ones leave. An entry's position in _pairs must agree with its value in _index, so
 * adding, moving or dropping an entry updates both.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Corvinel.Platform;

/// <summary>
/// Which collider pairs touch, step after step, and the begin / stay / end calls that follow. A pair
/// is one entry however many convex pieces of the two colliders touch. Buffers are reused, so a step
/// allocates nothing once the pairs of a scene have been seen.
/// </summary>
internal sealed class ContactTracker
{
    enum Phase : byte { Begin, Stay, End }

    struct Pair
    {
        public long key;
        public Collider2D a, b;           // a has the lower id
        public Rigidbody2D? hostA, hostB;
        /// <summary>
        /// Number of the last Gather that met the pair; a value behind _stamp means the two no
        /// longer touch.
        /// </summary>
        public int stamp;
        public Phase phase;
        public Vector2 point, normal;     // normal points from a to b
        public Vector2 velocityA, velocityB;
    }

    Pair[] _pairs = new Pair[32];
    int _count;
    int _stamp;
    readonly Dictionary<long, int> _index = new();
    readonly List<Component> _targets = new();

    public int count
    {
        get
        {
            // Ended pairs stay in the table until Dispatch finishes, so _count alone could be too
            // high.
            int n = 0;
            for (int i = 0; i < _count; i++) if (_pairs[i].phase != Phase.End) n++;
            return n;
        }
    }

    public void Gather(AWorld world, float scale)
    {
        _stamp++;
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) continue;

            c.GetWorldManifold(out AVector2 n, out FixedArray2<AVector2> points);
            int pointCount = c.Manifold.PointCount;
            var p = pointCount >= 2
                ? new Vector2((points[0].X + points[1].X) * 0.5f, (points[0].Y + points[1].Y) * 0.5f)
                : new Vector2(points[0].X, points[0].Y);
            var normal = new Vector2(n.X, n.Y);
            if (ca.id > cb.id)
            {
                (ca, cb) = (cb, ca);
                normal = -normal;
            }
            // The lower id fills the high 32 bits, so contacts between colliders 5 and 2 share the
            // key 2 * 2^32 + 5 in either order.
            long key = ((long)ca.id << 32) | (uint)cb.id;
            if (_index.TryGetValue(key, out int i))
            {
                if (_pairs[i].stamp == _stamp) continue; // another piece of the same two colliders
                _pairs[i].phase = Phase.Stay;
            }
            else
            {
                if (_count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
                i = _count++;
                _pairs[i] = new Pair { key = key, a = ca, b = cb, phase = Phase.Begin };
                _index[key] = i;
            }
            ref var pair = ref _pairs[i];
            pair.stamp = _stamp;
            pair.hostA = ca.host;
            pair.hostB = cb.host;
            pair.point = p / scale;
            pair.normal = normal;
        }

        // Ended pairs keep their last hosts, point and normal for the end call, but velocities are
        // read anew for every pair; a side without a host counts as standing still.
        for (int i = 0; i < _count; i++)
        {
            ref var pair = ref _pairs[i];
            if (pair.stamp != _stamp) pair.phase = Phase.End;
            pair.velocityA = pair.hostA?.stepVelocity ?? Vector2.Zero;
            pair.velocityB = pair.hostB?.stepVelocity ?? Vector2.Zero;
        }
    }

    /// <summary>Tells both sides of every pair; ended pairs are dropped afterwards.</summary>
    public void Dispatch(Engine engine)
    {
        try
        {
            for (int i = 0; i < _count; i++)
            {
                // A copy, because a callback may dispose the world, which clears the table before
                // the second side is told.
                var pair = _pairs[i];
                // With A moving at (3, 0) against a static B, A is told (-3, 0) and B is told (3,
                // 0).
                var toA = new Contact2D(pair.b, pair.a, pair.velocityB - pair.velocityA, pair.point, -pair.normal);
                var toB = new Contact2D(pair.a, pair.b, pair.velocityA - pair.velocityB, pair.point, pair.normal);
                Tell(engine, pair.a, pair.hostA, toA, pair.phase);
                Tell(engine, pair.b, pair.hostB, toB, pair.phase);
            }
        }
        finally
        {
            // Runs even when a rethrown callback error cuts the loop short; a leftover ended pair
            // would make the next touch arrive as Stay instead of Begin.
            DropEnded();
        }
    }

    void Tell(Engine engine, Collider2D side, Rigidbody2D? host, in Contact2D contact, Phase phase)
    {
        var go = side.gameObject;
        TellObject(engine, go, contact, phase);
        // A collider on a child object also informs its body's object; the test keeps one object
        // from being told twice.
        if (host != null && host.gameObject != go) TellObject(engine, host.gameObject, contact, phase);
    }

    void TellObject(Engine engine, GameObject go, in Contact2D contact, Phase phase)
    {
        // A copy of the components that listen: one may add or remove components while it is told.
        _targets.Clear();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].typeInfo.HasContact) _targets.Add(comps[i]);
        for (int i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            // An earlier callback in this loop may have disabled or destroyed the component.
            if (!c.enabledState || c.destroyed) continue;
            // Caught per component, so the remaining listeners are still told; a failure in begin
            // also skips that component's stay for this step.
            try
            {
                // A touching pair persists in every step it touches, the first one included.
                if (phase == Phase.Begin) c.OnContactBegin(contact);
                if (phase != Phase.End) c.OnContactStay(contact);
                else c.OnContactEnd(contact);
            }
            catch (Exception ex) when (!engine.rethrowErrors)
            {
                engine.ReportError(ex, c, phase == Phase.End ? "contact end" : "contact");
            }
        }
        _targets.Clear();
    }

    void DropEnded()
    {
        // Compacts in place, keeping the order: with entries Stay, End, Begin, the third moves to
        // slot 1 and its index follows.
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_pairs[r].phase == Phase.End)
            {
                _index.Remove(_pairs[r].key);
                continue;
            }
            if (w != r)
            {
                _pairs[w] = _pairs[r];
                _index[_pairs[w].key] = w;
            }
            w++;
        }
        // Blanks the vacated tail so it holds no references to dropped colliders.
        for (int i = w; i < _count; i++) _pairs[i] = default;
        _count = w;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _pairs[i] = default;
        _count = 0;
        _index.Clear();
        _targets.Clear();
    }
}
