// The game keeps class-wide state (singletons, the current runtime), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
