/*
 * Builds vertex and index data for the built-in shapes and hands it out by enum value. The static
 * table is filled in one go: Build picks a shape method for each value, which adds corners to a
 * Builder of its own and then joins them by index. Corners must be added before the triangles that
 * name them, because the Builder reads their positions and normals to settle the winding and to
 * drop triangles without area. Shape methods therefore care about outward normals, not about the
 * order in which a triangle's corners are given. After that, Get is only a range check and an
 * array read.
 */
using System.Collections.Immutable;
using System.Numerics;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// The geometry of the built-in meshes (<see cref="PrimitiveMesh"/>), made once when first needed
/// and shared by every host and thread: nothing changes it. Backends upload it once; the cut plane clips it with <see cref="MeshClipper"/>.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>
    /// Steps round the Y axis, 15 degrees each; a closed ring has one corner more than this, as its
    /// last repeats the first.
    /// </summary>
    private const int SEGMENTS = 24;
    /// <summary>
    /// Steps from pole to pole, 11.25 degrees each. It must stay even, so that ring STACKS / 2
    /// falls exactly on the equator, where the capsule is split.
    /// </summary>
    private const int STACKS = 16;

    /// <summary>
    /// Get uses the enum value as the index, so the values must run from 0 without gaps or repeats;
    /// sorting them puts each mesh at its own number.
    /// </summary>
    private static readonly ImmutableArray<MeshGeometry> built = [.. Enum.GetValues<PrimitiveMesh>().Order().Select(Build)];

    public static MeshGeometry Get(PrimitiveMesh mesh)
    {
        var index = (int)mesh;
        // As unsigned, a negative value becomes huge (-1 turns into 4294967295), so one comparison
        // rejects both ends.
        if ((uint)index >= (uint)built.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "Not a built-in mesh.");
        }
        return built[index];
    }

    private static MeshGeometry Build(PrimitiveMesh mesh)
    {
        var b = new Builder();
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                BuildBox(b);
                break;
            case PrimitiveMesh.Cylinder:
                BuildCylinder(b);
                break;
            case PrimitiveMesh.Sphere:
                BuildRound(b, 0.5f, 0);
                break;
            case PrimitiveMesh.Quad:
                BuildQuad(b);
                break;
            case PrimitiveMesh.Cone:
                BuildCone(b);
                break;
            // The capsule: caps of radius 0.25 moved 0.25 up and down, so the poles reach 0.25 +
            // 0.25 = 0.5. A new enum member needs a case above, or it gets this shape.
            default:
                BuildRound(b, 0.25f, 0.25f);
                break;
        }
        return b.ToGeometry();
    }

    private static void BuildBox(Builder b)
    {
        // Each face: its normal, then the directions of the texture's u and of its up (cross(u, up) = normal).
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        ];
        // Corners are not shared between faces, since each face needs its own normal: 24 corners
        // and 12 triangles. For +Z the first corner is (-0.5, -0.5, 0.5) with uv (0, 1), the
        // bottom left of the picture.
        foreach (var (n, u, v) in faces)
        {
            var centre = n * 0.5f;
            var first = b.Count;
            b.Add(centre - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            b.Add(centre + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            b.Add(centre + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            b.Add(centre - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(first, first + 1, first + 2, first + 3);
        }
    }

    private static void BuildQuad(Builder b)
    {
        // Both sides use the same four positions; only the normal differs, and it makes Triangle
        // reverse the second side: 0, 1, 2 for the front, 4, 6, 5 for the back.
        for (var side = 0; side < 2; side++)
        {
            var n = side == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            var first = b.Count;
            // The back shows the picture mirrored, as a sheet seen from behind does.
            b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
            b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
            b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
            b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
            b.Quad(first, first + 1, first + 2, first + 3);
        }
    }

    private static void BuildCylinder(Builder b)
    {
        var side = b.Count;
        // Runs to SEGMENTS inclusive: the last pair lies where the first does but has u = 1
        // instead of 0, so the last strip doesn't run the texture backwards.
        for (var i = 0; i <= SEGMENTS; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / SEGMENTS);
            var n = new Vector3(cos, 0, sin);
            b.Add(new Vector3(cos * 0.5f, -0.5f, sin * 0.5f), n, new Vector2((float)i / SEGMENTS, 1));
            b.Add(new Vector3(cos * 0.5f, 0.5f, sin * 0.5f), n, new Vector2((float)i / SEGMENTS, 0));
        }
        for (var i = 0; i < SEGMENTS; i++)
        {
            // Corners alternate bottom and top, so a is the bottom of step i, a + 1 its top, and a
            // + 2 and a + 3 the same for the next step.
            var a = side + i * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Cap(b, 0.5f, 0.5f, Vector3.UnitY);
        Cap(b, -0.5f, 0.5f, -Vector3.UnitY);
    }

    private static void BuildCone(Builder b)
    {
        // The side's normal as (outward, up). The side runs from (0.5, -0.5) to (0, 0.5), a
        // direction of (-0.5, 1), and (1, 0.5) is at right angles to it: -0.5 + 0.5 = 0.
        var slope = new Vector2(1, 0.5f);
        slope = Vector2.Normalize(slope);
        for (var i = 0; i < SEGMENTS; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / SEGMENTS);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / SEGMENTS);
            var (sm, cm) = MathF.SinCos((i + 0.5f) * MathF.Tau / SEGMENTS);
            var first = b.Count;
            b.Add(new Vector3(c0 * 0.5f, -0.5f, s0 * 0.5f), new Vector3(c0 * slope.X, slope.Y, s0 * slope.X), new Vector2((float)i / SEGMENTS, 1));
            b.Add(new Vector3(c1 * 0.5f, -0.5f, s1 * 0.5f), new Vector3(c1 * slope.X, slope.Y, s1 * slope.X), new Vector2((i + 1f) / SEGMENTS, 1));
            // The tip has no single normal, so each segment gets a tip corner of its own, facing
            // the middle of that segment.
            b.Add(new Vector3(0, 0.5f, 0), new Vector3(cm * slope.X, slope.Y, sm * slope.X), new Vector2((i + 0.5f) / SEGMENTS, 0));
            b.Triangle(first, first + 1, first + 2);
        }
        Cap(b, -0.5f, 0.5f, -Vector3.UnitY);
    }

    /// <summary>A sphere of <paramref name="radius"/>, its halves pulled apart by <paramref name="stretch"/> up and down: a capsule.</summary>
    private static void BuildRound(Builder b, float radius, float stretch)
    {
        var half = STACKS / 2;
        var rows = 0;
        var first = b.Count;
        for (var ring = 0; ring <= STACKS; ring++)
        {
            // The capsule repeats the equator, once for each half; between them runs the straight middle.
            var copies = stretch > 0 && ring == half ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var phi = ring * MathF.PI / STACKS;
                var (sinPhi, cosPhi) = MathF.SinCos(phi);
                // Moves the upper half up and the lower half down. The equator's first copy goes
                // with the upper half and its second with the lower, which leaves a straight wall
                // of twice the stretch between them.
                var lift = ring < half || (ring == half && copy == 0) ? stretch : -stretch;
                var v = (float)rows / (STACKS + copies - 1);
                for (var i = 0; i <= SEGMENTS; i++)
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.Tau / SEGMENTS);
                    var n = new Vector3(sinPhi * cos, cosPhi, sinPhi * sin);
                    b.Add(n * radius + new Vector3(0, lift, 0), n, new Vector2((float)i / SEGMENTS, Math.Clamp(v, 0, 1)));
                }
                rows++;
            }
        }
        for (var row = 0; row + 1 < rows; row++)
        {
            for (var i = 0; i < SEGMENTS; i++)
            {
                // A row holds SEGMENTS + 1 = 25 corners, so c is the corner straight below a: with
                // first = 0, row 1 and i = 2, a is 27 and c is 52.
                var a = first + row * (SEGMENTS + 1) + i;
                var c = a + SEGMENTS + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void Cap(Builder b, float y, float radius, Vector3 normal)
    {
        // The rim gets new corners even where a side already has some there, because the cap's
        // flat normal makes a hard edge.
        var centre = b.Count;
        b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= SEGMENTS; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / SEGMENTS);
            b.Add(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f - sin * 0.5f));
        }
        for (var i = 0; i < SEGMENTS; i++)
        {
            b.Triangle(centre, centre + 1 + i, centre + 2 + i);
        }
    }

    /// <summary>Collects corners and triangles, turning each triangle to wind anticlockwise about its corners' normals.</summary>
    private sealed class Builder
    {
        private readonly List<MeshVertex> vertices = [];
        private readonly List<int> indices = [];

        public int Count => vertices.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv) => vertices.Add(new MeshVertex(position, Vector3.Normalize(normal), uv));

        /// <summary>
        /// The corners must follow the outline, in either direction, as the quad is split along the
        /// diagonal from a to c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var pa = vertices[a].Position;
            var face = Vector3.Cross(vertices[b].Position - pa, vertices[c].Position - pa);
            if (face.LengthSquared() < 1e-12f)
            {
                // The poles of the sphere make slivers of no area; they draw nothing.
                return;
            }
            // Only the sign of the dot product matters, so the sum isn't normalised. For a top cap
            // the corners as given face down, the product is negative, and b and c change places.
            var normal = vertices[a].Normal + vertices[b].Normal + vertices[c].Normal;
            if (Vector3.Dot(face, normal) < 0)
            {
                (b, c) = (c, b);
            }
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public MeshGeometry ToGeometry() => new([.. vertices], [.. indices]);
    }
}
