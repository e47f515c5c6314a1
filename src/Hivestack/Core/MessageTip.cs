using Hivestack.Engine.Logging;

namespace Hivestack.Core;

/// <summary>
/// The short message a player sees when an action cannot be paid or is not available.
/// Managers and buttons call <see cref="Show"/>; the window framework sets the presenter
/// that opens the message tip window, and every tip is also logged.
/// </summary>
public static class MessageTip
{
    public const string NOT_MUCH_CASH = "Not much cash";
    public const string NOT_MUCH_DIAMONDS = "Not much diamonds";
    public const string AD_NOT_READY = "Please wait, AD not ready";

    [ThreadStatic]
    private static Action<string>? presenter;

    /// <summary>Opens the tip on screen; null until the window framework is up.</summary>
    public static Action<string>? Presenter
    {
        get => presenter;
        set
        {
            if (presenter is null && value is not null)
            {
                Engine.Hosting.EngineStatics.Register(static () => presenter = null);
            }
            presenter = value;
        }
    }

    public static void Show(string text)
    {
        Log.Info("Message tip: " + text);
        presenter?.Invoke(text);
    }
}
