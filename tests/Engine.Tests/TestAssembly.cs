// The host and the log are process-wide for the code under test; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
