/*
 * Thrown by LevelGenerator.Generate when no attempt within MaxAttempts yields a level.
 */
namespace PipeSlide.LevelForge;

public sealed class LevelGenerationException(string message) : Exception(message);
