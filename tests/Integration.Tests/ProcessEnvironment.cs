namespace PipeSlide.Integration.Tests;

/// <summary>Tests that change the process's environment variables, which every test in the process reads: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
