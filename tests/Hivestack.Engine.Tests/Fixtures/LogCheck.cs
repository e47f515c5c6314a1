using System.Runtime.InteropServices;
using Hivestack.Engine.Hosting;

namespace Hivestack.Engine.Tests.Fixtures;

/// <summary>How every test's host is put away: a warning or an error the test did not declare fails the test.</summary>
public static class LogCheck
{
    /// <summary>
    /// Disposes the host (the game's quit may log too), then throws when the game logged a
    /// warning or an error that the test did not expect. While an exception is already
    /// unwinding through this call (a `using` in a failing test) nothing more is thrown:
    /// the test's own failure is the one to report.
    /// </summary>
    public static void DisposeCheckingLog(this HeadlessHost host)
    {
        var unwinding = Marshal.GetExceptionPointers() != IntPtr.Zero;
        host.Dispose();
        if (!unwinding)
        {
            host.LogSink.ThrowIfUnexpected();
        }
    }
}
