using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>A test that needs a real display: skipped without one, except on CI where it fails.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : SkippableFactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTestEnvironment.HasDisplay && !WindowTestEnvironment.IsCi)
        {
            Skip = WindowTestEnvironment.NO_DISPLAY;
        }
    }
}
