/*
 * Draws one fixed load of shapes over and over and logs how long that takes. The constructor fixes
 * the window settings and the texts while there is no graphics device yet, LoadContent creates
 * what needs the device, and Draw then relies on those fields being filled. Draw counts frames in
 * framesDrawn and starts one stopwatch halfway through a limited run; EndDraw starts the other
 * once the first frame is out. OnExiting divides the counted frames by both watches to get the
 * rates. Positions come from loop indices alone, so an unchanged window size gives the same
 * picture each frame.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hivestack.Baseline;

/// <summary>
/// A plain MonoGame window with the game's window settings. Each frame draws into a picture of
/// the largest 9:16 rectangle that fits the window (as the game's backend does): one 3D pass, then
/// boxes, sprites, nine-slices and texts in one sprite batch; the picture is then put into the
/// window between black bars. It runs no game logic: its frame rate is what the drawing costs.
/// </summary>
internal sealed class BaselineGame : Game
{
    private const float ASPECT = 9f / 16f;
    private const int NINE_SLICE_BORDER = 12;

    private readonly BaselineOptions options;
    /// <summary>
    /// Starts after the first frame has been presented, so loading and first-use compilation stay
    /// out of the average.
    /// </summary>
    private readonly Stopwatch sinceFirstFrame = new();
    private readonly Stopwatch secondHalf = new();
    private readonly string[] texts;
    private SpriteBatch? batch;
    private Texture2D? pixel;
    private Texture2D? sprite;
    private Texture2D? panel;
    private RenderTarget2D? frame;
    private SpriteFontBase? font;
    private FontSystem? fonts;
    private BaselineScene? scene;
    /// <summary>
    /// Where the picture sits in the back buffer. Draw recomputes it each frame, so a resized
    /// window is picked up without an event handler.
    /// </summary>
    private Rectangle content;
    private int framesDrawn;

    public BaselineGame(BaselineOptions options)
    {
        this.options = options;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
        };
        // A fixed time step would pace the loop to a target rate; without it, and with vsync off,
        // the rate depends on the work done.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Hivestack baseline";
        texts = MakeTexts(options.Texts, options.TextChars);
    }

    protected override void LoadContent()
    {
        Log($"Window and graphics device ready {SinceProcessStart():F0} ms after the process started ({Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:F0} ms of processor time, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled)");
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        batch = new SpriteBatch(GraphicsDevice);
        pixel = new Texture2D(GraphicsDevice, 1, 1);
        pixel.SetData([Color.White]);
        sprite = Load(Path.Combine(resources, "boost_x2.png"));
        panel = Load(Path.Combine(resources, "badge_pill.png"));
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(Path.Combine(resources, "Fredoka-Bold.ttf")));
        font = fonts.GetFont(options.TextSize);
        scene = new BaselineScene(GraphicsDevice, Load(Path.Combine(resources, "coin.png")), options.Meshes, options.Billboards);
        Log($"Graphics: {GraphicsAdapter.DefaultAdapter.Description}, back buffer {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}, vsync {(options.VSync ? "on" : "off")}");
        Log($"Drawing boxes {options.Boxes}, sprites {options.Sprites}, nine-slices {options.NineSlices}, texts {options.Texts}, text-chars {options.TextChars}, text-size {options.TextSize:F1}, meshes {options.Meshes}, billboards {options.Billboards}, box-area {options.BoxArea:F0}, sprite-area {options.SpriteArea:F0}, nine-slice-area {options.NineSliceArea:F0}");
        base.LoadContent();
    }

    protected override void Draw(GameTime gameTime)
    {
        var parameters = GraphicsDevice.PresentationParameters;
        // Fit returns sides of at least 1, so the render target below is never asked for a zero
        // size.
        content = Fit(parameters.BackBufferWidth, parameters.BackBufferHeight);
        // The target is rebuilt only when the fitted size changes; making one per frame would add
        // its own cost to the measurement.
        if (frame is null || frame.Width != content.Width || frame.Height != content.Height)
        {
            frame?.Dispose();
            frame = new RenderTarget2D(GraphicsDevice, content.Width, content.Height, false, SurfaceFormat.Color,
                DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        }
        GraphicsDevice.SetRenderTarget(frame);
        GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.CornflowerBlue, 1f, 0);
        // With neither cubes nor billboards the whole 3D pass is skipped, gradient included, and
        // the clear colour stays as the background.
        if (options.Meshes + options.Billboards > 0)
        {
            scene!.Draw(new Rectangle(0, 0, frame.Width, frame.Height));
            // The scene sets the device's viewport, so it is put back to the whole picture before
            // the 2D batch computes its projection from it.
            GraphicsDevice.Viewport = new Viewport(0, 0, frame.Width, frame.Height);
        }
        Draw2D(batch!, frame.Width, frame.Height);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        // The picture has the same size as its destination, so point sampling copies it pixel for
        // pixel, and opaque blending ignores its alpha.
        batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(frame, content, Color.White);
        batch.End();
        framesDrawn++;
        // Here half holds the full frame limit and is halved in the test. A limit of 101 starts
        // the watch at frame 50; a limit of 1 gives 0, which the counter has already passed, so
        // the watch stays at zero.
        if (options.Frames is int half && framesDrawn == half / 2)
        {
            secondHalf.Start();
        }
        if (options.Frames is int frames && framesDrawn >= frames)
        {
            // Exit only asks the loop to stop: this frame still reaches EndDraw, so even a limit
            // of 1 logs its first-frame line.
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the time logged below includes presentation.
        base.EndDraw();
        if (framesDrawn == 1 && !sinceFirstFrame.IsRunning)
        {
            sinceFirstFrame.Start();
            Log($"First frame drawn {SinceProcessStart():F0} ms after the process started ({Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:F0} ms of processor time), {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms");
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        var seconds = sinceFirstFrame.Elapsed.TotalSeconds;
        // The watch started after frame 1, hence one frame less. It reads zero when no frame was
        // drawn, and the rate is then given as 0.
        var fps = seconds > 0 ? (framesDrawn - 1) / seconds : 0;
        // Subtracting the rounded-down half keeps odd limits right: 101 - 50 = 51 frames since the
        // watch started.
        var steady = options.Frames is int frames && secondHalf.Elapsed.TotalSeconds > 0
            ? $", {(frames - frames / 2) / secondHalf.Elapsed.TotalSeconds:F0} fps over the second half"
            : "";
        Log($"Closing after {framesDrawn} frames ({fps:F0} fps after the first frame{steady})");
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        scene?.Dispose();
        fonts?.Dispose();
        frame?.Dispose();
        pixel?.Dispose();
        sprite?.Dispose();
        panel?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }

    /// <summary>
    /// Process.StartTime is in local time, so the current time must be local too, or the time
    /// zone's offset would enter the result.
    /// </summary>
    private static double SinceProcessStart() =>
        (TimeProvider.System.GetLocalNow().DateTime - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static void Log(string line) => Console.Out.WriteLine($"[INFO] {line}");

    private static Rectangle Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        // The tighter side decides. A 1000x960 window gives min(1000, 540) = 540 wide and min(960,
        // 1778) = 960 tall, leaving bars of 230 on the left and right.
        var width = Math.Max(1, (int)MathF.Round(Math.Min(windowWidth, windowHeight * ASPECT)));
        var height = Math.Max(1, (int)MathF.Round(Math.Min(windowHeight, windowWidth / ASPECT)));
        return new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Texts of the game's kind (numbers, short words), sharing the characters out evenly.</summary>
    private static string[] MakeTexts(int count, int chars)
    {
        const string SOURCE = "Floor 12 Level 25 Cash 4.56M Gold 1,234 x2 Boost 00:59 Upgrade Manager 789B ";
        var result = new string[count];
        for (var i = 0; i < count; i++)
        {
            // The first chars % count texts get one character more: 10 characters over 3 texts
            // give 4, 3 and 3. Each text has at least one, even when chars is smaller than count.
            var length = Math.Max(1, chars / Math.Max(count, 1) + (i < chars % Math.Max(count, 1) ? 1 : 0));
            var start = i * 7 % SOURCE.Length;
            // Reads on from the start of SOURCE when it reaches the end. Trimming can shorten a
            // text, and one that was only a space becomes "0", so no text is empty.
            result[i] = string.Concat(Enumerable.Range(0, length).Select(k => SOURCE[(start + k) % SOURCE.Length])).Trim() is { Length: > 0 } s ? s : "0";
        }
        return result;
    }

    private Texture2D Load(string path)
    {
        using var stream = File.OpenRead(path);
        // BlendState.AlphaBlend expects colours already multiplied by their alpha; without this
        // step, soft edges would show bright fringes.
        return Texture2D.FromStream(GraphicsDevice, stream, DefaultColorProcessors.PremultiplyAlpha);
    }

    private void Draw2D(SpriteBatch spriteBatch, int width, int height)
    {
        // Deferred keeps the order of the calls, so later kinds cover earlier ones, and
        // neighbouring draws of one texture can share a batch.
        spriteBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var box = Shape(options.BoxArea, 2f, width, height);
        for (var i = 0; i < options.Boxes; i++)
        {
            // The remainder keeps the box inside the picture: at width 540 and box width 60, box
            // 10 lands at 530 % 480 = 50. Max avoids a division by zero when the box is as wide as
            // the picture.
            var x = i * 53 % Math.Max(1, width - box.X);
            var y = i * 97 % Math.Max(1, height - box.Y);
            spriteBatch.Draw(pixel!, new Vector2(x, y), null, new Color(30, 30, 30, 160), 0f, Vector2.Zero, new Vector2(box.X, box.Y), SpriteEffects.None, 0f);
        }
        var slice = Shape(options.NineSliceArea, 10f / 3f, width, height);
        for (var i = 0; i < options.NineSlices; i++)
        {
            DrawNineSlice(spriteBatch, new Rectangle(i * 71 % Math.Max(1, width - slice.X), i * 131 % Math.Max(1, height - slice.Y), slice.X, slice.Y));
        }
        var square = Shape(options.SpriteArea, 1f, width, height);
        for (var i = 0; i < options.Sprites; i++)
        {
            spriteBatch.Draw(sprite!, new Rectangle(i * 61 % Math.Max(1, width - square.X), i * 113 % Math.Max(1, height - square.Y), square.X, square.Y), Color.White);
        }
        for (var i = 0; i < texts.Length; i++)
        {
            var position = new Vector2(i * 37 % Math.Max(1, width - 150), i * 29 % Math.Max(1, height - 30));
            spriteBatch.DrawString(font!, texts[i], position, i % 8 == 0 ? Color.Black : Color.White);
        }
        spriteBatch.End();
    }

    /// <summary>A rectangle of <paramref name="area"/> pixels, <paramref name="aspect"/> times as wide as tall, no larger than the picture.</summary>
    private static Point Shape(float area, float aspect, int width, int height)
    {
        // From area = tall * tall * aspect: 1800 pixels at aspect 2 give 30 tall and 60 wide. An
        // area of 0 is clamped up to a single pixel.
        var tall = MathF.Sqrt(area / aspect);
        return new Point(Math.Clamp((int)MathF.Round(tall * aspect), 1, width), Math.Clamp((int)MathF.Round(tall), 1, height));
    }

    private void DrawNineSlice(SpriteBatch spriteBatch, Rectangle rect)
    {
        var texture = panel!;
        const int B = NINE_SLICE_BORDER;
        // Four cut positions per axis bound three columns and three rows. Corners keep their 12
        // pixels while the middle stretches: a 200 wide target has columns of 12, 176 and 12. One
        // nine-slice therefore costs nine draws, all from one texture.
        Span<int> sx = [0, B, texture.Width - B, texture.Width];
        Span<int> sy = [0, B, texture.Height - B, texture.Height];
        Span<int> dx = [rect.X, rect.X + B, rect.Right - B, rect.Right];
        Span<int> dy = [rect.Y, rect.Y + B, rect.Bottom - B, rect.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                spriteBatch.Draw(texture, new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]),
                    new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]), Color.White);
            }
        }
    }
}
