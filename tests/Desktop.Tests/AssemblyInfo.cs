// Raylib keeps one global window and GL context per process and is not thread-safe.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
