/*
 * Moves components through created, enabled, disabled and destroyed, calling the matching callback
 * at each change. Activate and ActivateScene lead through ActivateComponent to Enable, which
 * registers the component with its engine and queues its start for Engine.RunStarts. Deactivate
 * and the destroy methods lead back through Disable. A flag is set before the callback it belongs
 * to, because callbacks may re-enter these methods. The static methods reach the engine through
 * boundEngine, which stays null until the component is created.
 */
namespace Corvinel.Platform;

/// <summary>Runs the lifecycle moments of components as objects are activated, deactivated and destroyed.</summary>
internal sealed class Lifecycle(Engine engine)
{
    long _nextSequenceNumber;

    /// <summary>An object became active in the hierarchy: creation and enabled steps for its subtree.</summary>
    public void Activate(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            ActivateComponent(comps[i]);
            // A callback may have deactivated or destroyed the object; its remaining components
            // and children are then left alone.
            if (!go.activeInHierarchy) return;
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) Activate(children[i].gameObject);
    }

    /// <summary>
    /// Scene build: creation and enabled steps of every active component in the scene, ordered by the
    /// classes' execution order and then hierarchy order.
    /// </summary>
    public void ActivateScene(Scene scene)
    {
        var all = new List<Component>();
        foreach (var root in scene.RootsSnapshot()) Collect(root, all);
        // Execution order, then hierarchy order (the index breaks ties, so the sort is stable).
        var ordered = new (int order, int index, Component c)[all.Count];
        for (int i = 0; i < all.Count; i++) ordered[i] = (all[i].typeInfo.Order, i, all[i]);
        // Orders 0, -5, 0 at indexes 0, 1, 2 run as indexes 1, 0, 2.
        Array.Sort(ordered, static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        foreach (var (_, _, c) in ordered)
            if (!c.destroyed && c.gameObject.activeInHierarchy) ActivateComponent(c);
    }

    static void Collect(GameObject go, List<Component> into)
    {
        if (!go.activeSelf) return;
        into.AddRange(go.components);
        foreach (var child in go.transform.ChildList) Collect(child.gameObject, into);
    }

    public void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        if (!c.created)
        {
            // Creation happens once, even for a disabled component, which only misses the Enable
            // below. The sequence number later breaks ties between starts of equal execution
            // order.
            c.created = true;
            c.boundEngine = engine;
            c.sequenceNumber = _nextSequenceNumber++;
            c.OnCreate();
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.enabledState) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c.enabledState || c.destroyed || !c.created) return;
        var e = c.boundEngine!;
        c.enabledState = true;
        e.Register(c);
        c.OnEnable();
        // OnEnable may have disabled the component again, so enabledState is read afresh. With
        // startScheduled set, enabling, disabling and enabling again before the start still queues
        // one entry.
        if (!c.started && !c.startScheduled && c.enabledState)
        {
            c.startScheduled = true;
            e.ScheduleStart(c);
        }
    }

    public static void Disable(Component c)
    {
        if (!c.enabledState) return;
        c.enabledState = false;
        c.boundEngine?.Unregister(c);
        c.OnDisable();
    }

    /// <summary>An object stopped being active in the hierarchy: disabled steps, and its sequences stop.</summary>
    public static void Deactivate(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.StopAllSequences();
            Disable(c);
        }
        var children = go.transform.ChildList;
        // A child with activeSelf false was already inactive, so its subtree has no enabled steps
        // to undo.
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) Deactivate(children[i].gameObject);
    }

    public static void Destroy(GameObject go)
    {
        if (go.destroyed) return;
        // Runs before any destroyed flag is set, so OnDisable still sees the subtree whole and
        // attached.
        if (go.activeInHierarchy) Deactivate(go);
        DestroySubtree(go);
        var parent = go.transform.parent;
        if (parent != null) parent.ChildList.Remove(go.transform);
        else go.rootScene?.RemoveRoot(go);
        GameObject.StructureChanged();
    }

    /// <summary>
    /// Tears down children before the object's own components, over array copies because callbacks
    /// may change the lists. OnDestroy is called only where creation ran, so a template that was
    /// never activated gets none.
    /// </summary>
    static void DestroySubtree(GameObject go)
    {
        go.destroyed = true;
        foreach (var child in go.transform.ChildList.ToArray()) DestroySubtree(child.gameObject);
        foreach (var c in go.components.ToArray())
        {
            if (c.destroyed) continue;
            c.StopAllSequences();
            if (c.enabledState) Disable(c);
            c.destroyed = true;
            c.boundEngine?.Unregister(c);
            if (c.created) c.OnDestroy();
        }
    }

    /// <summary>Destroys one component.</summary>
    public static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.StopAllSequences();
        if (c.enabledState) Disable(c);
        c.destroyed = true;
        c.boundEngine?.Unregister(c);
        if (c.created) c.OnDestroy();
        // Detached last, so OnDestroy can still find the component on its object.
        c.gameObject.RemoveComponent(c);
    }
}
