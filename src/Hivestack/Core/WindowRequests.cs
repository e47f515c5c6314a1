using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;

namespace Hivestack.Core;

/// <summary>
/// How a manager asks for a window without knowing the window framework: by name, with
/// the window's arguments. The framework installs the opener. Every window the game asks
/// for exists, so a name the framework does not know, or a request before the framework is
/// up, is a fault in the caller: it is logged as an error and nothing opens.
/// </summary>
public static class WindowRequests
{
    [ThreadStatic]
    private static Func<string, object[], bool>? opener;

    /// <summary>Opens the named window with its arguments; false when no window has that name.</summary>
    public static Func<string, object[], bool>? Opener
    {
        get => opener;
        set
        {
            if (opener is null && value is not null)
            {
                EngineStatics.Register(static () => opener = null);
            }
            opener = value;
        }
    }

    public static void Open(string windowName, params object[] args)
    {
        if (opener is null)
        {
            Log.Error("Window requested before the window framework is up: " + windowName);
        }
        else if (!opener(windowName, args))
        {
            Log.Error("Unknown window: " + windowName);
        }
    }
}
