/*
 * Checks how MemoryLogSink tells expected log lines from unexpected ones, by writing entries
 * straight to a sink and then asking for Unexpected or calling ThrowIfUnexpected.
 */
using Hivestack.Engine.Logging;
using Xunit;

namespace Hivestack.Engine.Tests.Logging;

public sealed class MemoryLogSinkTests
{
    private readonly MemoryLogSink sink = new();

    /// <summary>
    /// The time is fixed because no check here depends on it.
    /// </summary>
    private void Write(LogLevel level, string message) => sink.Write(new LogEntry(DateTimeOffset.UnixEpoch, level, message));

    /// <summary>
    /// A line is covered only when its level is equal and its message begins with the expected text
    /// in the same case. More text may follow, as in ": ALSA", but none may come before.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "Sound device missing", LogLevel.Warning, "Sound device missing", true)]
    [InlineData(LogLevel.Warning, "Sound device missing: ALSA", LogLevel.Warning, "Sound device missing", true)]
    [InlineData(LogLevel.Error, "Sound device missing", LogLevel.Warning, "Sound device missing", false)]
    [InlineData(LogLevel.Error, "No sound device missing", LogLevel.Error, "Sound device missing", false)]
    [InlineData(LogLevel.Error, "sound device missing", LogLevel.Error, "Sound device missing", false)]
    public void AnExpectationCoversLinesOfItsLevelThatAreOrStartWithItsText(LogLevel level, string message, LogLevel expectedLevel, string expected, bool covered)
    {
        sink.Expect(expectedLevel, expected);
        Write(level, message);

        Assert.Equal(covered, !sink.Unexpected.Any());
    }

    [Fact]
    public void InfoLinesAreNeverUnexpectedAndTheCheckListsEveryOtherLineInOrder()
    {
        Write(LogLevel.Info, "started");
        sink.ThrowIfUnexpected();

        Write(LogLevel.Error, "first");
        Write(LogLevel.Warning, "second");

        // Nothing was expected, so both later lines are reported with their level prefix, and the
        // info line is left out.
        var failure = Assert.Throws<UnexpectedLogException>(sink.ThrowIfUnexpected);

        Assert.Equal(["[ERROR] first", "[WARN] second"], failure.Lines);
    }
}
