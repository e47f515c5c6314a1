/*
 * Checks the draw commands that images and texts produce, without rendering any pixels. A test
 * builds elements under a UI layer, steps one or more frames and reads the commands of the latest
 * frame from the host. Sizes are set in canvas units and drawn at half that number in pixels,
 * which is why the expected values are halved throughout. Sprites come from a small test set with
 * a bordered panel and a plain icon.
 */
using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.Engine.Tests.UI;

/// <summary>What UI elements put in the draw list, on a 375 × 667 screen (half a canvas unit per pixel).</summary>
public sealed class DrawingTests : IDisposable
{
    private readonly UiHost ui = new(375, 667);

    public void Dispose() => ui.Dispose();

    [Fact]
    public void SpritesKnowTheirSizeAndBordersWithoutAGpu()
    {
        var panel = Assets.Load<Sprite>("Atlas/Test/panel")!;
        var icon = Assets.Load<Sprite>("Atlas/Test/icon")!;
        Assert.Equal(("Test", "panel", 40, 40, new SpriteBorder(10, 10, 10, 10)), (panel.Set, panel.Name, panel.Width, panel.Height, panel.Border));
        Assert.Equal((16, 16, true), (icon.Width, icon.Height, icon.Border.IsEmpty));
        var set = new SpriteSet("Test");
        Assert.Equal(["icon", "panel"], set.Names);
        // Loading by path and asking the set by name must give one shared sprite object, and an
        // unknown name gives null.
        Assert.Same(panel, set.GetSprite("panel"));
        Assert.Null(set.GetSprite("missing"));
    }

    [Fact]
    public void ANineSliceKeepsItsBordersAtOneUnitPerPixelShrinkingOnlyWhenTheRectangleIsSmaller()
    {
        var big = Image("Big", new Vector2(400, 200), ImageType.Sliced);
        var tiny = Image("Tiny", new Vector2(10, 100), ImageType.Sliced);
        ui.Step();

        var commands = ui.Drawn.Where(c => c.Kind == DrawCommandKind.NineSlice).ToList();
        Assert.Equal(2, commands.Count);
        // The sprite's border of 10 becomes 10 canvas units, so 5 pixels, however large the image
        // is.
        Assert.Equal(new Vector4(5, 5, 5, 5), commands[0].Border);
        Assert.Equal(new RectF(big.RectTransform.ScreenRect.X, big.RectTransform.ScreenRect.Y, 200, 100), commands[0].Rect);
        // Tiny is 10 units wide, so 5 pixels, but its left and right borders need 5 + 5 = 10; they
        // are halved to 2.5. Its 50 pixel height has room for both others, which stay at 5, so the
        // two axes shrink independently.
        Assert.Equal(new Vector4(2.5f, 5, 2.5f, 5), commands[1].Border);
        Assert.Same(tiny.Sprite, commands[1].Sprite);
    }

    /// <summary>
    /// The last four numbers are the source rectangle as fractions of the sprite, with y running
    /// downwards. Unflipped fills start at the left or at the bottom: a vertical 0.5 shows the
    /// lower half, from y = 0.5. Flipped, a horizontal 0.25 starts at 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 0, 0, 1, 0.5f)]
    public void LinearFillsShowTheFilledPartOfTheSprite(FillMethod method, bool flipped, float amount, float sx, float sy, float sw, float sh)
    {
        var image = Image("Bar", new Vector2(400, 200), ImageType.Filled);
        image.FillMethod = method;
        image.FillFlipped = flipped;
        image.FillAmount = amount;
        ui.Step();

        var command = Assert.Single(ui.Drawn, c => c.Kind == DrawCommandKind.Sprite);
        Assert.Equal(new RectF(sx, sy, sw, sh), command.Source);
        var full = image.RectTransform.ScreenRect;
        // The drawn rectangle is cut by the same fractions as the source, so the visible part is
        // cropped and not squeezed.
        Assert.Equal(full.X + full.Width * sx, command.Rect.X, 3);
        Assert.Equal(full.Y + full.Height * sy, command.Rect.Y, 3);
        Assert.Equal(full.Width * sw, command.Rect.Width, 3);
    }

