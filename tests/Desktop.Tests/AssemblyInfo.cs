// Most tests run the program as a child process, each with its own window and data folder, so they run
// side by side. The few that open Raylib's window in this process are in the window collection: Raylib
// keeps one global window and GL context per process and is not thread-safe.
[assembly: CollectionBehavior(MaxParallelThreads = 3)]
