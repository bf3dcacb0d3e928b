// The game's services, settings and host are process-wide; tests take turns and reset them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
