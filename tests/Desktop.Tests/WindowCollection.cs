namespace Desktop.Tests;

/// <summary>The tests that open Raylib's window (or the game's process-wide services) in this process: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Raylib window in this process";
}
