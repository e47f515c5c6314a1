using Hivestack.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Where the game's portrait picture sits in the window: the largest 9:16 rectangle
/// centred in the client area, in whole window pixels. The rest of the window is bars.
/// </summary>
internal sealed class ContentArea
{
    public const float ASPECT = 9f / 16f;

    public ContentArea(int windowWidth, int windowHeight) => Update(windowWidth, windowHeight);

    /// <summary>The content rectangle in window pixels.</summary>
    public Rectangle Bounds { get; private set; }

    public int Width => Bounds.Width;

    public int Height => Bounds.Height;

    /// <summary>Fits the content to a new client size; false when nothing changed.</summary>
    public bool Update(int windowWidth, int windowHeight)
    {
        var fitted = new RectF(0, 0, Math.Max(windowWidth, 1), Math.Max(windowHeight, 1)).FitAspect(ASPECT);
        var width = Math.Max(1, (int)MathF.Round(fitted.Width));
        var height = Math.Max(1, (int)MathF.Round(fitted.Height));
        var bounds = new Rectangle((Math.Max(windowWidth, 1) - width) / 2, (Math.Max(windowHeight, 1) - height) / 2, width, height);
        if (bounds == Bounds)
        {
            return false;
        }
        Bounds = bounds;
        return true;
    }

    /// <summary>Maps a point in window pixels to content pixels; false when it lies in the bars or outside the window.</summary>
    public bool ToContent(int windowX, int windowY, out System.Numerics.Vector2 content)
    {
        var b = Bounds;
        content = new System.Numerics.Vector2(windowX - b.X, windowY - b.Y);
        return windowX >= b.X && windowX < b.Right && windowY >= b.Y && windowY < b.Bottom;
    }
}
