// Test classes run in parallel: every engine keeps its own state (class-wide game state lives in the
// engine, see PerGame), so tests share nothing but immutable content.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
