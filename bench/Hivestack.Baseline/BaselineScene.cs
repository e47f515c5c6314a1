/*
 * Renders a fixed arrangement of cubes and textured quads into whatever target the caller has
 * bound. The constructor computes the placements, colours and index pattern once, so a frame only
 * sets state, fills the quad array and issues draws. Draw runs its three steps in a needed order:
 * the background ignores depth and would cover anything drawn before it, the cubes write depth,
 * and the billboards test against that depth while blending over the colours. Each step sets the
 * device states it depends on, and Draw leaves the viewport and scissor rectangle changed.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hivestack.Baseline;

/// <summary>
/// The 3D part of the baseline's frame, drawn as the game's backend draws a scene pass: a
/// gradient background, lit cubes one draw each with the depth buffer on, then billboards
/// alpha-blended in batches of one texture, testing depth without writing it.
/// </summary>
internal sealed class BaselineScene : IDisposable
{
    /// <summary>
    /// 256 quads use 1024 vertices, so the highest index is 1023. Indices are signed 16-bit, which
    /// caps this at 8192 quads.
    /// </summary>
    private const int QUADS_PER_BATCH = 256;

    private readonly GraphicsDevice device;
    private readonly BasicEffect meshEffect;
    private readonly BasicEffect flatEffect;
    private readonly BasicEffect billboardEffect;
    private readonly VertexBuffer cubeVertices;
    private readonly IndexBuffer cubeIndices;
    private readonly Texture2D billboardTexture;
    /// <summary>
    /// Culls clockwise faces because Cube winds its outer faces anticlockwise; changing one without
    /// the other would show the cubes' insides. The scissor test is on, so Draw must set the
    /// scissor rectangle first.
    /// </summary>
    private readonly RasterizerState solid = new() { CullMode = CullMode.CullClockwiseFace, ScissorTestEnable = true };
    private readonly RasterizerState twoSided = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColor[] background = new VertexPositionColor[4];
    private readonly VertexPositionColorTexture[] quads = new VertexPositionColorTexture[QUADS_PER_BATCH * 4];
    private readonly short[] quadIndices = new short[QUADS_PER_BATCH * 6];
    private readonly Matrix[] meshWorlds;
    private readonly Vector3[] meshColours;
    private readonly Vector3[] billboardCentres;

    public BaselineScene(GraphicsDevice device, Texture2D billboardTexture, int meshes, int billboards)
    {
        this.device = device;
        this.billboardTexture = billboardTexture;
        // Lighting is worked out per vertex, which is enough for flat faces with one normal each.
        meshEffect = new BasicEffect(device) { PreferPerPixelLighting = false, LightingEnabled = true, SpecularPower = 24 };
        meshEffect.DirectionalLight0.Enabled = true;
        meshEffect.DirectionalLight0.Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));
        meshEffect.DirectionalLight0.DiffuseColor = new Vector3(0.8f);
        meshEffect.DirectionalLight0.SpecularColor = new Vector3(0.1f);
        meshEffect.AmbientLightColor = new Vector3(0.4f);
        // The vertices of the gradient and the billboards carry no normals, so lighting stays off
        // and the colour comes from the vertices.
        flatEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false };
        billboardEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, TextureEnabled = true };
        (cubeVertices, cubeIndices) = Cube(device);
        // Each quad is two triangles sharing a diagonal: quad 1 gets 4, 5, 6 and 4, 6, 7. The
        // pattern is the same for any batch, so it is filled just once.
        for (var q = 0; q < QUADS_PER_BATCH; q++)
        {
            var v = (short)(q * 4);
            quadIndices[q * 6] = v;
            quadIndices[q * 6 + 1] = (short)(v + 1);
            quadIndices[q * 6 + 2] = (short)(v + 2);
            quadIndices[q * 6 + 3] = v;
            quadIndices[q * 6 + 4] = (short)(v + 2);
            quadIndices[q * 6 + 5] = (short)(v + 3);
        }
        // A tower of floors: rows of cubes one above the other, as far up the picture as there are cubes.
        meshWorlds = new Matrix[meshes];
        meshColours = new Vector3[meshes];
        for (var i = 0; i < meshes; i++)
        {
            var column = i % 12;
            var row = i / 12;
            // Scale, then turn, then move: turning after the move would swing the cube around the
            // scene's origin. Cube 25 is column 1 of row 2 and lands at (-4.5, -6.4, -1).
            meshWorlds[i] = Matrix.CreateScale(0.7f, 0.5f, 0.7f) * Matrix.CreateRotationY(i * 0.3f)
                * Matrix.CreateTranslation(column - 5.5f, row * 0.8f - 8f, -(i % 3));
            meshColours[i] = new Vector3(0.4f + column % 3 * 0.2f, 0.5f, 0.9f - row % 4 * 0.15f);
        }
        billboardCentres = new Vector3[billboards];
        for (var i = 0; i < billboards; i++)
        {
            // Ten to a row. i / 10 is an integer division made before the multiplication, so
            // billboard 25 sits at (0.5, -5.3, 1.5). At z = 1.5 they stand in front of the cubes,
            // whose turned corners reach only about z = 0.5.
            billboardCentres[i] = new Vector3(i % 10 - 4.5f, i / 10 * 1.1f - 7.5f, 1.5f);
        }
    }

    public void Draw(Rectangle viewport)
    {
        device.Viewport = new Viewport(viewport);
        // Both rasterizer states clip to this rectangle, so one left over from earlier drawing
        // could cut the scene.
        device.ScissorRectangle = viewport;
        device.Clear(ClearOptions.DepthBuffer, Color.Transparent, 1f, 0);
        DrawBackground();
        // From 22 units away, 50 degrees shows about 10.3 units above and below the centre at z =
        // 0. Cube rows start at -8 and rise by 0.8, so those past row 22 have their centres above
        // the picture.
        var view = Matrix.CreateLookAt(new Vector3(0, 0, 22), Vector3.Zero, Vector3.Up);
        // The cast matters: 540 / 960 as integers would be 0, which is no usable aspect ratio.
        var projection = Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(50), viewport.Width / (float)viewport.Height, 0.3f, 100f);
        DrawMeshes(view, projection);
        DrawBillboards(view, projection);
    }

    public void Dispose()
    {
        meshEffect.Dispose();
        flatEffect.Dispose();
        billboardEffect.Dispose();
        cubeVertices.Dispose();
        cubeIndices.Dispose();
        solid.Dispose();
        twoSided.Dispose();
    }

    private void DrawBackground()
    {
        var top = new Color(120, 190, 240);
        var bottom = new Color(250, 230, 180);
        background[0] = new VertexPositionColor(new Vector3(-1, 1, 0.5f), top);
        background[1] = new VertexPositionColor(new Vector3(1, 1, 0.5f), top);
        background[2] = new VertexPositionColor(new Vector3(-1, -1, 0.5f), bottom);
        background[3] = new VertexPositionColor(new Vector3(1, -1, 0.5f), bottom);
        // With three identity matrices the corners are already in clip space, so -1 to 1 spans the
        // whole viewport whatever its size.
        flatEffect.World = Matrix.Identity;
        flatEffect.View = Matrix.Identity;
        flatEffect.Projection = Matrix.Identity;
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        // The strip's first triangle runs clockwise, so the cubes' culling state would drop it.
        device.RasterizerState = twoSided;
        flatEffect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserPrimitives(PrimitiveType.TriangleStrip, background, 0, 2);
    }

    private void DrawMeshes(Matrix view, Matrix projection)
    {
        meshEffect.View = view;
        meshEffect.Projection = projection;
        device.DepthStencilState = DepthStencilState.Default;
        device.BlendState = BlendState.Opaque;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        for (var i = 0; i < meshWorlds.Length; i++)
        {
            meshEffect.World = meshWorlds[i];
            meshEffect.DiffuseColor = meshColours[i];
            device.RasterizerState = solid;
            // Apply sends the effect's parameters to the device, so it has to follow this cube's
            // World and DiffuseColor.
            meshEffect.CurrentTechnique.Passes[0].Apply();
            device.SetVertexBuffer(cubeVertices);
            device.Indices = cubeIndices;
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, cubeIndices.IndexCount / 3);
        }
    }

    private void DrawBillboards(Matrix view, Matrix projection)
    {
        if (billboardCentres.Length == 0)
        {
            return;
        }
        billboardEffect.World = Matrix.Identity;
        billboardEffect.View = view;
        billboardEffect.Projection = projection;
        billboardEffect.Texture = billboardTexture;
        device.BlendState = BlendState.AlphaBlend;
        // Reads depth without writing it, so the transparent corners of one billboard can't hide
        // another behind it.
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = twoSided;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        var inBatch = 0;
        // Half the quad's width and height, giving squares of 0.7. Fixed axes are enough to face
        // the camera, because it looks straight along z.
        var right = new Vector3(0.35f, 0, 0);
        var up = new Vector3(0, 0.35f, 0);
        foreach (var c in billboardCentres)
        {
            // Flushes before adding a quad that would not fit, so the last batch is left for the
            // call after the loop: 300 billboards go out as 256 and 44.
            if (inBatch == QUADS_PER_BATCH)
            {
                Flush(inBatch);
                inBatch = 0;
            }
            var v = inBatch * 4;
            quads[v] = new VertexPositionColorTexture(c - right - up, Color.White, new Vector2(0, 1));
            quads[v + 1] = new VertexPositionColorTexture(c + right - up, Color.White, new Vector2(1, 1));
            quads[v + 2] = new VertexPositionColorTexture(c + right + up, Color.White, new Vector2(1, 0));
            quads[v + 3] = new VertexPositionColorTexture(c - right + up, Color.White, new Vector2(0, 0));
            inBatch++;
        }
        Flush(inBatch);
    }

    private void Flush(int count)
    {
        if (count == 0)
        {
            return;
        }
        billboardEffect.CurrentTechnique.Passes[0].Apply();
        // Four vertices and two triangles a quad: 44 quads send 176 vertices and 88 triangles.
        // Only the filled front of quads is used; older entries behind it are ignored.
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quads, 0, count * 4, quadIndices, 0, count * 2);
    }

    /// <summary>A unit cube, four vertices a face so each face has its own normal, wound anticlockwise seen from outside.</summary>
    private static (VertexBuffer Vertices, IndexBuffer Indices) Cube(GraphicsDevice device)
    {
        var vertices = new List<VertexPositionNormalTexture>(24);
        var indices = new List<short>(36);
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Shifting the components of an axis vector gives another axis, so side is
            // perpendicular to n, and the cross product supplies the third. Side cross up equals n
            // for all six normals, which keeps the winding the same on each face.
            var side = new Vector3(n.Y, n.Z, n.X);
            var up = Vector3.Cross(n, side);
            // Taken before the face's vertices are added, so it is the index of its first one: 0,
            // 4, 8 and so on to 20.
            var start = (short)vertices.Count;
            vertices.Add(new VertexPositionNormalTexture((n - side - up) * 0.5f, n, new Vector2(0, 1)));
            vertices.Add(new VertexPositionNormalTexture((n + side - up) * 0.5f, n, new Vector2(1, 1)));
            vertices.Add(new VertexPositionNormalTexture((n + side + up) * 0.5f, n, new Vector2(1, 0)));
            vertices.Add(new VertexPositionNormalTexture((n - side + up) * 0.5f, n, new Vector2(0, 0)));
            indices.AddRange([start, (short)(start + 1), (short)(start + 2), start, (short)(start + 2), (short)(start + 3)]);
        }
        var vertexBuffer = new VertexBuffer(device, VertexPositionNormalTexture.VertexDeclaration, vertices.Count, BufferUsage.WriteOnly);
        vertexBuffer.SetData(vertices.ToArray());
        var indexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Count, BufferUsage.WriteOnly);
        indexBuffer.SetData(indices.ToArray());
        return (vertexBuffer, indexBuffer);
    }
}
