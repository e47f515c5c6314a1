using FontStashSharp;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Hivestack.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Draws the engine's frame into an off-screen picture the size of the content area,
/// then puts that picture into the window between black bars. Screenshots read the
/// picture, so they are exact whatever the window or the display does.
/// </summary>
internal sealed class MonoGameRenderer(ContentArea area, IResourceProvider resources) : IRenderer, IDisposable
{
    private readonly FontCache fonts = new(resources);
    private GraphicsDevice? device;
    private SpriteBatch? batch;
    private Texture2D? pixel;
    private RenderTarget2D? frame;

    public (int Width, int Height) ScreenSize => (area.Width, area.Height);

    /// <summary>Whether a frame has been drawn into the picture since it was last (re)made.</summary>
    public bool HasFrame { get; private set; }

    /// <summary>Called once the graphics device exists; until then frames are dropped.</summary>
    public void Attach(GraphicsDevice graphicsDevice)
    {
        device = graphicsDevice;
        batch = new SpriteBatch(graphicsDevice);
        pixel = new Texture2D(graphicsDevice, 1, 1);
        pixel.SetData([XnaColor.White]);
    }

    public void Render(DrawList list)
    {
        if (device is null || batch is null || pixel is null)
        {
            return;
        }
        var target = EnsureFrame(device);
        device.SetRenderTarget(target);
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premultiplied(list.ClearColor), 1f, 0);
        ResetStatesFor3D(device);
        // The 3D pass of the scene goes here, before the 2D layers are drawn over it.

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    FillRect(batch, pixel, command);
                    break;
                case DrawCommandKind.Text:
                    DrawText(batch, command);
                    break;
            }
        }
        batch.End();
        device.SetRenderTarget(null);
        HasFrame = true;
    }

    /// <summary>Draws the last frame into the window's back buffer, centred between black bars.</summary>
    public void Present()
    {
        if (device is null || batch is null)
        {
            return;
        }
        device.Clear(XnaColor.Black);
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

    // SpriteBatch leaves its blend, depth and rasterizer states set; without these a 3D pass draws nothing.
    private static void ResetStatesFor3D(GraphicsDevice graphicsDevice)
    {
        graphicsDevice.BlendState = BlendState.Opaque;
        graphicsDevice.DepthStencilState = DepthStencilState.Default;
        graphicsDevice.RasterizerState = RasterizerState.CullCounterClockwise;
        graphicsDevice.SamplerStates[0] = SamplerState.LinearWrap;
    }

    private static void FillRect(SpriteBatch spriteBatch, Texture2D white, in DrawCommand command)
    {
        var rect = command.Rect;
        if (rect.Width <= 0 || rect.Height <= 0 || command.Color.A <= 0)
        {
            return;
        }
        spriteBatch.Draw(white, new XnaVector2(rect.X, rect.Y), null, Premultiplied(command.Color), 0f, XnaVector2.Zero,
            new XnaVector2(rect.Width, rect.Height), SpriteEffects.None, 0f);
    }

    private void DrawText(SpriteBatch spriteBatch, in DrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontPath is null || command.Color.A <= 0)
        {
            return;
        }
        var font = fonts.Get(command.FontPath, command.FontSize);
        if (font is null)
        {
            return;
        }
        var rect = command.Rect;
        var x = rect.X;
        if (command.Align != TextAlign.Left)
        {
            var width = font.MeasureString(command.Text).X;
            x += command.Align == TextAlign.Center ? (rect.Width - width) / 2 : rect.Width - width;
        }
        // Whole pixels keep the glyphs crisp.
        var position = new XnaVector2(MathF.Round(x), MathF.Round(rect.Y));
        spriteBatch.DrawString(font, command.Text, position, Premultiplied(command.Color));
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
            DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        HasFrame = false;
        return frame;
    }
}