    /// <summary>
    /// The numbers are u, v pairs: the centre, the top middle where the sweep starts, the corners
    /// passed clockwise, then the end point. At 0.6 the sweep is 216°, 36° past the bottom middle,
    /// so it ends at u = 0.5 - 0.5 × tan 36° = 0.1367 on the bottom edge. At 0.9 it stops 36° short
    /// of the top, with the same u on the top edge.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    [InlineData(0.6f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 1f, 0.1367f, 1f })]
    [InlineData(0.9f, new[] { 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, 1f, 0f, 1f, 0f, 0f, 0.1367f, 0f })]
    public void ARadialFillIsAFanFromTheCentreThroughTheCornersItSweepsPast(float amount, float[] uvs)
    {
        var image = Image("Dial", new Vector2(200, 200), ImageType.Filled);
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        ui.Step();

        var drawn = ui.Host.LastDrawList;
        var command = Assert.Single(drawn.Commands, c => c.Kind == DrawCommandKind.Polygon);
        var vertices = drawn.Vertices(command).ToArray();
        Assert.Equal(uvs.Length / 2, vertices.Length);
        for (var i = 0; i < vertices.Length; i++)
        {
            Assert.Equal(uvs[2 * i], vertices[i].Uv.X, 3);
            Assert.Equal(uvs[2 * i + 1], vertices[i].Uv.Y, 3);
        }
        var rect = image.RectTransform.ScreenRect;
        // After the centre and the start point, the third vertex is the top right corner in all
        // three cases, which ties the texture coordinates to screen positions.
        Assert.Equal(new Vector2(rect.Right, rect.Y), vertices[2].Position);
    }

