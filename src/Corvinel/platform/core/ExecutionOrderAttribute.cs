namespace Corvinel.Platform;

/// <summary>
/// Puts a component class earlier (negative) or later (positive) than the default 0 in every
/// lifecycle call: creation, start, per-frame and per-physics-step. Ties keep the order of creation.
/// Some classes must run a moment before others (the lock generator before the rule engine, the
/// language tables before anything asks for text), so the order is explicit rather than luck.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
