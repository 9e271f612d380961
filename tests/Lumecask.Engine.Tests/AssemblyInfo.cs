// The runtime is class-wide state (Runtime.Current); tests that create runtimes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
