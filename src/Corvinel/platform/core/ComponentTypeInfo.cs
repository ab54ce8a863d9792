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
    /// <summary>Overrides one of the contact callbacks (only such components are told of contacts).</summary>
    public bool HasContact { get; }

    ComponentTypeInfo(Type t)
    {
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasUpdate = Overrides(t, nameof(Component.OnUpdate));
        HasFixedUpdate = Overrides(t, nameof(Component.OnFixedUpdate));
        HasContact = Overrides(t, nameof(Component.OnContactBegin), typeof(Contact2D))
            || Overrides(t, nameof(Component.OnContactStay), typeof(Contact2D))
            || Overrides(t, nameof(Component.OnContactEnd), typeof(Contact2D));
    }

    // Only components that override a per-frame step are visited in that step.
    static bool Overrides(Type t, string method) => Overrides(t, method, Type.EmptyTypes);

    static bool Overrides(Type t, string method, params Type[] parameters) =>
        t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, parameters)?.DeclaringType != typeof(Component);

    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));
}
