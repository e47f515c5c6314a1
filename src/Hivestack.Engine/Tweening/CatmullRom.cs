/*
 * Evaluates a smooth curve that passes through each of its points, clamping to the first and last
 * outside 0 to 1.
 */
using System.Numerics;

namespace Hivestack.Engine.Tweening;

/// <summary>A uniform Catmull-Rom curve through points, each segment taking an equal share of the time.</summary>
public static class CatmullRom
{
    public static Vector3 Evaluate(IReadOnlyList<Vector3> points, float t)
    {
        if (points.Count == 0)
        {
            return Vector3.Zero;
        }
        if (points.Count == 1 || t <= 0)
        {
            return points[0];
        }
        if (t >= 1)
        {
            return points[^1];
        }
        var segments = points.Count - 1;
        var scaled = Math.Clamp(t, 0f, 1f) * segments;
        // Five points and t = 0.625 give scaled 2.5, so segment 2 and u 0.5. The Min keeps segment
        // + 1 a valid index.
        var segment = Math.Min((int)scaled, segments - 1);
        var u = scaled - segment;
        var p1 = points[segment];
        var p2 = points[segment + 1];
        // A missing neighbour is mirrored from the end segment, so two points give a straight
        // line.
        var p0 = segment > 0 ? points[segment - 1] : 2 * p1 - p2;
        var p3 = segment + 2 < points.Count ? points[segment + 2] : 2 * p2 - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2 * p1 + (-p0 + p2) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (-p0 + 3 * p1 - 3 * p2 + p3) * u3);
    }
}
