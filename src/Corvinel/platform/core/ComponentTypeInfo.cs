using System.Collections.Concurrent;
using System.Reflection;

namespace Corvinel.Platform;

/// <summary>What the engine needs to know about a component class, looked up once per class.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public int Order { get; }
    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }

    ComponentTypeInfo(Type t)
    {
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasUpdate = Overrides(t, nameof(Component.OnUpdate));
        HasFixedUpdate = Overrides(t, nameof(Component.OnFixedUpdate));
    }

    // Only components that override a per-frame step are visited in that step.
    static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));
}
