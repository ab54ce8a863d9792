namespace Corvinel.Platform;

/// <summary>
/// Class-wide state that belongs to one running game: a static field of a component class whose value
/// lives in the engine, so two engines in one process (parallel tests, a tool beside the game) never see
/// each other's value. Declare it once per class and wrap it in the class's own static property:
/// <code>static readonly PerGame&lt;bool&gt; s_dragging = new();
/// public static bool dragging { get =&gt; s_dragging.value; set =&gt; s_dragging.value = value; }</code>
/// <see cref="value"/> reads and writes the slot of <see cref="Engine.current"/> (the engine that last
/// ran on this thread); <see cref="For"/> names the engine. Reading and writing allocate nothing after
/// the first use in an engine. Without an engine on the thread a read gives the initial value.
/// </summary>
public sealed class PerGame<T>
{
    // One numbering for every PerGame<T>: a static of the generic class would be one per T, and two
    // kinds of state would share a slot.
    readonly int _slot = PerGameSlots.Next();
    readonly T _initial;

    public PerGame(T initial = default!) { _initial = initial; }

    public T value
    {
        get => Engine.currentOrNull is { } e ? Slot(e).value : _initial;
        set => Slot(Engine.current).value = value;
    }

    /// <summary>The value of a given engine.</summary>
    public ref T For(Engine engine) => ref Slot(engine).value;

    /// <summary>Back to the initial value (a scene that starts the state afresh).</summary>
    public void Reset(Engine engine) => Slot(engine).value = _initial;

    Box Slot(Engine engine)
    {
        var slots = engine.perGameSlots;
        if (_slot >= slots.Length) slots = engine.GrowPerGameSlots(_slot + 1);
        return slots[_slot] as Box ?? (Box)(slots[_slot] = new Box(_initial));
    }

    sealed class Box(T initial) { public T value = initial; }
}

/// <summary>Numbers the slots of every <see cref="PerGame{T}"/>, whatever its value type.</summary>
static class PerGameSlots
{
    static int s_next;

    public static int Next() => Interlocked.Increment(ref s_next) - 1;
}
