namespace Hivestack.Engine.Rendering;

/// <summary>
/// A triangle mesh: corners and, three per triangle, indices into them. Triangles wind
/// anticlockwise seen from the side their normals face.
/// </summary>
public sealed class MeshGeometry(MeshVertex[] vertices, int[] indices)
{
    public MeshVertex[] Vertices { get; } = vertices;

    public int[] Indices { get; } = indices;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The lowest and highest Y of the corners.</summary>
    public (float Min, float Max) HeightRange
    {
        get
        {
            float min = float.PositiveInfinity, max = float.NegativeInfinity;
            foreach (var v in Vertices)
            {
                min = MathF.Min(min, v.Position.Y);
                max = MathF.Max(max, v.Position.Y);
            }
            return (min, max);
        }
    }
}
