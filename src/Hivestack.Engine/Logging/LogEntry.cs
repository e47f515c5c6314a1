/*
 * Holds one logged message and formats it, in local time, as the line sinks write.
 */
namespace Hivestack.Engine.Logging;

public readonly record struct LogEntry(DateTimeOffset Time, LogLevel Level, string Message)
{
    public string Format() =>
        $"{Time.ToLocalTime():yyyy-MM-dd HH:mm:ss.fff} [{LevelTag(Level)}] {Message}";

    /// <summary>
    /// A value other than Info or Warning, even an undefined one, gives ERROR.
    /// </summary>
    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
