using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>
/// Whether a real display is there. Without one the window tests skip on a developer's
/// machine and fail on CI, where .ci/run always provides a virtual display.
/// </summary>
internal static class WindowTestEnvironment
{
    public const string NO_DISPLAY = "no display: run under xvfb-run, as .ci/run does";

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
