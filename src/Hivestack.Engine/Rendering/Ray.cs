using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>A half-line in world units: where it starts and the unit direction it goes.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets a plane (a point on it and its normal), or null when it runs parallel or away from it.</summary>
    public Vector3? IntersectPlane(Vector3 pointOnPlane, Vector3 normal)
    {
        var facing = Vector3.Dot(Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return null;
        }
        var distance = Vector3.Dot(pointOnPlane - Origin, normal) / facing;
        return distance < 0 ? null : GetPoint(distance);
    }
}
