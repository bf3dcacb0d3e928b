public enum LevelProblemSeverity
{
    /// <summary>The level cannot be saved or shipped like this.</summary>
    Error = 0,

    /// <summary>The level works but is probably not what the author meant.</summary>
    Warning = 1,
}
