namespace Hivestack.Engine.Rendering;

/// <summary>The game's drawing area as the game reads it.</summary>
public static class Screen
{
    private const int DEFAULT_WIDTH = 540;
    private const int DEFAULT_HEIGHT = 960;

    [ThreadStatic]
    private static int? width;

    [ThreadStatic]
    private static int? height;

    [ThreadStatic]
    private static bool neverSleep;

    [ThreadStatic]
    private static bool fullScreen;

    [ThreadStatic]
    private static Color? barColor;

    public static int Width
    {
        get => width ?? DEFAULT_WIDTH;
        internal set
        {
            if (width != value)
            {
                width = value;
                UI.CanvasFrame.ScreenResized();
            }
        }
    }

    public static int Height
    {
        get => height ?? DEFAULT_HEIGHT;
        internal set
        {
            if (height != value)
            {
                height = value;
                UI.CanvasFrame.ScreenResized();
            }
        }
    }

    /// <summary>When true the host asks the system not to dim or lock the screen while the game runs.</summary>
    public static bool NeverSleep
    {
        get => neverSleep;
        set => neverSleep = value;
    }

    /// <summary>When true the desktop host shows the game over the whole screen (a borderless window the size of the display).</summary>
    public static bool FullScreen
    {
        get => fullScreen;
        set => fullScreen = value;
    }

    /// <summary>The colour of the bars the desktop host puts beside or above and below the picture when the window's shape differs from the game's.</summary>
    public static Color BarColor
    {
        get => barColor ?? Color.Black;
        set => barColor = value;
    }

    public static void Reset()
    {
        barColor = null;
        fullScreen = false;
        width = null;
        height = null;
        UI.CanvasFrame.ScreenResized();
        neverSleep = false;
    }
}
