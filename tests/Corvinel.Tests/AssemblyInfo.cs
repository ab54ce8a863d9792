// Some game classes keep class-wide state (the slider's drag, the scene keeper), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
