using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Where the window stands when it is neither maximised nor full screen: its client area on
/// the desktop, and whether it was maximised over that. <see cref="Fit"/> chooses the first
/// window, or keeps a remembered one where a display still shows it.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized)
{
    /// <summary>
    /// The smallest client area: the canvas at 540 pixels high draws its smallest texts about
    /// eight pixels high, the least that stays readable.
    /// </summary>
    public static readonly Point MinimumSize = new(304, 540);

    /// <summary>The first window's height where the display has room for it.</summary>
    public const int PREFERRED_HEIGHT = 960;

    /// <summary>Room left above the client area for a title bar, which the usable area does not count.</summary>
    public const int TITLE_BAR_ALLOWANCE = 40;

    [JsonIgnore]
    public Rectangle Bounds => new(X, Y, Width, Height);

    /// <summary>
    /// The remembered placement moved and shrunk onto the display it overlaps most (the first
    /// display when it overlaps none: its monitor has gone), or, with nothing remembered, the
    /// largest portrait window up to <see cref="PREFERRED_HEIGHT"/> that fits the first
    /// display's usable area, centred there. Without any display known the remembered
    /// placement, or the preferred size, is taken as it is.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement? remembered, IReadOnlyList<Rectangle> usable, float aspect)
    {
        if (usable.Count == 0)
        {
            return remembered ?? new WindowPlacement(0, 0, (int)MathF.Round(PREFERRED_HEIGHT * aspect), PREFERRED_HEIGHT, false);
        }
        if (remembered is { } saved)
        {
            var display = usable[0];
            var best = 0L;
            foreach (var candidate in usable)
            {
                var overlap = Rectangle.Intersect(candidate, saved.Bounds);
                var area = (long)overlap.Width * overlap.Height;
                if (area > best)
                {
                    best = area;
                    display = candidate;
                }
            }
            var shrunk = saved with
            {
                Width = Clamp(saved.Width, MinimumSize.X, display.Width),
                Height = Clamp(saved.Height, MinimumSize.Y, display.Height - TITLE_BAR_ALLOWANCE),
            };
            return shrunk.Inside(display);
        }
        var first = usable[0];
        var height = Math.Min(PREFERRED_HEIGHT, first.Height - TITLE_BAR_ALLOWANCE);
        var width = (int)MathF.Round(height * aspect);
        if (width > first.Width)
        {
            width = first.Width;
            height = (int)MathF.Round(width / aspect);
        }
        width = Math.Max(width, MinimumSize.X);
        height = Math.Max(height, MinimumSize.Y);
        var x = first.X + (first.Width - width) / 2;
        var y = first.Y + TITLE_BAR_ALLOWANCE + (first.Height - TITLE_BAR_ALLOWANCE - height) / 2;
        return new WindowPlacement(x, y, width, height, false).Inside(first);
    }

    /// <summary>Moved so the client area and its title bar lie inside the display as far as the size allows.</summary>
    private WindowPlacement Inside(Rectangle display) => this with
    {
        X = Clamp(X, display.X, display.Right - Width),
        Y = Clamp(Y, display.Y + TITLE_BAR_ALLOWANCE, display.Bottom - Height),
    };

    // Unlike Math.Clamp, a lower bound above the upper one wins instead of throwing.
    private static int Clamp(int value, int low, int high) => Math.Max(low, Math.Min(value, high));
}
