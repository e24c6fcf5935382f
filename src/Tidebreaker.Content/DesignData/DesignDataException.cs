namespace Tidebreaker.Content.DesignData;

/// <summary>
/// A design file is missing, unreadable or holds values out of range. The message lists every problem found, one per
/// line, each naming the file, the row (index and key) or line, and the field.
/// </summary>
public sealed class DesignDataException : Exception
{
    public DesignDataException(IReadOnlyList<DesignDataProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public DesignDataException(IReadOnlyList<DesignDataProblem> problems, Exception inner)
        : base(Describe(problems), inner)
    {
        Problems = problems;
    }

    public IReadOnlyList<DesignDataProblem> Problems { get; }

    private static string Describe(IReadOnlyList<DesignDataProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (problems.Count == 0) throw new ArgumentException("an exception needs at least one problem", nameof(problems));
        return string.Join("\n", problems);
    }
}
