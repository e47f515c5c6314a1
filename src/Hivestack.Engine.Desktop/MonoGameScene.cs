/*
 * Renders a scene pass in 3D on the graphics device, turning the scene's mesh and billboard lists
 * into as few draw calls as it can. Attach comes first, because Draw returns without drawing until
 * the device and effects exist. Draw then sets the viewport, clears depth and runs its steps in a
 * fixed order, in which each step relies on the depth, and in one case the effect settings, left
 * by those before. Geometry reaches the device in two ways: from arrays refilled in each pass,
 * which grow and are kept, or from vertex and index buffers made on a mesh's first use. The matrix
 * and colour helpers at the end convert the engine's types to the framework's.
 */
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Hivestack.Engine.Rendering.Color;
using NumericsMatrix = System.Numerics.Matrix4x4;
using NumericsVector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Draws the engine's scene passes with the built-in basic effect: the plain meshes lit per vertex
/// with the depth buffer on, a gradient background behind them, the textured meshes, then the billboards alpha-blended
/// back to front (those of one texture drawn together where they do not overlap on screen), testing depth without writing it. The plain meshes are moved into world space
/// on the processor and drawn in one call for each lighting; the textured ones use the built-in
/// meshes' buffers, made once, and are drawn after the plain ones, blended by their texture's
/// alpha. Cut meshes are clipped on the processor into reused arrays each frame.
/// </summary>
internal sealed class MonoGameScene(IResourceProvider resources) : IDisposable
{
    /// <summary>
    /// A full batch has 1024 vertices and 1536 indices, so its highest index, 1023, fits the short
    /// indices below.
    /// </summary>
    private const int QUADS_PER_BATCH = 256;

