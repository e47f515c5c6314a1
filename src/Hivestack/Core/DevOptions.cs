namespace Hivestack.Core;

/// <summary>What the developer options of the command line ask the game to do once it has started, for screenshots and checks.</summary>
public static class DevOptions
{
    /// <summary>A window to open by name when start-up completes, or null.</summary>
    public static string? OpenWindow { get; set; }

    /// <summary>A message tip to show when start-up completes, or null.</summary>
    public static string? ShowTip { get; set; }

    internal static void ApplyAfterStart()
    {
        if (OpenWindow is { Length: > 0 } window)
        {
            WindowRequests.Open(window);
        }
        if (ShowTip is { Length: > 0 } tip)
        {
            MessageTip.Show(tip);
        }
    }
}
