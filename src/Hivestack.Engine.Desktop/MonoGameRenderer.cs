using System.Runtime.InteropServices;
using System.Text;
using FontStashSharp;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Hivestack.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Draws the engine's frame into an off-screen picture the size of the content area,
/// then puts that picture into the window between bars of the game's colour. Screenshots read the
/// picture, so they are exact whatever the window or the display does. The 2D list is drawn
/// in order; its scene commands draw the 3D passes (<see cref="MonoGameScene"/>) in place.
/// </summary>
internal sealed class MonoGameRenderer(ContentArea area, IResourceProvider resources, int multiSampleCount = 0) : IRenderer, IDisposable
{
    private readonly FontCache fonts = new(resources);
    private readonly TextureCache textures = new(resources);
    private readonly SpriteAtlas atlas = new(resources);
    private readonly MonoGameScene scene = new(resources);
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BatchOrder batchOrderer = new();
    private readonly List<DrawCommand> ordered = [];
    private readonly BatchKeys batchKeys = new();
    private int[] batchTextures = new int[256];
    private RectF[] batchBounds = new RectF[256];
    private int[] batchOrder = new int[256];
    private VertexPositionColorTexture[] triangles = new VertexPositionColorTexture[192];
    private GraphicsDevice? device;
    private SpriteBatch? batch;
    private Texture2D? pixel;
    private readonly StringBuilder characters = new(64);
    private RenderTarget2D? frame;
    private BasicEffect? polygonEffect;
    private bool clipping;
    private Rectangle clipRect;

    public (int Width, int Height) ScreenSize => (area.Width, area.Height);

    /// <summary>The graphics device's draw calls for the frames drawn so far, the 3D passes' included.</summary>
    public long DrawCalls { get; private set; }

    /// <summary>The quads the sprite batches drew for the frames drawn so far.</summary>
    public long SpritesDrawn { get; private set; }

    /// <summary>Whether a frame has been drawn into the picture since it was last (re)made.</summary>
    public bool HasFrame { get; private set; }

    /// <summary>Called once the graphics device exists; until then frames are dropped.</summary>
    public void Attach(GraphicsDevice graphicsDevice)
    {
        device = graphicsDevice;
        batch = new SpriteBatch(graphicsDevice);
        pixel = new Texture2D(graphicsDevice, 1, 1);
        pixel.SetData([XnaColor.White]);
        polygonEffect = new BasicEffect(graphicsDevice) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        scene.Attach(graphicsDevice, pixel);
    }

