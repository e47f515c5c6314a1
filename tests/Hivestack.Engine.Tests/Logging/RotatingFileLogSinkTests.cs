/*
 * Checks a log sink that writes to a file and moves on to a new one when the file is full. Each
 * test gets its own temporary folder, which Dispose deletes with all its contents. The tests
 * therefore close their sinks first, so that no log file is still open by then.
 */
using Hivestack.Engine.Logging;
using Xunit;

namespace Hivestack.Engine.Tests.Logging;

public sealed class RotatingFileLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hivestack-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void FullFileRotatesAndOnlyTheKeptNumberRemains()
    {
        // Forty lines of at least 18 characters make over 720 bytes, while three files of 200 hold
        // about 600, so the oldest lines must be dropped.
        using (var sink = new RotatingFileLogSink(folder, "game", maxBytes: 200, keptFiles: 2))
        {
            for (var i = 0; i < 40; i++)
            {
                sink.Write(new LogEntry(DateTimeOffset.UnixEpoch, LogLevel.Info, $"line {i:D2} ----------"));
            }
        }
        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["game.1.log", "game.2.log", "game.log"], files);
        var newest = File.ReadAllText(Path.Combine(folder, "game.log"));
        var previous = File.ReadAllText(Path.Combine(folder, "game.1.log"));
        // Both of the newest files are searched, so the test does not depend on whether the sink
        // rotates before or after the last write.
        Assert.Contains("line 39", newest + previous, StringComparison.Ordinal);
        Assert.DoesNotContain("line 00", string.Concat(Directory.GetFiles(folder).Select(File.ReadAllText)), StringComparison.Ordinal);
    }

    [Fact]
    public void LinesCarryTheLevelAndSurviveWithoutDispose()
    {
        var sink = new RotatingFileLogSink(folder, "game");
        sink.Write(new LogEntry(DateTimeOffset.UnixEpoch, LogLevel.Warning, "careful"));
        sink.Write(new LogEntry(DateTimeOffset.UnixEpoch, LogLevel.Error, "broken"));
        // The sink still has the file open for writing, so the reader has to share write access or
        // the open could fail. Finding the text now shows that it reached the file without
        // Dispose.
        using var reader = new StreamReader(new FileStream(sink.CurrentPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var text = reader.ReadToEnd();
        Assert.Contains("[WARN] careful", text, StringComparison.Ordinal);
        Assert.Contains("[ERROR] broken", text, StringComparison.Ordinal);
        sink.Dispose();
    }
}
