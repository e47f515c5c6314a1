namespace Hivestack.Engine.Rendering;

/// <summary>The game's drawing area as the game reads it.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;

    public static int Height { get; internal set; } = 960;

    /// <summary>When true the host asks the system not to dim or lock the screen while the game runs.</summary>
    public static bool NeverSleep { get; set; }

    public static void Reset()
    {
        Width = 540;
        Height = 960;
        NeverSleep = false;
    }
}
