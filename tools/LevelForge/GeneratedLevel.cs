namespace PipeSlide.LevelForge;

/// <summary>A generated level with what it took: the tries, and the shortest solution the search proved.</summary>
public sealed record GeneratedLevel(Level Level, int Attempts, SolveResult Solution);
