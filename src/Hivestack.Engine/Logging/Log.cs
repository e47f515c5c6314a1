using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Logging;

/// <summary>
/// The engine's three-level log. Hosts decide the sinks (console, rotating file,
/// memory for tests); with no sink configured lines are dropped.
/// </summary>
public static class Log
{
    [ThreadStatic]
    private static ILogSink[]? sinks;

    // Null reads the system's local time.
    [ThreadStatic]
    private static Func<DateTimeOffset>? timeSource;

    public static void Configure(IEnumerable<ILogSink> newSinks, Func<DateTimeOffset>? time = null)
    {
        sinks = [.. newSinks];
        timeSource = time;
    }

    public static void AddSink(ILogSink sink) => sinks = [.. sinks ?? [], sink];

    public static void RemoveSink(ILogSink sink) => sinks = [.. (sinks ?? []).Where(s => !ReferenceEquals(s, sink))];

    public static void Reset()
    {
        foreach (var sink in sinks ?? [])
        {
            (sink as IDisposable)?.Dispose();
        }
        sinks = null;
        timeSource = null;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (sinks is { Length: > 0 })
        {
            Write(new LogEntry(timeSource?.Invoke() ?? SystemWallClock.Read(), level, message));
        }
    }

    /// <summary>Writes a line as it was logged, with its own time: how lines held on another thread reach this thread's sinks.</summary>
    public static void Write(in LogEntry entry)
    {
        foreach (var sink in sinks ?? [])
        {
            sink.Write(entry);
        }
    }
}
