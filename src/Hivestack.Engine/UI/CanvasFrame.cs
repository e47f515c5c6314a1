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

    [ThreadStatic]
    private static CanvasFrame? current;

    public static Vector2 ReferenceSize => new(REFERENCE_WIDTH, REFERENCE_HEIGHT);

    public static CanvasFrame Current
    {
        get
        {
            var width = Screen.Width;
            var height = Screen.Height;
            if (current is { } frame && frame.ScreenWidth == width && frame.ScreenHeight == height)
            {
                return frame;
            }
            var fitted = Fit(width, height, current is { } previous ? previous.Version + 1 : 0);
            current = fitted;
            return fitted;
        }
    }

    /// <summary>Screen pixels to reference canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screen) => (screen - Origin) / Scale;

    public Vector2 ToScreen(Vector2 canvas) => Origin + canvas * Scale;

    public static void Reset() => current = null;

    private static CanvasFrame Fit(int width, int height, int version)
    {
        var scale = MathF.Min(width / REFERENCE_WIDTH, height / REFERENCE_HEIGHT);
        var origin = new Vector2((width - REFERENCE_WIDTH * scale) / 2, (height - REFERENCE_HEIGHT * scale) / 2);
        return new CanvasFrame(origin, scale, version, width, height);
    }
}