    private readonly TextureCache textures = new(resources, mipmapped: true);
    private readonly MeshClipper clipper = new();
    /// <summary>
    /// The slot is the mesh's enum value cast to int, here and in the index buffers, so the values
    /// must run from 0 without gaps.
    /// </summary>
    private readonly VertexBuffer?[] vertexBuffers = new VertexBuffer?[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly IndexBuffer?[] indexBuffers = new IndexBuffer?[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly VertexPositionColor[] background = new VertexPositionColor[4];
    /// <summary>
    /// The same for every batch, so it is filled once in Attach; a shorter batch uses only the
    /// front of it.
    /// </summary>
    private readonly short[] quadIndices = new short[QUADS_PER_BATCH * 6];
    private readonly VertexPositionColorTexture[] quads = new VertexPositionColorTexture[QUADS_PER_BATCH * 4];
    // The meshes wind anticlockwise seen from outside; through this backend's target that is the clockwise-culled side.
    private readonly RasterizerState solid = new() { CullMode = CullMode.CullClockwiseFace, ScissorTestEnable = true };
    private readonly RasterizerState twoSided = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BatchOrder billboardOrderer = new();
    private readonly BatchKeys billboardTextureKeys = new();
    /// <summary>
    /// This and the next three arrays are parallel: entry i of the first three belongs to billboard
    /// i, while billboardOrder holds such indices in drawing order. They are replaced together, so
    /// their lengths stay equal.
    /// </summary>
    private Texture2D?[] billboardTextures = new Texture2D?[128];
    private int[] billboardKeys = new int[128];
    private RectF[] billboardBounds = new RectF[128];
    private int[] billboardOrder = new int[128];
    private VertexPositionNormalTexture[] clipped = new VertexPositionNormalTexture[256];
    /// <summary>
    /// The plain meshes' shared batch, rewritten from the start for each lighting. Only the counts
    /// kept while filling say how much is current; what lies beyond them is left over from earlier
    /// draws.
    /// </summary>
    private ColoredMeshVertex[] batchVertices = new ColoredMeshVertex[4096];
    private int[] batchIndices = new int[8192];
    private GraphicsDevice? device;
    private BasicEffect? meshEffect;
    private BasicEffect? flatEffect;
    private BasicEffect? billboardEffect;
    private Texture2D? white;

    /// <summary>
    /// Must run before Draw can do anything. The white pixel stays the caller's: it is only
    /// referred to here, and Dispose does not release it.
    /// </summary>
    public void Attach(GraphicsDevice graphicsDevice, Texture2D whitePixel)
    {
        device = graphicsDevice;
        white = whitePixel;
        meshEffect = new BasicEffect(graphicsDevice) { PreferPerPixelLighting = false };
        flatEffect = new BasicEffect(graphicsDevice) { VertexColorEnabled = true, LightingEnabled = false, TextureEnabled = false };
        billboardEffect = new BasicEffect(graphicsDevice) { VertexColorEnabled = true, LightingEnabled = false, TextureEnabled = true };
        // Two triangles for each quad, sharing the diagonal from its first to its third corner.
        // Quad 1 has v = 4 and i = 6, which writes 4, 5, 6 and 4, 6, 7; AddQuad must keep its
        // corners in that order.
        for (var q = 0; q < QUADS_PER_BATCH; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            quadIndices[i] = v;
            quadIndices[i + 1] = (short)(v + 1);
            quadIndices[i + 2] = (short)(v + 2);
            quadIndices[i + 3] = v;
            quadIndices[i + 4] = (short)(v + 2);
            quadIndices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draws one pass into the bound target, cut to <paramref name="scissor"/>; leaves the viewport and states for the caller to restore.</summary>
    public void Draw(SceneDrawList scene, in ScenePass pass, Rectangle scissor)
    {
        // Before Attach, after Dispose, or when the cut leaves no area, the pass is skipped and no
        // device state is touched.
        if (device is null || meshEffect is null || flatEffect is null || billboardEffect is null || scissor.Width <= 0 || scissor.Height <= 0)
        {
            return;
        }
        var vp = pass.View.Viewport;
        var left = (int)MathF.Round(vp.X);
        var top = (int)MathF.Round(vp.Y);
        // The size comes from the rounded edges, not from a rounded width, so viewports that share
        // an edge meet without a gap or overlap. With X = 10.4 and Right = 20.6, left is 10 and
        // the width 21 - 10 = 11. A size that rounds to 0 becomes 1.
        device.Viewport = new Viewport(left, top, Math.Max(1, (int)MathF.Round(vp.Right) - left), Math.Max(1, (int)MathF.Round(vp.Bottom) - top));
        device.ScissorRectangle = scissor;
        // Only depth is cleared: colours already in the target stay wherever this pass draws
        // nothing, and depths from an earlier pass cannot hide this one's meshes.
        device.Clear(ClearOptions.DepthBuffer, XnaColor.Transparent, 1f, 0);
        var view = ToXna(pass.View.View);
        var projection = ToXna(pass.View.Projection);
        var meshes = scene.Meshes(pass);
        // Has to come before the textured meshes, which use the view, projection and lights that
        // this call leaves in the shared effect.
        DrawPlainMeshes(meshes, pass.Lighting, view, projection);
        // The background goes behind the opaque meshes, at the far plane with the depth test on: the
        // software rasteriser then shades only the pixels they leave uncovered instead of the whole viewport twice.
        if (pass.ClearBackground)
        {
            DrawBackground(pass.BackgroundTop, pass.BackgroundBottom);
        }
        DrawTexturedMeshes(meshes);
        DrawBillboards(scene.Billboards(pass), view, projection);
    }

    /// <summary>
    /// Clearing the device at the end makes a later Draw return early instead of using released
    /// effects.
    /// </summary>
    public void Dispose()
    {
        textures.Dispose();
        foreach (var buffer in vertexBuffers)
        {
            buffer?.Dispose();
        }
        foreach (var buffer in indexBuffers)
        {
            buffer?.Dispose();
        }
        solid.Dispose();
        twoSided.Dispose();
        meshEffect?.Dispose();
        flatEffect?.Dispose();
        billboardEffect?.Dispose();
        device = null;
    }

    /// <summary>
    /// With all three matrices set to identity, the corner positions pass through unchanged. Their
    /// depth of 1 equals the cleared depth, and the less-or-equal test lets them through only where
    /// no mesh has written a nearer value.
    /// </summary>
    private void DrawBackground(EngineColor topColour, EngineColor bottomColour)
    {
        var top = Premultiplied(topColour);
        var bottom = Premultiplied(bottomColour);
        // Straight into clip space: the four corners of the viewport, at the far plane.
        background[0] = new VertexPositionColor(new Vector3(-1, 1, 1), top);
        background[1] = new VertexPositionColor(new Vector3(1, 1, 1), top);
        background[2] = new VertexPositionColor(new Vector3(-1, -1, 1), bottom);
        background[3] = new VertexPositionColor(new Vector3(1, -1, 1), bottom);
        flatEffect!.World = Matrix.Identity;
        flatEffect.View = Matrix.Identity;
        flatEffect.Projection = Matrix.Identity;
        // Blending is needed as soon as either end of the gradient is translucent; otherwise the
        // background simply replaces what was there.
        device!.BlendState = topColour.A >= 1 && bottomColour.A >= 1 ? BlendState.Opaque : BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.DepthRead;
        device.RasterizerState = twoSided;
        flatEffect.CurrentTechnique.Passes[0].Apply();
        // As a strip, the four corners make two triangles: 0, 1, 2 and 1, 2, 3. Culling is off, so
        // their winding does not matter.
        device.DrawUserPrimitives(PrimitiveType.TriangleStrip, background, 0, 2);
    }

    /// <summary>
    /// Sets up the camera and lights on the shared mesh effect, then draws the untextured meshes in
    /// two batches.
    /// </summary>
    private void DrawPlainMeshes(ReadOnlySpan<MeshItem> meshes, in SceneLighting lighting, Matrix view, Matrix projection)
    {
        var effect = meshEffect!;
        effect.View = view;
        effect.Projection = projection;
        effect.AmbientLightColor = ToVector3(lighting.Ambient);
        effect.SpecularPower = 24;
        effect.DirectionalLight0.Enabled = true;
        effect.DirectionalLight0.Direction = new Vector3(lighting.Direction.X, lighting.Direction.Y, lighting.Direction.Z);
        effect.DirectionalLight0.DiffuseColor = ToVector3(lighting.Diffuse);
        effect.DirectionalLight0.SpecularColor = ToVector3(lighting.Diffuse) * 0.12f;
        effect.DirectionalLight1.Enabled = false;
        effect.DirectionalLight2.Enabled = false;
        if (meshes.Length == 0)
        {
            return;
        }
        var graphics = device!;
        graphics.DepthStencilState = DepthStencilState.Default;
        graphics.SamplerStates[0] = SamplerState.LinearClamp;
        graphics.BlendState = BlendState.Opaque;
        graphics.RasterizerState = solid;
        // Lighting is a switch on the whole effect, so lit and unlit meshes cannot share a call.
        // Both batches write depth, so their order does not decide which surface is in front.
        DrawPlainMeshes(effect, meshes, lit: true);
        DrawPlainMeshes(effect, meshes, lit: false);
    }

    // Textured meshes after the plain ones and the background, blended, so a sprite's clear texels show what is behind.
    private void DrawTexturedMeshes(ReadOnlySpan<MeshItem> meshes)
    {
        var effect = meshEffect!;
        var graphics = device!;
        // The background left the depth state read-only. Writing is turned on again so that these
        // meshes hide one another, and the billboards drawn later, by distance.
        graphics.DepthStencilState = DepthStencilState.Default;
        graphics.SamplerStates[0] = SamplerState.LinearClamp;
        graphics.BlendState = BlendState.AlphaBlend;
        // The plain batches turned vertex colours on, but the vertices used here carry a normal
        // and a texture position and no colour. The tint comes from DiffuseColor instead.
        effect.VertexColorEnabled = false;
        foreach (ref readonly var item in meshes)
        {
            // A mesh for which the cache returns no texture is left out, not drawn plain.
            if (item.Texture is not null && textures.Get(graphics, item.Texture) is { } texture)
            {
                DrawMesh(effect, item, texture);
            }
        }
    }

    /// <summary>
    /// The untextured meshes of one lighting, moved into world space on the processor and drawn
    /// together; the normals are turned by each world matrix's inverse transpose, as the effect would.
    /// </summary>
    private void DrawPlainMeshes(BasicEffect effect, ReadOnlySpan<MeshItem> meshes, bool lit)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (ref readonly var item in meshes)
        {
            if (item.Texture is not null || item.Lit != lit)
            {
                continue;
            }
            var world = item.World;
            // The inverse transpose keeps normals at right angles to surfaces under uneven
            // scaling: a world matrix that stretches X by 2 scales the normal's X by 0.5. A matrix
            // with no inverse, such as one that flattens an axis to 0, falls back to the world
            // matrix itself.
            var normals = NumericsMatrix.Invert(world, out var inverse) ? NumericsMatrix.Transpose(inverse) : world;
            var colour = new XnaColor(ToVector3(item.Color));
            var geometry = PrimitiveGeometry.Get(item.Mesh);
            if (item.IsCut)
            {
                // Clip returns a number of corners, three to a triangle and none shared, so each
                // corner gets its own vertex and index. They are copied out before the next mesh
                // reuses the clipper.
                var count = clipper.Clip(geometry, item.CutHeight);
                EnsureBatchRoom(vertexCount + count, indexCount + count);
                var triangles = clipper.Triangles;
                for (var i = 0; i < count; i++)
                {
                    batchIndices[indexCount++] = vertexCount;
                    batchVertices[vertexCount++] = Corner(triangles[i], world, normals, colour);
                }
                continue;
            }
            EnsureBatchRoom(vertexCount + geometry.Vertices.Length, indexCount + geometry.Indices.Length);
            // The indices go first, while vertexCount is still the position of this mesh's first
            // vertex. With 24 vertices already in the batch, the mesh's index 3 becomes 27; adding
            // the vertices first would shift every index too far.
            foreach (var index in geometry.Indices)
            {
                batchIndices[indexCount++] = vertexCount + index;
            }
            foreach (var corner in geometry.Vertices)
            {
                batchVertices[vertexCount++] = Corner(corner, world, normals, colour);
            }
        }
        // Without one whole triangle, as when no mesh has this lighting, there is nothing to draw.
        if (indexCount < 3)
        {
            return;
        }
        // Position and colour are already in each vertex, so the world matrix is identity and the
        // diffuse colour one; any other value would apply a second transform or tint.
        effect.World = Matrix.Identity;
        effect.DiffuseColor = Vector3.One;
        effect.Alpha = 1;
        effect.LightingEnabled = lit;
        effect.TextureEnabled = false;
        effect.Texture = null;
        effect.VertexColorEnabled = true;
        effect.CurrentTechnique.Passes[0].Apply();
        // The indices are ints because all the meshes of one lighting are counted together and may
        // pass what sixteen bits can number.
        device!.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batchVertices, 0, vertexCount, batchIndices, 0, indexCount / 3);
    }

    /// <summary>
    /// The normal goes through TransformNormal, which ignores translation, so moving a mesh does
    /// not bend its lighting.
    /// </summary>
    private static ColoredMeshVertex Corner(in MeshVertex corner, in NumericsMatrix world, in NumericsMatrix normals, XnaColor colour) =>
        new(ToXna(NumericsVector3.Transform(corner.Position, world)), ToXna(NumericsVector3.TransformNormal(corner.Normal, normals)), colour);

    /// <summary>
    /// Takes the totals needed, not the extra. Resizing keeps the meshes already gathered, and at
    /// least doubling makes it rare: from 4096, a need of 5000 gives 8192, and a need of 10000
    /// gives exactly 10000.
    /// </summary>
    private void EnsureBatchRoom(int vertices, int indices)
    {
        if (batchVertices.Length < vertices)
        {
            Array.Resize(ref batchVertices, Math.Max(vertices, batchVertices.Length * 2));
        }
        if (batchIndices.Length < indices)
        {
            Array.Resize(ref batchIndices, Math.Max(indices, batchIndices.Length * 2));
        }
    }

    /// <summary>
    /// Draws one mesh in its own space and leaves the world transform to the effect. The caller
    /// must already have set the view, projection, lights, blending and depth state.
    /// </summary>
    private void DrawMesh(BasicEffect effect, in MeshItem item, Texture2D? texture)
    {
        var graphics = device!;
        effect.World = ToXna(item.World);
        effect.DiffuseColor = ToVector3(item.Color);
        effect.Alpha = 1;
        effect.LightingEnabled = item.Lit;
        effect.TextureEnabled = texture is not null;
        effect.Texture = texture;
        // The quad's two sides and the cut's top are wound like every other face: culling keeps the back side of a quad from fighting its front.
        graphics.RasterizerState = solid;
        // Apply sends the settings above to the device, so it must follow them and come before
        // either way of drawing.
        effect.CurrentTechnique.Passes[0].Apply();
        if (item.IsCut)
        {
            DrawCut(item);
            return;
        }
        var (vertices, indices) = Buffers(item.Mesh);
        graphics.SetVertexBuffer(vertices);
        graphics.Indices = indices;
        graphics.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, indices.IndexCount / 3);
    }

    /// <summary>
    /// Cuts the mesh in its own space, so CutHeight is measured before the world matrix moves or
    /// scales it. DrawMesh has already applied the effect, and nothing is drawn if the cut leaves
    /// no triangle.
    /// </summary>
    private void DrawCut(in MeshItem item)
    {
        var geometry = PrimitiveGeometry.Get(item.Mesh);
        var count = clipper.Clip(geometry, item.CutHeight);
        if (count < 3)
        {
            return;
        }
        // Grows to twice the need, so a cut of 300 corners makes room for 600 and slightly larger
        // ones later need no new array.
        if (clipped.Length < count)
        {
            Array.Resize(ref clipped, count * 2);
        }
        var triangles = clipper.Triangles;
        for (var i = 0; i < count; i++)
        {
            var v = triangles[i];
            clipped[i] = new VertexPositionNormalTexture(
                new Vector3(v.Position.X, v.Position.Y, v.Position.Z), new Vector3(v.Normal.X, v.Normal.Y, v.Normal.Z), new Vector2(v.Uv.X, v.Uv.Y));
        }
        device!.DrawUserPrimitives(PrimitiveType.TriangleList, clipped, 0, count / 3);
    }

    /// <summary>
    /// Works in two passes: the first finds each billboard's texture, key and screen area, and the
    /// second walks the resulting order and gathers neighbours of one texture into quads.
    /// </summary>
    private void DrawBillboards(ReadOnlySpan<BillboardItem> billboards, Matrix view, Matrix projection)
    {
        if (billboards.Length == 0)
        {
            return;
        }
        var effect = billboardEffect!;
        effect.World = Matrix.Identity;
        effect.View = view;
        effect.Projection = projection;
        var graphics = device!;
        graphics.BlendState = BlendState.AlphaBlend;
        graphics.DepthStencilState = DepthStencilState.DepthRead;
        graphics.RasterizerState = twoSided;
        graphics.SamplerStates[0] = SamplerState.LinearClamp;
        var count = billboards.Length;
        // One length stands for all four arrays. They are replaced, not resized, because the loop
        // below and Build fill the entries again for each call.
        if (billboardTextures.Length < count)
        {
            billboardTextures = new Texture2D?[count * 2];
            billboardKeys = new int[count * 2];
            billboardBounds = new RectF[count * 2];
            billboardOrder = new int[count * 2];
        }
        // Back to front as listed, but those of one texture together where they do not overlap on screen.
        var viewProjection = view * projection;
        for (var i = 0; i < count; i++)
        {
            ref readonly var item = ref billboards[i];
            // A billboard without a sprite uses the white pixel and so shows its plain colour. One
            // whose texture is missing gets key -1 and empty bounds, and is passed over when the
            // quads are made.
            var texture = item.Sprite is null ? white : textures.Get(graphics, item.Sprite);
            billboardTextures[i] = texture;
            billboardKeys[i] = texture is null ? -1 : billboardTextureKeys.Of(texture);
            billboardBounds[i] = texture is null ? default : ScreenBounds(item, viewProjection);
        }
        // Afterwards billboardOrder[k] is the index of the billboard to draw k-th.
        billboardOrderer.Build(billboardKeys.AsSpan(0, count), billboardBounds.AsSpan(0, count), billboardOrder.AsSpan(0, count));
        Texture2D? batchTexture = null;
        var inBatch = 0;
        for (var k = 0; k < count; k++)
        {
            ref readonly var item = ref billboards[billboardOrder[k]];
            var texture = billboardTextures[billboardOrder[k]];
            if (texture is null)
            {
                continue;
            }
            // A change of texture or a full batch sends what is waiting before the next quad is
            // added. With 300 billboards of one texture in a row, that gives a batch of 256 and,
            // after the loop, one of 44.
            if (texture != batchTexture || inBatch == QUADS_PER_BATCH)
            {
                Flush(effect, batchTexture, inBatch);
                batchTexture = texture;
                inBatch = 0;
            }
            AddQuad(inBatch++, item);
        }
        // The last batch has no following billboard to trigger its drawing.
        Flush(effect, batchTexture, inBatch);
    }

    /// <summary>The part of the picture a billboard covers, in clip space; one reaching behind the eye may cover anything.</summary>
    private static RectF ScreenBounds(in BillboardItem item, in Matrix viewProjection)
    {
        var c = item.Centre;
        var r = item.HalfRight;
        var u = item.HalfUp;
        // The limits start inside out, so the first corner replaces all four.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            // The low bit picks the side and the high bit the height: corners 0 to 3 are -r-u,
            // +r-u, -r+u and +r+u.
            var p = c + (corner % 2 == 0 ? -r : r) + (corner < 2 ? -u : u);
            var clip = Vector4.Transform(new Vector4(p.X, p.Y, p.Z, 1), viewProjection);
            // At or behind the eye, dividing by W would blow up or mirror the position and give
            // false bounds. Bounds that cover everything stop the billboard from being taken as
            // clear of others.
            if (clip.W <= 1e-5f)
            {
                return BatchOrder.Everywhere;
            }
            var x = clip.X / clip.W;
            var y = clip.Y / clip.W;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }
        // Y grows upwards in clip space, so "top" is really the lowest edge. That does no harm, as
        // all the bounds are measured the same way and are only compared with each other.
        return new RectF(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Writes the corners in the order quadIndices expects: lower left, lower right, upper right,
    /// upper left. The index is the place within the batch and must stay below QUADS_PER_BATCH.
    /// </summary>
    private void AddQuad(int index, in BillboardItem item)
    {
        var colour = Premultiplied(item.Color);
        var c = item.Centre;
        var r = item.HalfRight;
        var u = item.HalfUp;
        // Flipping swaps the texture's left and right edges and leaves the corners in place. V is
        // 1 at the lower corners because texture rows run downwards.
        float left = item.FlipX ? 1 : 0, right = item.FlipX ? 0 : 1;
        var v = index * 4;
        quads[v] = new VertexPositionColorTexture(ToXna(c - r - u), colour, new Vector2(left, 1));
        quads[v + 1] = new VertexPositionColorTexture(ToXna(c + r - u), colour, new Vector2(right, 1));
        quads[v + 2] = new VertexPositionColorTexture(ToXna(c + r + u), colour, new Vector2(right, 0));
        quads[v + 3] = new VertexPositionColorTexture(ToXna(c - r + u), colour, new Vector2(left, 0));
    }

    /// <summary>
    /// Does nothing for an empty batch, which covers the first billboard, when no texture has been
    /// chosen yet. Each quad counts as four vertices and two triangles, so 44 quads draw 176
    /// vertices and 88 triangles.
    /// </summary>
    private void Flush(BasicEffect effect, Texture2D? texture, int count)
    {
        if (count == 0 || texture is null)
        {
            return;
        }
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device!.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, quads, 0, count * 4, quadIndices, 0, count * 2);
    }

    /// <summary>
    /// Makes a mesh's buffers on its first use and returns the same pair from then on. They belong
    /// to this class until Dispose, so callers must not release them.
    /// </summary>
    private (VertexBuffer Vertices, IndexBuffer Indices) Buffers(PrimitiveMesh mesh)
    {
        var i = (int)mesh;
        if (vertexBuffers[i] is { } made && indexBuffers[i] is { } madeIndices)
        {
            return (made, madeIndices);
        }
        var geometry = PrimitiveGeometry.Get(mesh);
        var vertices = new VertexPositionNormalTexture[geometry.Vertices.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            var g = geometry.Vertices[v];
            vertices[v] = new VertexPositionNormalTexture(ToXna(g.Position), ToXna(g.Normal), new Vector2(g.Uv.X, g.Uv.Y));
        }
        var indices = new short[geometry.Indices.Length];
        for (var n = 0; n < indices.Length; n++)
        {
            // The index buffer is made with sixteen-bit elements, so a built-in mesh's indices
            // must fit in a short.
            indices[n] = (short)geometry.Indices[n];
        }
        var vertexBuffer = new VertexBuffer(device, VertexPositionNormalTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        vertexBuffer.SetData(vertices);
        var indexBuffer = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        indexBuffer.SetData(indices);
        vertexBuffers[i] = vertexBuffer;
        indexBuffers[i] = indexBuffer;
        return (vertexBuffer, indexBuffer);
    }

    /// <summary>
    /// Both libraries multiply row vectors and keep translation in the fourth row, so the elements
    /// are copied across without transposing.
    /// </summary>
    private static Matrix ToXna(in NumericsMatrix m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    private static Vector3 ToXna(NumericsVector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Drops alpha, which the effect takes separately.
    /// </summary>
    private static Vector3 ToVector3(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The AlphaBlend state expects colour already multiplied by alpha: a red of 0.8 at alpha 0.5
    /// is stored as 0.4. Clamping first keeps values above 1 from brightening the result.
    /// </summary>
    private static XnaColor Premultiplied(EngineColor color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        return new XnaColor(Math.Clamp(color.R, 0f, 1f) * a, Math.Clamp(color.G, 0f, 1f) * a, Math.Clamp(color.B, 0f, 1f) * a, a);
    }
}
