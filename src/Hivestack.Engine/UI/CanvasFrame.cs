using System.Numerics;
using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.UI;

/// <summary>
/// Where the reference canvas (750 × 1334 units, portrait) sits on the screen: scaled to
/// fit, centred. The version changes whenever the screen size does, so layout recomputes then.
/// </summary>
public readonly record struct CanvasFrame(Vector2 Origin, float Scale, int Version, int ScreenWidth, int ScreenHeight)
{
    public const float REFERENCE_WIDTH = 750;
    public const float REFERENCE_HEIGHT = 1334;

    // Read for every rectangle's layout, so the fitted frame lives in one object on the thread,
    // fitted again only after the screen's size was set to another.
    [ThreadStatic]
    private static Fitted? current;

    public static Vector2 ReferenceSize => new(REFERENCE_WIDTH, REFERENCE_HEIGHT);

    public static CanvasFrame Current => current is { Stale: false } fitted ? fitted.Frame : Refit();

    /// <summary>The screen's size was set to another: the next read fits the canvas again.</summary>
    internal static void ScreenResized()
    {
        if (current is { } fitted)
        {
            fitted.Stale = true;
        }
    }

    private static CanvasFrame Refit()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        var fitted = current;
        if (fitted is null)
        {
            current = fitted = new Fitted { Frame = Fit(width, height, 0) };
        }
        else if (fitted.Frame.ScreenWidth != width || fitted.Frame.ScreenHeight != height)
        {
            fitted.Frame = Fit(width, height, fitted.Frame.Version + 1);
        }
        fitted.Stale = false;
        return fitted.Frame;
    }

    /// <summary>Screen pixels to reference canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screen) => (screen - Origin) / Scale;

    public Vector2 ToScreen(Vector2 canvas) => Origin + canvas * Scale;

    public static void Reset() => current = null;

    private sealed class Fitted
    {
        public CanvasFrame Frame;
        public bool Stale;
    }

    private static CanvasFrame Fit(int width, int height, int version)
    {
        var scale = MathF.Min(width / REFERENCE_WIDTH, height / REFERENCE_HEIGHT);
        var origin = new Vector2((width - REFERENCE_WIDTH * scale) / 2, (height - REFERENCE_HEIGHT * scale) / 2);
        return new CanvasFrame(origin, scale, version, width, height);
    }
}
