using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvinel.Platform;

/// <summary>
/// The solver's broad phase: which fixtures' enlarged boxes overlap, over Aether's own bounding-box tree.
/// Proxies whose box moved out of its enlarged box since the last step are buffered; each step every
/// buffered proxy queries the tree, the pairs it finds (lower id first) are put in Aether's pair order
/// (by the second id, then the first) and handed on once each. This is Aether's usual broad phase in what it reports and in which order, so
/// the simulation is the same; it exists because that one sorts its pairs through the runtime's general
/// sort, which allocates a comparison on every step in a natively compiled build. Here the sort is our own.
/// </summary>
internal sealed class TreeBroadPhase : IBroadPhase
{
    const int NullProxy = -1;

    readonly DynamicTree<FixtureProxy> _tree = new();
    readonly BroadPhaseQueryCallback _queryCallback;
    int[] _moveBuffer = new int[16];
    int _moveCount;
    ProxyPair[] _pairBuffer = new ProxyPair[16];
    int _pairCount;
    int _queryProxyId;

    public TreeBroadPhase() => _queryCallback = QueryCallback;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = _tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        UnbufferMove(proxyId);
        ProxyCount--;
        _tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int i = 0; i < _moveCount; i++)
        {
            _queryProxyId = _moveBuffer[i];
            if (_queryProxyId == NullProxy) continue;
            // The enlarged box, so that pairs about to touch are found before they do.
            _tree.GetFatAABB(_queryProxyId, out var fat);
            _tree.Query(_queryCallback, ref fat);
        }
        _moveCount = 0;

        SortPairs(_pairBuffer, _pairCount);

        int p = 0;
        while (p < _pairCount)
        {
            var primary = _pairBuffer[p];
            callback(primary.ProxyIdA, primary.ProxyIdB);
            p++;
            // A pair found from both of its proxies is reported once.
            while (p < _pairCount && _pairBuffer[p].ProxyIdA == primary.ProxyIdA && _pairBuffer[p].ProxyIdB == primary.ProxyIdB) p++;
        }
    }

    bool QueryCallback(int proxyId)
    {
        // A proxy cannot pair with itself.
        if (proxyId == _queryProxyId) return true;
        if (_pairCount == _pairBuffer.Length) Array.Resize(ref _pairBuffer, _pairBuffer.Length * 2);
        _pairBuffer[_pairCount++] = new ProxyPair(Math.Min(proxyId, _queryProxyId), Math.Max(proxyId, _queryProxyId));
        return true;
    }

    /// <summary>Two proxies that may touch, the lower id first.</summary>
    internal struct ProxyPair
    {
        public int ProxyIdA, ProxyIdB;

        public ProxyPair(int a, int b) { ProxyIdA = a; ProxyIdB = b; }

        /// <summary>Aether's pair order: by the second id, then by the first.</summary>
        public readonly int CompareTo(ProxyPair other)
        {
            int c = ProxyIdB.CompareTo(other.ProxyIdB);
            return c != 0 ? c : ProxyIdA.CompareTo(other.ProxyIdA);
        }
    }

    /// <summary>Sorted in place without allocating: insertion sort for the few pairs of a step, heap sort beyond.</summary>
    internal static void SortPairs(ProxyPair[] pairs, int count)
    {
        if (count <= 32)
        {
            for (int i = 1; i < count; i++)
            {
                var x = pairs[i];
                int j = i - 1;
                while (j >= 0 && pairs[j].CompareTo(x) > 0) { pairs[j + 1] = pairs[j]; j--; }
                pairs[j + 1] = x;
            }
            return;
        }
        for (int start = count / 2 - 1; start >= 0; start--) SiftDown(pairs, start, count);
        for (int end = count - 1; end > 0; end--)
        {
            (pairs[0], pairs[end]) = (pairs[end], pairs[0]);
            SiftDown(pairs, 0, end);
        }
    }

    static void SiftDown(ProxyPair[] pairs, int root, int count)
    {
        while (true)
        {
            int child = 2 * root + 1;
            if (child >= count) return;
            if (child + 1 < count && pairs[child].CompareTo(pairs[child + 1]) < 0) child++;
            if (pairs[root].CompareTo(pairs[child]) >= 0) return;
            (pairs[root], pairs[child]) = (pairs[child], pairs[root]);
            root = child;
        }
    }

    void BufferMove(int proxyId)
    {
        if (_moveCount == _moveBuffer.Length) Array.Resize(ref _moveBuffer, _moveBuffer.Length * 2);
        _moveBuffer[_moveCount++] = proxyId;
    }

    void UnbufferMove(int proxyId)
    {
        for (int i = 0; i < _moveCount; i++)
            if (_moveBuffer[i] == proxyId) _moveBuffer[i] = NullProxy;
    }
}
