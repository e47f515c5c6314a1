using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>An axis-aligned rectangle; in screen space the origin is the top-left corner and y grows downward.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The largest rectangle of the given aspect (width / height) centred inside this one: letterboxing.</summary>
    public RectF FitAspect(float aspect)
    {
        if (Width <= 0 || Height <= 0)
        {
            return this;
        }
        var width = Width;
        var height = width / aspect;
        if (height > Height)
        {
            height = Height;
            width = height * aspect;
        }
        return new RectF(X + (Width - width) / 2, Y + (Height - height) / 2, width, height);
    }
}
