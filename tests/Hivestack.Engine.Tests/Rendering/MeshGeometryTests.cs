/*
 * Checks the vertex and index data of PrimitiveGeometry and the triangles that MeshClipper makes
 * from it, with no host or drawing. The first theory walks a mesh through its indices, while the
 * cutting theory walks the clipper's output, a flat list with three vertices to a triangle. Both
 * pass their triangles to AssertFacesItsNormals, so whole and cut meshes are held to one winding
 * rule.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;

namespace Hivestack.Engine.Tests.Rendering;

/// <summary>The built-in meshes and the cut plane's clipping: size, winding (culling draws only the front), a closed top.</summary>
public sealed class MeshGeometryTests
{
    public static TheoryData<PrimitiveMesh> Meshes => [.. Enum.GetValues<PrimitiveMesh>()];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryMeshIsUnitSizedCentredAndWindsAnticlockwiseAboutItsNormals(PrimitiveMesh mesh)
    {
        var geometry = PrimitiveGeometry.Get(mesh);
        Assert.True(geometry.TriangleCount >= 2);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in geometry.Vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
            Assert.Equal(1, v.Normal.Length(), 3);
        }
        Assert.Equal(0.5f, max.Y, 3);
        Assert.Equal(-0.5f, min.Y, 3);
        // The capsule is half as wide as the others: its radius of 0.25 is also what gives the π ×
        // 0.0625 cross-section in the cutting theory.
        Assert.Equal(mesh == PrimitiveMesh.Capsule ? 0.25f : 0.5f, max.X, 2);
        var indices = geometry.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            AssertFacesItsNormals(geometry.Vertices[indices[t]], geometry.Vertices[indices[t + 1]], geometry.Vertices[indices[t + 2]], mesh);
        }
    }

    /// <summary>
    /// The last argument is the area of the slice at that height. A sphere of radius 0.5 cut at 0.3
    /// has a slice radius squared of 0.25 - 0.09 = 0.16; a cone cut halfway up has half its base
    /// radius, 0.25, so 0.0625.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box, 0.1f, 1f)]
    [InlineData(PrimitiveMesh.Box, -0.45f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, 0.2f, MathF.PI * 0.25f)]
    [InlineData(PrimitiveMesh.Sphere, 0f, MathF.PI * 0.25f)]
    [InlineData(PrimitiveMesh.Sphere, 0.3f, MathF.PI * 0.16f)]
    [InlineData(PrimitiveMesh.Cone, 0f, MathF.PI * 0.0625f)]
    [InlineData(PrimitiveMesh.Capsule, 0.1f, MathF.PI * 0.0625f)]
    public void ACutKeepsWhatIsBelowAndClosesItWithAFlatTop(PrimitiveMesh mesh, float height, float crossSection)
    {
        var clipper = new MeshClipper();
        var count = clipper.Clip(PrimitiveGeometry.Get(mesh), height);

        Assert.True(count > 0 && count % 3 == 0);
        var triangles = clipper.Triangles;
        var top = 0f;
        for (var i = 0; i < count; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            Assert.True(a.Position.Y <= height + 1e-4f && b.Position.Y <= height + 1e-4f && c.Position.Y <= height + 1e-4f);
            AssertFacesItsNormals(a, b, c, mesh);
            // A side triangle may touch the cut with one edge, so all three corners must lie at
            // the cut height before its area counts towards the top.
            if (a.Normal == Vector3.UnitY && MathF.Abs(a.Position.Y - height) < 1e-4f && MathF.Abs(b.Position.Y - height) < 1e-4f && MathF.Abs(c.Position.Y - height) < 1e-4f)
            {
                top += Vector3.Cross(b.Position - a.Position, c.Position - a.Position).Length() / 2;
            }
        }
        // The flat top covers the whole cross-section at that height (round meshes are made of segments: a few per cent less).
        Assert.InRange(top, crossSection * 0.95f, crossSection * 1.01f);
    }

    [Fact]
    public void CuttingBelowTheMeshLeavesNothingAndAboveItLeavesItWhole()
    {
        var clipper = new MeshClipper();
        var box = PrimitiveGeometry.Get(PrimitiveMesh.Box);
        // The box spans -0.5 to 0.5, so both heights miss it. The whole mesh comes back as one
        // output vertex per index.
        Assert.Equal(0, clipper.Clip(box, -0.6f));
        Assert.Equal(box.Indices.Length, clipper.Clip(box, 0.6f));
    }

    private static void AssertFacesItsNormals(MeshVertex a, MeshVertex b, MeshVertex c, PrimitiveMesh mesh)
    {
        // The cross product points to the side from which a, b, c run anticlockwise. Only the sign
        // of the dot product matters, so neither vector is normalised; a triangle without area
        // gives 0 and fails.
        var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        var normal = a.Normal + b.Normal + c.Normal;
        Assert.True(Vector3.Dot(face, normal) > 0, $"{mesh}: triangle {a.Position} {b.Position} {c.Position} winds against its normals");
    }
}