    public void Render(DrawList list)
    {
        if (device is null || batch is null || pixel is null)
        {
            return;
        }
        var metricsBefore = device.Metrics;
        atlas.Prepare(device, list);
        var target = EnsureFrame(device);
        device.SetRenderTarget(target);
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premultiplied(list.ClearColor), 1f, 0);
        clipping = false;
        Begin2D(batch);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect or DrawCommandKind.Text or DrawCommandKind.Sprite or DrawCommandKind.NineSlice:
                    i = DrawBatchable(batch, device, pixel, commands, i) - 1;
                    break;
                case DrawCommandKind.Polygon:
                    batch.End();
                    DrawPolygon(device, pixel, list, command);
                    Begin2D(batch);
                    break;
                case DrawCommandKind.Clip:
                    batch.End();
                    SetClip(device, target, command);
                    Begin2D(batch);
                    break;
                case DrawCommandKind.Scene:
                    batch.End();
                    DrawScenePass(device, target, list, command);
                    Begin2D(batch);
                    break;
            }
        }
        batch.End();
        device.SetRenderTarget(null);
        HasFrame = true;
        var metrics = device.Metrics;
        DrawCalls += metrics.DrawCount - metricsBefore.DrawCount;
        SpritesDrawn += metrics.SpriteCount - metricsBefore.SpriteCount;
    }

    /// <summary>
    /// The sprites, boxes and texts from <paramref name="first"/> up to the next clip, polygon or scene,
    /// drawn in an order that keeps each texture's commands together where nothing between them overlaps
    /// (<see cref="BatchOrder"/>). Returns the index after the last.
    /// </summary>
    private int DrawBatchable(SpriteBatch spriteBatch, GraphicsDevice graphicsDevice, Texture2D white, IReadOnlyList<DrawCommand> commands, int first)
    {
        var end = first;
        while (end < commands.Count && commands[end].Kind is DrawCommandKind.FillRect or DrawCommandKind.Text or DrawCommandKind.Sprite or DrawCommandKind.NineSlice)
        {
            end++;
        }
        var count = end - first;
        if (batchTextures.Length < count)
        {
            batchTextures = new int[count * 2];
            batchBounds = new RectF[count * 2];
            batchOrder = new int[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            (batchTextures[i], batchBounds[i]) = TextureAndBounds(graphicsDevice, white, commands[first + i]);
        }
        batchOrderer.Build(batchTextures.AsSpan(0, count), batchBounds.AsSpan(0, count), batchOrder.AsSpan(0, count));
        ordered.Clear();
        for (var i = 0; i < count; i++)
        {
            ordered.Add(commands[first + batchOrder[i]]);
        }
        for (var i = 0; i < ordered.Count; i++)
        {
            var command = ordered[i];
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    FillRect(spriteBatch, white, command);
                    break;
                case DrawCommandKind.Text:
                    i = DrawTexts(spriteBatch, ordered, i) - 1;
                    break;
                case DrawCommandKind.Sprite:
                    DrawSprite(spriteBatch, graphicsDevice, command);
                    break;
                case DrawCommandKind.NineSlice:
                    DrawNineSlice(spriteBatch, graphicsDevice, command);
                    break;
            }
        }
        return end;
    }

    /// <summary>Which texture a command draws from (as a key) and all it may touch on screen; a turned command may touch anything.</summary>
    private (int Texture, RectF Bounds) TextureAndBounds(GraphicsDevice graphicsDevice, Texture2D white, in DrawCommand command)
    {
        var everywhere = BatchOrder.Everywhere;
        switch (command.Kind)
        {
            case DrawCommandKind.FillRect:
                return (batchKeys.Of(white), command.Rotation != 0 ? everywhere : command.Rect);
            case DrawCommandKind.Sprite or DrawCommandKind.NineSlice:
                if (command.Sprite is null || atlas.Get(graphicsDevice, command.Sprite) is not var (texture, _))
                {
                    return (-1, default);
                }
                return (batchKeys.Of(texture), command.Rotation != 0 ? everywhere : command.Rect);
            default:
                if (command.Chars.IsEmpty || command.FontPath is null || command.Color.A <= 0
                    || fonts.Get(command.FontPath, command.FontSize, out var scale) is not { } font)
                {
                    return (-1, default);
                }
                var key = batchKeys.OfFont(command.FontPath);
                if (command.Rotation != 0)
                {
                    return (key, everywhere);
                }
                var size = (WholeString(command) is { } whole ? font.MeasureString(whole) : font.MeasureString(Characters(command))) * scale;
                var rect = command.Rect;
                var x = command.Align switch
                {
                    TextAlign.Center => rect.X + ((rect.Width - size.X) / 2),
                    TextAlign.Right => rect.X + rect.Width - size.X,
                    _ => rect.X,
                };
                // Outlines, shadows and the glyphs' overhang reach past the measured box.
                var style = command.Style;
                var reach = (2 * style.OutlineWidth) + MathF.Abs(style.ShadowOffset.X) + MathF.Abs(style.ShadowOffset.Y) + (font.FontSize * scale / 4) + 2;
                var height = MathF.Max(size.Y, font.LineHeight * scale);
                return (key, new RectF(x - reach, rect.Y - reach, size.X + (2 * reach), height + (2 * reach)));
        }
    }

    /// <summary>Draws the last frame into the window's back buffer, centred between bars of <see cref="Screen.BarColor"/>.</summary>
    public void Present()
    {
        if (device is null || batch is null)
        {
            return;
        }
        var bars = Screen.BarColor;
        device.Clear(new XnaColor(bars.R, bars.G, bars.B));
        if (frame is null || !HasFrame)
        {
            return;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(frame, area.Bounds, XnaColor.White);
        batch.End();
    }

    /// <summary>Writes the last frame drawn as a PNG file the size of the content area.</summary>
    public void SaveScreenshot(string path)
    {
        if (frame is null || !HasFrame)
        {
            throw new InvalidOperationException("No frame has been drawn yet.");
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var file = File.Create(path);
        frame.SaveAsPng(file, frame.Width, frame.Height);
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
        atlas.Dispose();
        scene.Dispose();
        clipped.Dispose();
        polygonEffect?.Dispose();
        frame?.Dispose();
        pixel?.Dispose();
        batch?.Dispose();
        frame = null;
        pixel = null;
        batch = null;
        device = null;
    }

    // SpriteBatch blends premultiplied colour; the engine's colours are straight.
    private static XnaColor Premultiplied(EngineColor color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        return new XnaColor(Math.Clamp(color.R, 0f, 1f) * a, Math.Clamp(color.G, 0f, 1f) * a, Math.Clamp(color.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// A 3D pass between sprite batches: the scene sets every state it needs (the batch leaves
    /// its blend, depth and rasterizer states behind), drawn within its viewport and the clip in
    /// force; the whole target's viewport and the clip are put back for the 2D drawing after it.
    /// </summary>
    private void DrawScenePass(GraphicsDevice graphicsDevice, RenderTarget2D target, DrawList list, in DrawCommand command)
    {
        var passes = list.Scene.Passes;
        if ((uint)command.VertexStart >= (uint)passes.Count)
        {
            return;
        }
        var pass = passes[command.VertexStart];
        var whole = new Rectangle(0, 0, target.Width, target.Height);
        var area = Rectangle.Intersect(clipping ? clipRect : whole, ToXna(pass.View.Viewport));
        area = Rectangle.Intersect(area, whole);
        scene.Draw(list.Scene, pass, area);
        graphicsDevice.Viewport = new Viewport(0, 0, target.Width, target.Height);
        if (clipping)
        {
            graphicsDevice.ScissorRectangle = clipRect;
        }
    }

    private static void FillRect(SpriteBatch spriteBatch, Texture2D white, in DrawCommand command)
    {
        var rect = command.Rect;
        if (rect.Width <= 0 || rect.Height <= 0 || command.Color.A <= 0)
        {
            return;
        }
        if (command.Rotation != 0)
        {
            // The origin is in texels of the one-pixel texture: the pivot's place as a fraction of the rectangle.
            var origin = new XnaVector2((command.Origin.X - rect.X) / rect.Width, (command.Origin.Y - rect.Y) / rect.Height);
            spriteBatch.Draw(white, ToXna(command.Origin), null, Premultiplied(command.Color), command.Rotation, origin,
                new XnaVector2(rect.Width, rect.Height), SpriteEffects.None, 0f);
            return;
        }
        spriteBatch.Draw(white, new XnaVector2(rect.X, rect.Y), null, Premultiplied(command.Color), 0f, XnaVector2.Zero,
            new XnaVector2(rect.Width, rect.Height), SpriteEffects.None, 0f);
    }

    /// <summary>
    /// The text at <paramref name="first"/> and the runs of the same line after it: their shadows and
    /// outlines first, then the texts over them, so one run's edge never covers the run before it.
    /// Returns the index after the last.
    /// </summary>
    private int DrawTexts(SpriteBatch spriteBatch, IReadOnlyList<DrawCommand> commands, int first)
    {
        var style = commands[first].Style;
        var end = first + 1;
        if (style.HasOutline || style.HasShadow)
        {
            while (end < commands.Count && IsNextRun(commands[first], commands[end]))
            {
                end++;
            }
            for (var i = first; i < end; i++)
            {
                DrawText(spriteBatch, commands[i], edge: true);
            }
        }
        for (var i = first; i < end; i++)
        {
            DrawText(spriteBatch, commands[i], edge: false);
        }
        return end;
    }

    /// <summary>Whether a text continues a line: edged alike, at the same size, top and turn. Separate labels overlap as drawn.</summary>
    private static bool IsNextRun(in DrawCommand line, in DrawCommand next) =>
        next.Kind == DrawCommandKind.Text && next.Style == line.Style && next.FontSize == line.FontSize && next.Rect.Y == line.Rect.Y
        && next.Rotation == line.Rotation && next.Origin == line.Origin && next.Rect.X > line.Rect.X;

    /// <summary>A text's shadow and outline (one draw of its glyphs each), or the text itself.</summary>
    private void DrawText(SpriteBatch spriteBatch, in DrawCommand command, bool edge)
    {
        if (command.Chars.IsEmpty || command.FontPath is null || command.Color.A <= 0)
        {
            return;
        }
        var font = fonts.Get(command.FontPath, command.FontSize, out var scale);
        if (font is null)
        {
            return;
        }
        var rect = command.Rect;
        var x = rect.X;
        if (command.Align != TextAlign.Left)
        {
            var width = (WholeString(command) is { } whole ? font.MeasureString(whole) : font.MeasureString(Characters(command))).X * scale;
            x += command.Align == TextAlign.Center ? (rect.Width - width) / 2 : rect.Width - width;
        }
        if (!edge)
        {
            DrawGlyphs(spriteBatch, font, scale, command, x, rect.Y, command.Color, FontSystemEffect.None, 0);
            return;
        }
        var style = command.Style;
        if (style.HasShadow)
        {
            DrawGlyphs(spriteBatch, font, scale, command, x + style.ShadowOffset.X, rect.Y + style.ShadowOffset.Y, style.ShadowColor, FontSystemEffect.None, 0);
        }
        if (style.HasOutline)
        {
            // An outline's bitmap is padded by the effect amount on every side and placed where the plain glyph's corner is.
            var amount = OutlineGlyphs.EffectAmount(style.OutlineWidth / scale);
            DrawGlyphs(spriteBatch, font, scale, command, x - amount * scale, rect.Y - amount * scale, style.OutlineColor, FontSystemEffect.Stroked, amount);
        }
    }

    private void DrawGlyphs(SpriteBatch spriteBatch, SpriteFontBase font, float scale, in DrawCommand command, float x, float y, EngineColor color,
        FontSystemEffect effect, int effectAmount)
    {
        fonts.Warm(font, effect, effectAmount, spriteBatch.GraphicsDevice);
        var scaling = new XnaVector2(scale, scale);
        var rotation = command.Rotation;
        // Whole pixels keep the glyphs crisp.
        var position = rotation != 0 ? Turn(new XnaVector2(x, y), command) : new XnaVector2(MathF.Round(x), MathF.Round(y));
        if (WholeString(command) is { } whole)
        {
            spriteBatch.DrawString(font, whole, position, Premultiplied(color), rotation: rotation, scale: scaling, effect: effect, effectAmount: effectAmount);
        }
        else
        {
            spriteBatch.DrawString(font, Characters(command), position, Premultiplied(color), rotation: rotation, scale: scaling, effect: effect,
                effectAmount: effectAmount);
        }
    }

    /// <summary>The string a text command draws when its characters are one whole string.</summary>
    private static string? WholeString(in DrawCommand command) =>
        MemoryMarshal.TryGetString(command.Chars, out var text, out var start, out var length) && start == 0 && length == text.Length ? text : null;

    /// <summary>A text command's characters copied into the renderer's builder: a part of a string or a text's own buffer is drawn without a string.</summary>
    private StringBuilder Characters(in DrawCommand command) => characters.Clear().Append(command.Chars.Span);

    private void Begin2D(SpriteBatch spriteBatch) =>
        spriteBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clipping ? clipped : RasterizerState.CullNone);

    private void SetClip(GraphicsDevice graphicsDevice, RenderTarget2D target, in DrawCommand command)
    {
        if (DrawList.IsNoClip(command))
        {
            clipping = false;
            return;
        }
        var r = command.Rect;
        var left = Math.Clamp((int)MathF.Round(r.X), 0, target.Width);
        var top = Math.Clamp((int)MathF.Round(r.Y), 0, target.Height);
        var right = Math.Clamp((int)MathF.Round(r.Right), left, target.Width);
        var bottom = Math.Clamp((int)MathF.Round(r.Bottom), top, target.Height);
        clipRect = new Rectangle(left, top, right - left, bottom - top);
        graphicsDevice.ScissorRectangle = clipRect;
        clipping = true;
    }

    private void DrawSprite(SpriteBatch spriteBatch, GraphicsDevice graphicsDevice, in DrawCommand command)
    {
        var rect = command.Rect;
        if (command.Sprite is null || rect.Width <= 0 || rect.Height <= 0 || command.Color.A <= 0)
        {
            return;
        }
        if (atlas.Get(graphicsDevice, command.Sprite) is not var (texture, bounds))
        {
            return;
        }
        var s = command.Source;
        var source = new Rectangle(bounds.X + (int)MathF.Round(s.X * bounds.Width), bounds.Y + (int)MathF.Round(s.Y * bounds.Height),
            Math.Max(1, (int)MathF.Round(s.Width * bounds.Width)), Math.Max(1, (int)MathF.Round(s.Height * bounds.Height)));
        if (command.Rotation != 0)
        {
            var origin = new XnaVector2((command.Origin.X - rect.X) / rect.Width * source.Width, (command.Origin.Y - rect.Y) / rect.Height * source.Height);
            spriteBatch.Draw(texture, ToXna(command.Origin), source, Premultiplied(command.Color), command.Rotation, origin,
                new XnaVector2(rect.Width / source.Width, rect.Height / source.Height), SpriteEffects.None, 0f);
            return;
        }
        spriteBatch.Draw(texture, ToXna(rect), source, Premultiplied(command.Color));
    }

    private void DrawNineSlice(SpriteBatch spriteBatch, GraphicsDevice graphicsDevice, in DrawCommand command)
    {
        var rect = command.Rect;
        if (command.Sprite is null || rect.Width <= 0 || rect.Height <= 0 || command.Color.A <= 0)
        {
            return;
        }
        if (atlas.Get(graphicsDevice, command.Sprite) is not var (texture, bounds))
        {
            return;
        }
        var b = command.Sprite.Border;
        var color = Premultiplied(command.Color);
        // Source columns and rows in texture pixels, destination ones in screen pixels.
        Span<int> sx = [bounds.Left, bounds.Left + b.Left, bounds.Right - b.Right, bounds.Right];
        Span<int> sy = [bounds.Top, bounds.Top + b.Top, bounds.Bottom - b.Bottom, bounds.Bottom];
        Span<float> dx = [rect.X, rect.X + command.Border.X, rect.Right - command.Border.Z, rect.Right];
        Span<float> dy = [rect.Y, rect.Y + command.Border.Y, rect.Bottom - command.Border.W, rect.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var sw = sx[column + 1] - sx[column];
                var sh = sy[row + 1] - sy[row];
                var left = (int)MathF.Round(dx[column]);
                var top = (int)MathF.Round(dy[row]);
                var width = (int)MathF.Round(dx[column + 1]) - left;
                var height = (int)MathF.Round(dy[row + 1]) - top;
                if (sw <= 0 || sh <= 0 || width <= 0 || height <= 0)
                {
                    continue;
                }
                var part = new Rectangle(sx[column], sy[row], sw, sh);
                if (command.Rotation != 0)
                {
                    spriteBatch.Draw(texture, Turn(new XnaVector2(dx[column], dy[row]), command), part, color, command.Rotation, XnaVector2.Zero,
                        new XnaVector2((dx[column + 1] - dx[column]) / sw, (dy[row + 1] - dy[row]) / sh), SpriteEffects.None, 0f);
                    continue;
                }
                spriteBatch.Draw(texture, new Rectangle(left, top, width, height), part, color);
            }
        }
    }

    /// <summary>A triangle fan (first vertex the centre) drawn as a triangle list with the basic effect, outside the sprite batch.</summary>
    private void DrawPolygon(GraphicsDevice graphicsDevice, Texture2D white, DrawList list, in DrawCommand command)
    {
        var corners = list.Vertices(command);
        if (corners.Length < 3 || command.Color.A <= 0 || polygonEffect is null)
        {
            return;
        }
        var texture = command.Sprite is null ? white : textures.Get(graphicsDevice, command.Sprite);
        if (texture is null)
        {
            return;
        }
        var count = (corners.Length - 2) * 3;
        if (triangles.Length < count)
        {
            Array.Resize(ref triangles, count * 2);
        }
        var color = Premultiplied(command.Color);
        var n = 0;
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            triangles[n++] = Vertex(corners[0], color);
            triangles[n++] = Vertex(corners[i], color);
            triangles[n++] = Vertex(corners[i + 1], color);
        }
        var viewport = graphicsDevice.Viewport;
        polygonEffect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        polygonEffect.View = Matrix.Identity;
        polygonEffect.World = Matrix.Identity;
        polygonEffect.Texture = texture;
        graphicsDevice.BlendState = BlendState.AlphaBlend;
        graphicsDevice.DepthStencilState = DepthStencilState.None;
        graphicsDevice.RasterizerState = clipping ? clipped : RasterizerState.CullNone;
        graphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        polygonEffect.CurrentTechnique.Passes[0].Apply();
        graphicsDevice.DrawUserPrimitives(PrimitiveType.TriangleList, triangles, 0, count / 3);
    }

    private static VertexPositionColorTexture Vertex(DrawVertex corner, XnaColor color) =>
        new(new Vector3(corner.Position.X, corner.Position.Y, 0), color, new XnaVector2(corner.Uv.X, corner.Uv.Y));

    private static XnaVector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);

    /// <summary>A point of the unturned rectangle, turned about the command's origin.</summary>
    private static XnaVector2 Turn(XnaVector2 point, in DrawCommand command)
    {
        var (sin, cos) = MathF.SinCos(command.Rotation);
        var d = new XnaVector2(point.X - command.Origin.X, point.Y - command.Origin.Y);
        return new XnaVector2(command.Origin.X + d.X * cos - d.Y * sin, command.Origin.Y + d.X * sin + d.Y * cos);
    }

    private static Rectangle ToXna(RectF rect)
    {
        var left = (int)MathF.Round(rect.X);
        var top = (int)MathF.Round(rect.Y);
        return new Rectangle(left, top, (int)MathF.Round(rect.Right) - left, (int)MathF.Round(rect.Bottom) - top);
    }

    private RenderTarget2D EnsureFrame(GraphicsDevice graphicsDevice)
    {
        if (frame is not null && frame.Width == area.Width && frame.Height == area.Height)
        {
            return frame;
        }
        frame?.Dispose();
        // Depth and stencil are there for the 3D pass; the contents are kept so a screenshot can read them after presenting.
        frame = new RenderTarget2D(graphicsDevice, area.Width, area.Height, false, SurfaceFormat.Color,
            DepthFormat.Depth24Stencil8, Math.Max(0, multiSampleCount), RenderTargetUsage.PreserveContents);
        HasFrame = false;
        return frame;
    }
}
