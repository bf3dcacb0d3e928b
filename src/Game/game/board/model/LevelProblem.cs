/// <summary>One broken authoring rule of a level, with the text shown to the author.</summary>
public readonly record struct LevelProblem(LevelProblemSeverity Severity, string Message)
{
    public bool IsError => Severity == LevelProblemSeverity.Error;

    public override string ToString() => (IsError ? "error: " : "warning: ") + Message;
}
