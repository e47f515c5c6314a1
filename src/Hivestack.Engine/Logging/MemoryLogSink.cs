namespace Hivestack.Engine.Logging;

/// <summary>
/// Keeps every line in memory; tests read it to check what was logged. A test declares the
/// warnings and errors it provokes with <see cref="Expect"/>; <see cref="ThrowIfUnexpected"/>
/// then fails on any other warning or error.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly List<(LogLevel Level, string Start)> expected = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<string> Messages(LogLevel level) =>
        entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public IEnumerable<string> Infos => Messages(LogLevel.Info);

    /// <summary>The warnings and errors, logged so far or later, that no expectation covers.</summary>
    public IEnumerable<LogEntry> Unexpected =>
        entries.Where(e => e.Level != LogLevel.Info && !expected.Any(x => x.Level == e.Level && e.Message.StartsWith(x.Start, StringComparison.Ordinal)));

    public bool Contains(string message) => entries.Any(e => e.Message == message);

    /// <summary>Declares that lines of the level whose message is <paramref name="textOrStart"/>, or starts with it, are expected.</summary>
    public void Expect(LogLevel level, string textOrStart) => expected.Add((level, textOrStart));

    /// <summary>Throws an <see cref="UnexpectedLogException"/> listing every warning and error that was not expected.</summary>
    public void ThrowIfUnexpected()
    {
        var lines = Unexpected.Select(static e => $"[{LogEntry.LevelTag(e.Level)}] {e.Message}").ToList();
        if (lines.Count > 0)
        {
            throw new UnexpectedLogException(lines);
        }
    }

    /// <summary>Forgets the lines; the expectations stay.</summary>
    public void Clear() => entries.Clear();

    public void Write(in LogEntry entry) => entries.Add(entry);
}
