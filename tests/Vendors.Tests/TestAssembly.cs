// The main-thread hook of the stand-ins is process-wide; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
