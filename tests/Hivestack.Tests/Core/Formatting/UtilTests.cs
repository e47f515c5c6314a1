/*
 * Checks that Util.TryDoubleParse takes group commas, exponents, signs and surrounding white
 * space, and that any text it refuses here gives false, the value 0 and exactly one logged error.
 * The host captures that error and checks the log when disposed.
 */
using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Xunit;

namespace Hivestack.Tests.Core.Formatting;

public sealed class UtilTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("1,000.25", 1000.25)]
    [InlineData("1e3", 1000)]
    [InlineData("  42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("123456789012345678", 123456789012345678d)]
    public void ParsesNumbersWithADecimalPoint(string text, double expected)
    {
        Assert.True(Util.TryDoubleParse(text, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("cash")]
    [InlineData("1.5.2")]
    [InlineData("1,5e")]
    public void ReportsTextsThatAreNotNumbers(string text)
    {
        host.LogSink.Expect(LogLevel.Error, text + " Error:");
        Assert.False(Util.TryDoubleParse(text, out var value));
        Assert.Equal(0, value);
        var error = Assert.Single(host.LogSink.Errors);
        Assert.StartsWith(text + " Error:", error);
        // Some detail must follow the prefix; its wording is left open.
        Assert.True(error.Length > (text + " Error:").Length);
    }
}
