using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>A table of cases that needs a real display: skipped without one, except on CI where it fails.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : SkippableTheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowTestEnvironment.HasDisplay && !WindowTestEnvironment.IsCi)
        {
            Skip = WindowTestEnvironment.NO_DISPLAY;
        }
    }
}
