/*
 * Tests WindowRequests.Open, which passes a window's name and arguments to the Opener delegate and
 * logs an error when none is set or when it returns false. Each test announces the error to the
 * log sink before causing it, then compares the complete error list.
 */
using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class WindowRequestsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void AWindowAskedForBeforeTheWindowFrameworkIsUpIsAnErrorNamingIt()
    {
        host.LogSink.Expect(LogLevel.Error, "Window requested before the window framework is up: ");

        WindowRequests.Open("MainWindow");

        Assert.Equal(["Window requested before the window framework is up: MainWindow"], host.LogSink.Errors);
    }

    [Fact]
    public void ANameTheOpenerDoesNotKnowIsAnErrorAndItsArgumentsStillReachIt()
    {
        var asked = new List<(string Name, object[] Args)>();
        WindowRequests.Opener = (name, args) =>
        {
            // Recorded before the answer is given, so the list holds refused names too; the false
            // returned for them is what leads to the error.
            asked.Add((name, args));
            return name == "MainWindow";
        };
        host.LogSink.Expect(LogLevel.Error, "Unknown window: ");

        WindowRequests.Open("MainWindow", 3600L);
        WindowRequests.Open("NoSuchWindow");

        Assert.Equal(["MainWindow", "NoSuchWindow"], asked.Select(static a => a.Name));
        Assert.Equal([3600L], asked[0].Args);
        Assert.Equal(["Unknown window: NoSuchWindow"], host.LogSink.Errors);
    }
}
