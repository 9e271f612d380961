// The game keeps its class-wide values in one context per runtime, but the engine's current runtime is one per
// process, so within a process these tests run one at a time; .ci/test runs groups of them as processes side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
