using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// Whether a real display is there. Without one the window tests skip on a developer's
/// machine and fail on CI, where .ci/run always provides a virtual display.
/// </summary>
internal static class WindowTestEnvironment
{
    public const string NO_DISPLAY = "no display: run under xvfb-run, as .ci/run does";

    /// <summary>
    /// How long a test waits for a window, a log line or an exit before it calls the game stuck. It only
    /// catches hangs: on a machine whose every core is busy a game that draws in software can take
    /// many times its usual time, and that is no failure.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Fails the test when CI has no display; the attribute has already skipped it elsewhere.</summary>
    public static void RequireDisplay()
    {
        if (!HasDisplay)
        {
            Assert.Fail($"{NO_DISPLAY} (CI=true, so a missing display is a failure, not a skip)");
        }
    }
}
