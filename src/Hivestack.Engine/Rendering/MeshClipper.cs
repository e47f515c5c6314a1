using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// Cuts a convex mesh at a height of its own space, keeping what lies below, and closes the
/// cut with a flat top: the mesh filled up to that height. The result is a triangle list in
/// a buffer the caller keeps, so cutting every frame allocates nothing once it is big enough.
/// </summary>
public sealed class MeshClipper
{
    private MeshVertex[] output = new MeshVertex[256];
    private Vector3[] rim = new Vector3[64];
    private float[] angles = new float[64];
    private int rimCount;
    private int count;

    /// <summary>The triangle list of the last cut, three corners a triangle.</summary>
    public ReadOnlySpan<MeshVertex> Triangles => output.AsSpan(0, count);

    /// <summary>Cuts <paramref name="geometry"/> above <paramref name="height"/>; returns the number of corners written.</summary>
    public int Clip(MeshGeometry geometry, float height)
    {
        count = 0;
        rimCount = 0;
        var vertices = geometry.Vertices;
        var indices = geometry.Indices;
        Span<MeshVertex> polygon = stackalloc MeshVertex[4];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var corners = 0;
            for (var e = 0; e < 3; e++)
            {
                var from = vertices[indices[t + e]];
                var to = vertices[indices[t + (e + 1) % 3]];
                var fromInside = from.Position.Y <= height;
                var toInside = to.Position.Y <= height;
                if (fromInside)
                {
                    polygon[corners++] = from;
                }
                if (fromInside != toInside)
                {
                    var k = (height - from.Position.Y) / (to.Position.Y - from.Position.Y);
                    var cut = new MeshVertex(
                        Vector3.Lerp(from.Position, to.Position, k) with { Y = height },
                        Vector3.Normalize(Vector3.Lerp(from.Normal, to.Normal, k)),
                        Vector2.Lerp(from.Uv, to.Uv, k));
                    polygon[corners++] = cut;
                    AddRim(cut.Position);
                }
            }
            for (var i = 1; i + 1 < corners; i++)
            {
                Emit(polygon[0]);
                Emit(polygon[i]);
                Emit(polygon[i + 1]);
            }
        }
        CloseTop(height);
        return count;
    }

    /// <summary>A fan over the cut's rim, which is convex because the meshes are, sorted round its centre.</summary>
    private void CloseTop(float height)
    {
        if (rimCount < 3)
        {
            return;
        }
        var centre = Vector3.Zero;
        for (var i = 0; i < rimCount; i++)
        {
            centre += rim[i];
        }
        centre /= rimCount;
        for (var i = 0; i < rimCount; i++)
        {
            // Anticlockwise seen from above (+Y) is decreasing atan2(z, x).
            angles[i] = -MathF.Atan2(rim[i].Z - centre.Z, rim[i].X - centre.X);
        }
        Array.Sort(angles, rim, 0, rimCount);
        var up = Vector3.UnitY;
        var middle = new MeshVertex(centre with { Y = height }, up, new Vector2(centre.X + 0.5f, 0.5f - centre.Z));
        for (var i = 0; i < rimCount; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rimCount];
            if (Vector3.DistanceSquared(a, b) < 1e-10f)
            {
                continue;
            }
            Emit(middle);
            Emit(new MeshVertex(a, up, new Vector2(a.X + 0.5f, 0.5f - a.Z)));
            Emit(new MeshVertex(b, up, new Vector2(b.X + 0.5f, 0.5f - b.Z)));
        }
    }

    private void AddRim(Vector3 point)
    {
        if (rimCount == rim.Length)
        {
            Array.Resize(ref rim, rim.Length * 2);
            Array.Resize(ref angles, rim.Length);
        }
        rim[rimCount++] = point;
    }

    private void Emit(in MeshVertex vertex)
    {
        if (count == output.Length)
        {
            Array.Resize(ref output, output.Length * 2);
        }
        output[count++] = vertex;
    }
}