    [Fact]
    public void GroupsMultiplyTheirAlphaIntoEverythingBelowAndHideItAtZero()
    {
        var outer = UiObject.Create("Outer", UiRoot.Layer(UiLayer.Normal));
        var outerGroup = outer.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UiObject.Create("Inner", outer.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<Image>().Color = new Color(1, 1, 1, 0.8f);
        ui.Step();
        // 0.5 × 0.5 × 0.8 = 0.2: both groups and the image's own alpha are multiplied, and a group
        // also applies to the object it sits on.
        Assert.Equal(0.2f, Assert.Single(ui.Drawn).Color.A, 4);

        outerGroup.Alpha = 0;
        ui.Step();
        // At zero alpha no command is issued at all, rather than an invisible one.
        Assert.Empty(ui.Drawn);
    }

    [Fact]
    public void LayersDrawInOrderWhateverOrderTheyWereFilledIn()
    {
        foreach (var layer in new[] { UiLayer.System, UiLayer.Normal, UiLayer.Tips, UiLayer.Modal })
        {
            var image = UiObject.Create<Image>(layer.ToString(), UiRoot.Layer(layer), Vector2.Zero, new Vector2(10, 10));
            // The red channel carries the layer's number divided by ten, so the drawing order can
            // be read back from the colours.
            image.Color = new Color((int)layer / 10f, 0, 0);
        }
        ui.Step();
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], ui.Drawn.Select(c => c.Color.R));
    }

    [Fact]
    public void AnOutlinedColouredTextIsOneCommandARunCarryingItsOutlineAtScreenSize()
    {
        var text = UiObject.Create<EngineText>("Label", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(600, 100));
        text.Value = "Gold <color=#FFD700>1,250</color>";
        text.Size = 40;
        text.Effect = TextEffect.Outline;
        text.EffectColor = Color.FromBytes(0x2E, 0x8F, 0x2E);
        text.EffectDistance = 6;
        ui.Step();

        var texts = ui.Drawn.Where(c => c.Kind == DrawCommandKind.Text).ToList();
        // A colour change starts a new run and so a new command; the space before the tag stays
        // with the first run.
        Assert.Equal(["Gold ", "1,250"], texts.Select(c => c.Text!));
        Assert.Equal([Color.White, Color.FromBytes(255, 215, 0)], texts.Select(c => c.Color));
        // Size 40 and distance 6 in canvas units arrive as 20 and 3 pixels. The outline keeps its
        // own colour on both runs, whatever colour the run has.
        Assert.All(texts, c => Assert.Equal((20f, TextStyle.Outline(3, Color.FromBytes(0x2E, 0x8F, 0x2E))), (c.FontSize, c.Style)));
        Assert.True(texts[1].Rect.X > texts[0].Rect.X + 40, "the coloured run starts after the first");
    }

    [Theory]
    [InlineData(TextEffect.None, 1f)]
    [InlineData(TextEffect.Outline, 1f)]
    [InlineData(TextEffect.Shadow, 1f)]
    [InlineData(TextEffect.Outline, 0.5f)]
    [InlineData(TextEffect.Shadow, 0.5f)]
    public void AnEdgedTextFadesItsEdgeWithItselfAndTurnsWithIt(TextEffect effect, float alpha)
    {
        var text = UiObject.Create<EngineText>("Title", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(600, 100));
        text.Value = "Boost";
        text.Size = 40;
        text.Effect = effect;
        text.EffectColor = Color.Black;
        text.EffectDistance = 4;
        text.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);
        // The group sits on the text's own object, so its alpha has to reach the letters and the
        // edge alike.
        text.GameObject.AddComponent<CanvasGroup>().Alpha = alpha;
        ui.Step();

        var command = Assert.Single(ui.Drawn, c => c.Kind == DrawCommandKind.Text);
        var edge = Color.Black.WithAlpha(alpha);
        // A distance of 4 units is 2 pixels, as the outline's width or as the shadow's offset on
        // both axes. Without an effect the style stays at its default.
        var expected = effect switch
        {
            TextEffect.Outline => TextStyle.Outline(2, edge),
            TextEffect.Shadow => TextStyle.Shadow(new Vector2(2, 2), edge),
            _ => default,
        };
        Assert.Equal((expected, Color.White.WithAlpha(alpha)), (command.Style, command.Color));
        // 30 degrees on the z axis is π / 6 radians in the command.
        Assert.Equal(MathF.PI / 6, command.Rotation, 4);
    }

    [Fact]
    public void ANumberSetFromCharactersIsDrawnFromThemAndLaidOutAgainWhenTheyChange()
    {
        var text = UiObject.Create<EngineText>("Cash", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(600, 100));
        text.Size = 40;
        text.Alignment = Engine.Text.TextAnchor.UpperRight;
        (string Drawn, float X) Shown()
        {
            // The frame must be stepped before reading, since the draw list changes only when a
            // frame is drawn. Exactly one text command is required, so this helper cannot serve
            // for empty text.
            ui.Step();
            var command = Assert.Single(ui.Drawn, c => c.Kind == DrawCommandKind.Text);
            return (command.Text!, command.Rect.X);
        }

        text.SetChars("9.5K");
        var few = Shown();
        Assert.Equal("9.5K", few.Drawn);
        text.SetChars("12345678901234567890.5K");
        var many = Shown();
        Assert.Equal("12345678901234567890.5K", many.Drawn);
        // With right alignment the start moves left as the text grows, so a smaller X proves that
        // the layout was rebuilt and not reused.
        Assert.True(many.X < few.X, "a longer number right-aligned starts further left");
        Assert.Equal("12345678901234567890.5K", text.Value);
        // Two reads must return the same string object, so reading Value repeatedly does not build
        // a new string each time.
        Assert.Same(text.Value, text.Value);

        text.Value = "Free";
        Assert.Equal("Free", Shown().Drawn);
        text.SetChars("Free");
        Assert.Equal("Free", text.Value);
        // Empty characters draw no command and read back as an empty string.
        text.SetChars("");
        ui.Step();
        Assert.DoesNotContain(ui.Drawn, c => c.Kind == DrawCommandKind.Text);
        Assert.Equal("", text.Value);
    }

    /// <summary>A shown number that changes every frame, as cash does: written from the stack, laid out and drawn without a string.</summary>
    [Fact]
    public void ANumberChangingEveryFrameAllocatesNothingOnceItsTextHasItsBuffer()
    {
        var text = UiObject.Create<EngineText>("Cash", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(600, 100));
        text.Size = 40;
        var frame = 0;
        // Returns the bytes allocated on this thread over the given number of frames, covering
        // formatting, setting the characters and stepping the host. The frame counter lives
        // outside, so the number keeps changing from one stretch to the next.
        long Frames(int count)
        {
            // The digits live on the stack, so the test's own formatting adds nothing to the
            // count. The highest number reachable, 2199.5 after 20 stretches of 60, needs six of
            // the 24 characters.
            Span<char> digits = stackalloc char[24];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++, frame++)
            {
                (1000.5 + frame).TryFormat(digits, out var written, "0.0", System.Globalization.CultureInfo.InvariantCulture);
                text.SetChars(digits[..written]);
                ui.Step();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Code not yet recompiled fully optimised may box: stretches are measured until one allocates nothing, up to a limit.
        var measured = new List<long>();
        for (var attempt = 0; attempt < 20; attempt++)
        {
            // The list may grow here without harm, because the measurement ended when Frames
            // returned.
            measured.Add(Frames(60));
            if (measured[^1] == 0)
            {
                // Guards against a zero that came from drawing nothing new. The counter has
                // already moved past the last frame, hence the - 1: after one stretch it is 60 and
                // the text shown is 1059.5.
                Assert.Equal((1000.5 + frame - 1).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), Assert.Single(ui.Drawn, c => c.Kind == DrawCommandKind.Text).Text);
                return;
            }
        }
        Assert.Fail("every stretch of 60 frames allocated: " + string.Join(", ", measured) + " B");
    }

    [Fact]
    public void AGrowingTextAsksTheFontForWholePixelSizesOnly()
    {
        // The font keeps glyphs per size asked for: a size per frame of a tween, a resize or a
        // world canvas's depth would keep new glyphs for ever.
        var text = UiObject.Create<EngineText>("Grows", UiRoot.Layer(UiLayer.Normal), Vector2.Zero, new Vector2(600, 100));
        text.Value = "Buy";
        text.Size = 40;
        // A set drops repeated sizes and keeps the rest in order, so it can be compared with a
        // plain list.
        var sizes = new SortedSet<float>();
        for (var frame = 0; frame <= 60; frame++)
        {
            // The scale runs from 1 to 1.1 over 61 frames, so the 20 pixel text grows to 22.
            // Fractional sizes on the way would show up as extra entries.
            var scale = 1 + (0.1f * frame / 60);
            text.RectTransform.LocalScale = new Vector3(scale, scale, 1);
            ui.Step();
            sizes.Add(Assert.Single(ui.Drawn, c => c.Kind == DrawCommandKind.Text).FontSize);
        }
        Assert.Equal([20f, 21f, 22f], sizes);
    }

    /// <summary>
    /// Makes a centred image with the bordered panel sprite on the Normal layer. The size is in
    /// canvas units, and the caller still has to step a frame before a command exists.
    /// </summary>
    private Image Image(string name, Vector2 size, ImageType type)
    {
        var image = UiObject.Create<Image>(name, UiRoot.Layer(UiLayer.Normal), new Vector2(0.5f, 0.5f), size);
        image.Sprite = Assets.Load<Sprite>("Atlas/Test/panel");
        image.Type = type;
        return image;
    }
}
