// Services, settings and the host are process-wide singletons; tests take turns and reset them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
