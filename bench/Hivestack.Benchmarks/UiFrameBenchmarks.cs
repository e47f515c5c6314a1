using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.Benchmarks;

/// <summary>
/// A screen of 300 UI elements (nine-sliced panels, radial and bar fills, plain colours,
/// buttons, a group fade and a clipped area) and 40 outlined texts with colour tags, on
/// the headless host: a whole frame (logic, layout, drawing into the list) must allocate
/// nothing once the screen is built, and an unchanged screen computes no layout.
/// <see cref="FrameWithAMovingPanel"/> shows what a change costs: one panel and its children re-laid out.
/// The desktop path draws the same list through the sprite batch, the font rasteriser's
/// glyph cache and preallocated vertex arrays; the desktop host logs what drawing allocates
/// a frame once warmed up ("Drawing allocated N bytes a frame" at close), 0 for the UI fixture screen.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost host = null!;
    private RectTransform moving = null!;
    private long computationsAtStart;
    private long frames;
    private float x;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new MemoryResourceProvider()
            .AddBytes("Fonts/Display.ttf", File.ReadAllBytes(FontFile()))
            .AddBytes("Atlas/Bench/panel.png", MinimalPng(48, 48))
            .AddText("Atlas/Bench/slices.json", """{ "panel": [12, 12, 12, 12] }""");
        host = HeadlessHost.Create(new HeadlessOptions { Resources = resources });
        host.Start("Bench", BuildScreen);
        host.StepFrames(10);
        computationsAtStart = RectTransform.Computations;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Layout: {RectTransform.Computations - computationsAtStart} rectangles computed over {frames} frames; " +
            $"{host.LastDrawList.Count} draw commands a frame");
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameOfAnUnchangedScreen()
    {
        host.Step();
        frames++;
    }

    [Benchmark]
    public void FrameWithAMovingPanel()
    {
        x = x > 100 ? 0 : x + 1;
        moving.AnchoredPosition = new Vector2(x, 0);
        host.Step();
        frames++;
    }

    private void BuildScreen()
    {
        var panel = Assets.Load<Sprite>("Atlas/Bench/panel");
        var normal = UiRoot.Layer(UiLayer.Normal);
        var elements = 0;
        for (var p = 0; p < 20; p++)
        {
            var card = UiObject.Create($"Card{p}", normal);
            UiObject.RectOf(card).Place(Vector2.Zero, new Vector2(340, 120), new Vector2(20 + p % 2 * 360, 20 + p / 2 * 130), Vector2.Zero);
            var back = card.AddComponent<Image>();
            back.Sprite = panel;
            back.Type = ImageType.Sliced;
            if (p % 5 == 0)
            {
                card.AddComponent<CanvasGroup>().Alpha = 0.8f;
            }
            if (p == 3)
            {
                card.AddComponent<RectMask>();
                moving = UiObject.RectOf(card);
            }
            elements++;
            for (var i = 0; i < 14 && elements < 300; i++)
            {
                var part = UiObject.Create<Image>($"Part{i}", card.Transform, Vector2.Zero, new Vector2(40, 40), new Vector2(10 + i * 22, 40));
                switch (i % 4)
                {
                    case 0:
                        part.Sprite = panel;
                        part.Type = ImageType.Filled;
                        part.FillMethod = FillMethod.Radial360;
                        part.FillAmount = 0.3f + i * 0.05f;
                        break;
                    case 1:
                        part.Sprite = panel;
                        part.Type = ImageType.Filled;
                        part.FillAmount = 0.5f;
                        break;
                    case 2:
                        part.Color = new Color(0.9f, 0.6f, 0.2f);
                        part.GameObject.AddComponent<Button>();
                        break;
                    default:
                        part.Sprite = panel;
                        break;
                }
                elements++;
            }
            for (var t = 0; t < 2; t++)
            {
                var text = UiObject.Create<EngineText>($"Text{t}", card.Transform, Vector2.Zero, new Vector2(300, 40), new Vector2(20, t * 70 + 5));
                text.Value = t == 0 ? $"Floor {p + 1} <color=#FFD700>x{p * 3}</color>" : "A longer label that wraps across the card";
                text.Size = 24;
                text.Effect = t == 0 ? TextEffect.Outline : TextEffect.Shadow;
            }
        }
    }

    private static string FontFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Hivestack", "Resources", "Fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("The game's font was not found above the benchmark's folder.");
    }

    /// <summary>Only the header matters headless: the engine reads sprite sizes from it.</summary>
    private static byte[] MinimalPng(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
