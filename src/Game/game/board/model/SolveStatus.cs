public enum SolveStatus
{
    /// <summary>A shortest solution was found.</summary>
    Solved = 0,

    /// <summary>Every position within reach (and within the depth limit) was searched: there is no solution.</summary>
    NoSolution = 1,

    /// <summary>The search stopped at its node budget without an answer.</summary>
    BudgetExhausted = 2,

    /// <summary>The board has too many free cells or tile kinds for the packed search.</summary>
    TooLarge = 3,
}
