using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;

namespace Hivestack.Core;

/// <summary>
/// How a manager asks for a window without knowing the window framework: by name, with
/// the window's arguments. The framework installs the opener; a window it cannot open
/// (or any window before the framework is up) is logged and skipped.
/// </summary>
public static class WindowRequests
{
    private static Func<string, object[], bool>? opener;

    /// <summary>Opens the named window with its arguments and answers whether it could.</summary>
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
        if (opener?.Invoke(windowName, args) == true)
        {
            return;
        }
        Log.Info(windowName + " is not built yet, skipped");
    }
}
