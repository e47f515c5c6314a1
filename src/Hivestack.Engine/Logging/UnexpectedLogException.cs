namespace Hivestack.Engine.Logging;

/// <summary>A run logged warnings or errors that nobody declared as expected; the message lists them, one a line.</summary>
public sealed class UnexpectedLogException : Exception
{
    public UnexpectedLogException()
        : this([])
    {
    }

    public UnexpectedLogException(string message)
        : base(message)
    {
        Lines = [];
    }

    public UnexpectedLogException(string message, Exception innerException)
        : base(message, innerException)
    {
        Lines = [];
    }

    public UnexpectedLogException(IReadOnlyList<string> lines)
        : base(Describe(lines))
    {
        Lines = lines;
    }

    /// <summary>The unexpected lines, each as its level tag and its message.</summary>
    public IReadOnlyList<string> Lines { get; }

    private static string Describe(IReadOnlyList<string> lines) =>
        $"{lines.Count} unexpected log line(s); declare the ones the test provokes as expected:" + Environment.NewLine
        + string.Join(Environment.NewLine, lines);
}
