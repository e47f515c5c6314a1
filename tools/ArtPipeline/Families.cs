using System.Globalization;
using SkiaSharp;

namespace ArtPipeline;

/// <summary>
/// The sprite families the game's tables name: research icons on a round sky plate, CEO portraits
/// in a ring frame, boost badges with their multiplier, and tip pictures in a speech bubble.
/// Each family shares one backdrop so its members read as a set.
/// </summary>
internal static class Families
{
    // ---------- research: an emoji on a round sky-blue plate ----------

    static readonly Palette.Tone Sky = new(Palette.Hex("EAF8FF"), Palette.Hex("A6DCFF"), Palette.Blue.Lip, Palette.Blue.Outline);

    /// <summary>The research plate: shadow, dark blue rim, white ring, pale sky face, gloss.</summary>
    public static void ResearchPlate(SKCanvas c) => Disc(c, 64, 62, 58, Sky);

    public static void Research(SKCanvas c, Sources s, string code, float size = 82) =>
        Research(c, s, (cv, src) => src.Draw(cv, code, Emoji(64, 62, size)));

    public static void Research(SKCanvas c, Sources s, Action<SKCanvas, Sources> content)
    {
        ResearchPlate(c);
        content(c, s);
    }

    /// <summary>A round plate with a rim in the tone's outline colour, a thin white ring and a gradient face.</summary>
    public static void Disc(SKCanvas c, float cx, float cy, float r, Palette.Tone t, float ring = 5)
    {
        using (var p = Kit.Blurred(Palette.Shadow.WithAlpha(85), 3))
            c.DrawCircle(cx, cy + 4, r, p);
        using (var p = Kit.Fill(t.Outline))
            c.DrawCircle(cx, cy, r, p);
        using (var p = Kit.Fill(SKColors.White))
            c.DrawCircle(cx, cy, r - ring, p);
        var face = r - ring - 3;
        using (var p = Kit.Vertical(new SKRect(0, cy - face, 0, cy + face), t.Top, t.Bottom))
            c.DrawCircle(cx, cy, face, p);
        using (var p = Kit.Vertical(new SKRect(0, cy - face, 0, cy), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)))
            c.DrawOval(new SKRect(cx - face * 0.62f, cy - face + 4, cx + face * 0.62f, cy - face * 0.25f), p);
    }

    /// <summary>A square of the given size centred on a point.</summary>
    public static SKRect Emoji(float cx, float cy, float size) => new(cx - size / 2, cy - size / 2, cx + size / 2, cy + size / 2);

    /// <summary>The golden product: the egg emoji recoloured to gold, with a sparkle.</summary>
    public static void GoldenEgg(SKCanvas c, Sources s, SKRect dst)
    {
        Gilded(c, s, "1f95a", dst, 0.3f, 0.8f);
        var sz = dst.Width * 0.42f;
        s.Draw(c, "2728", new SKRect(dst.Right - sz * 0.8f, dst.Top - sz * 0.1f, dst.Right + sz * 0.2f, dst.Top + sz * 0.9f));
    }

    /// <summary>
    /// An emoji recoloured to gold: its grey value t, stretched so that <paramref name="dark"/> maps to 0 and
    /// <paramref name="light"/> to 1, runs along a ramp from dark amber through gold to pale yellow, keeping its shading.
    /// </summary>
    public static void Gilded(SKCanvas c, Sources s, string code, SKRect dst, float dark = 0.3f, float light = 0.9f)
    {
        const float lr = 0.30f, lg = 0.59f, lb = 0.11f;
        var k = 1 / (light - dark);
        // colour = base + slope * t, with t = (grey - dark) * k
        (float Base, float Slope)[] ramp = [(0.62f, 0.50f), (0.34f, 0.64f), (-0.12f, 0.62f)];
        var m = new float[20];
        for (var row = 0; row < 3; row++)
        {
            var (b0, sl) = ramp[row];
            m[row * 5 + 0] = sl * k * lr;
            m[row * 5 + 1] = sl * k * lg;
            m[row * 5 + 2] = sl * k * lb;
            m[row * 5 + 4] = b0 - sl * k * dark;
        }
        m[18] = 1;
        using var filter = SKColorFilter.CreateColorMatrix(m);
        using var layer = new SKPaint { ColorFilter = filter };
        c.SaveLayer(layer);
        s.Draw(c, code, dst);
        c.Restore();
    }

    /// <summary>A small round green badge with a white plus, for "more" corners.</summary>
    public static void PlusBadge(SKCanvas c, float cx, float cy, float r)
    {
        using (var p = Kit.Blurred(Palette.Shadow.WithAlpha(100), r * 0.1f))
            c.DrawCircle(cx, cy + r * 0.1f, r, p);
        using (var p = Kit.Fill(SKColors.White))
            c.DrawCircle(cx, cy, r, p);
        using (var p = Kit.Fill(Palette.Green.Outline))
            c.DrawCircle(cx, cy, r * 0.86f, p);
        using (var p = Kit.Vertical(new SKRect(0, cy - r, 0, cy + r), Palette.Green.Top, Palette.Green.Bottom))
            c.DrawCircle(cx, cy, r * 0.76f, p);
        using var w = Kit.Stroke(SKColors.White, r * 0.3f);
        w.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(cx, cy - r * 0.44f, cx, cy + r * 0.44f, w);
        c.DrawLine(cx - r * 0.44f, cy, cx + r * 0.44f, cy, w);
    }

    // ---------- CEO portraits: a ring frame in the colour of the CEO's world ----------

    /// <summary>
    /// One portrait: the main emoji inside the frame (clipped to the face, so busts rise from the bottom edge),
    /// an optional hat drawn over it unclipped, and an optional small badge at the lower right.
    /// </summary>
    internal sealed record Portrait(Palette.Tone Ring, SKColor Backdrop, string Main, SKRect MainRect, bool Clip,
        string? Hat = null, SKRect HatRect = default, string? Badge = null, bool Legendary = false, bool GoldMain = false);

    public const float PortraitR = 58;

    public static void Ceo(SKCanvas c, Sources s, Portrait p)
    {
        const float cx = 64, cy = 62, r = PortraitR;
        using (var sp = Kit.Blurred(Palette.Shadow.WithAlpha(90), 3))
            c.DrawCircle(cx, cy + 4, r, sp);
        using (var sp = Kit.Fill(p.Ring.Outline))
            c.DrawCircle(cx, cy, r, sp);
        using (var sp = Kit.Vertical(new SKRect(0, cy - r, 0, cy + r), p.Ring.Top, p.Ring.Lip))
            c.DrawCircle(cx, cy, r - 3.5f, sp);
        if (p.Legendary)
        {
            using var dots = Kit.Fill(SKColors.White.WithAlpha(210));
            for (var i = 0; i < 12; i++)
            {
                var a = i * Math.PI * 2 / 12 - Math.PI / 2;
                c.DrawCircle(cx + (r - 6.5f) * (float)Math.Cos(a), cy + (r - 6.5f) * (float)Math.Sin(a), 2f, dots);
            }
        }
        var face = r - 11;
        using (var sp = Kit.Fill(p.Ring.Outline))
            c.DrawCircle(cx, cy, face + 2, sp);
        var light = Blend(p.Backdrop, SKColors.White, 0.55f);
        using (var sp = Kit.Vertical(new SKRect(0, cy - face, 0, cy + face), light, p.Backdrop))
            c.DrawCircle(cx, cy, face, sp);
        c.Save();
        if (p.Clip)
        {
            using var clip = new SKPath();
            clip.AddCircle(cx, cy, face);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        if (p.GoldMain)
            Gilded(c, s, p.Main, p.MainRect, 0.35f, 1f);
        else
            s.Draw(c, p.Main, p.MainRect);
        c.Restore();
        if (p.Hat is not null)
            s.Draw(c, p.Hat, p.HatRect);
        if (p.Badge is not null)
        {
            const float bx = 100, by = 97, br = 25;
            using (var sp = Kit.Blurred(Palette.Shadow.WithAlpha(100), 2))
                c.DrawCircle(bx, by + 2, br, sp);
            using (var sp = Kit.Fill(p.Ring.Outline))
                c.DrawCircle(bx, by, br, sp);
            using (var sp = Kit.Fill(SKColors.White))
                c.DrawCircle(bx, by, br - 3, sp);
            s.Draw(c, p.Badge, Emoji(bx, by, 37));
        }
    }

    static SKColor Blend(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));

    // ---------- boost badges: a rounded plate, a bolt and the multiplier ----------

    /// <summary>The colour ladder of the boosts, from green at x2 to gold at x500 and x1000.</summary>
    public static Palette.Tone BoostTone(int multiple) => multiple switch
    {
        <= 2 => Palette.Green,
        <= 4 => Palette.Teal,
        <= 5 => Palette.Blue,
        <= 10 => Palette.Violet,
        <= 20 => Palette.Purple,
        <= 50 => Palette.Magenta,
        <= 100 => Palette.Orange,
        _ => Palette.Gold,
    };

    public static Drawn Boost(int multiple)
    {
        var t = BoostTone(multiple);
        var bmp = Kit.New(128, 128, c =>
        {
            if (multiple >= 1000)
            {
                using var glow = new SKPaint
                {
                    IsAntialias = true,
                    Shader = SKShader.CreateRadialGradient(new SKPoint(64, 68), 64,
                        [Palette.Glow.WithAlpha(255), Palette.Glow.WithAlpha(150), Palette.Glow.WithAlpha(0)], [0.55f, 0.8f, 1f], SKShaderTileMode.Clamp),
                };
                c.DrawCircle(64, 68, 64, glow);
            }
            var body = new SKRect(7, 26, 121, 118);
            Kit.Plate(c, 128, 128, body, 30, t, 7, 4);
            if (multiple >= 1000)
            {
                using var dots = Kit.Fill(SKColors.White.WithAlpha(200));
                foreach (var (x, y, r) in new[] { (22f, 104f, 5f), (106f, 104f, 5f), (22f, 44f, 4f), (106f, 44f, 4f) })
                    Star(c, x, y, r, dots);
            }
            SmallBolt(c, 64, 31, 0.42f);
            var number = multiple.ToString(CultureInfo.InvariantCulture);
            MultiplierText(c, number, 64, 79, 100, 56, t.Outline);
        });
        return new Drawn(bmp);
    }

    /// <summary>A four-pointed sparkle.</summary>
    static void Star(SKCanvas c, float cx, float cy, float r, SKPaint p)
    {
        using var path = new SKPath();
        path.MoveTo(cx, cy - r * 2);
        path.QuadTo(cx, cy, cx + r * 2, cy);
        path.QuadTo(cx, cy, cx, cy + r * 2);
        path.QuadTo(cx, cy, cx - r * 2, cy);
        path.QuadTo(cx, cy, cx, cy - r * 2);
        path.Close();
        c.DrawPath(path, p);
    }

    /// <summary>The energy bolt's shape, smaller, centred on (cx, cy).</summary>
    public static void SmallBolt(SKCanvas c, float cx, float cy, float scale)
    {
        float[] pts = [62, 8, 26, 70, 58, 70, 44, 122, 104, 50, 72, 50, 96, 8];
        using var path = new SKPath();
        for (var i = 0; i < pts.Length; i += 2)
        {
            var x = cx + (pts[i] - 65) * scale;
            var y = cy + (pts[i + 1] - 65) * scale;
            if (i == 0)
                path.MoveTo(x, y);
            else
                path.LineTo(x, y);
        }
        path.Close();
        using var corner = SKPathEffect.CreateCorner(4 * scale * 2);
        using (var p = Kit.Blurred(Palette.Shadow.WithAlpha(110), 2))
        {
            p.PathEffect = corner;
            c.Save();
            c.Translate(0, 3);
            c.DrawPath(path, p);
            c.Restore();
        }
        using (var p = Kit.Stroke(Palette.Honey.Outline, 12 * scale))
        {
            p.PathEffect = corner;
            c.DrawPath(path, p);
        }
        using (var p = Kit.Vertical(new SKRect(0, cy - 57 * scale, 0, cy + 57 * scale), Palette.Honey.Top, Palette.Honey.Lip))
        {
            p.PathEffect = corner;
            c.DrawPath(path, p);
        }
    }

    /// <summary>
    /// "x" and the number in Fredoka Bold, white with a round outline, the "x" smaller; the pair is centred
    /// on (cx, cy) and shrunk to fit <paramref name="maxWidth"/>.
    /// </summary>
    public static void MultiplierText(SKCanvas c, string number, float cx, float cy, float maxWidth, float maxSize, SKColor outline)
    {
        const float xRatio = 0.66f;
        var size = maxSize;
        float Width(float s)
        {
            using var fx = new SKFont(Fonts.Bold, s * xRatio);
            using var fn = new SKFont(Fonts.Bold, s);
            return fx.MeasureText("x") + fn.MeasureText(number) + OutlineOf(s);
        }
        while (size > 10 && Width(size) > maxWidth)
            size -= 0.5f;
        using var fontX = new SKFont(Fonts.Bold, size * xRatio) { Edging = SKFontEdging.Antialias };
        using var fontN = new SKFont(Fonts.Bold, size) { Edging = SKFontEdging.Antialias };
        var wx = fontX.MeasureText("x");
        var wn = fontN.MeasureText(number, out var nb);
        var left = cx - (wx + wn) / 2;
        var baseline = cy - nb.MidY;
        using var stroke = Kit.Stroke(outline, OutlineOf(size));
        using var fill = Kit.Fill(SKColors.White);
        foreach (var p in new[] { stroke, fill })
        {
            c.DrawText("x", left, baseline, SKTextAlign.Left, fontX, p);
            c.DrawText(number, left + wx, baseline, SKTextAlign.Left, fontN, p);
        }
    }

    static float OutlineOf(float size) => Math.Max(5, size / 5.5f);

    // ---------- tip pictures: an emoji in a white speech bubble ----------

    /// <summary>A white speech bubble with a honey rim and a tail at the lower left.</summary>
    public static void TipBubble(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(8, 9, 120, 104), 34, 34);
        using var tail = new SKPath();
        tail.MoveTo(26, 88);
        tail.LineTo(56, 96);
        tail.LineTo(16, 120);
        tail.Close();
        using var shape = body.Op(tail, SKPathOp.Union) ?? throw new InvalidOperationException("bubble outline");
        using var corner = SKPathEffect.CreateCorner(5);
        using (var p = Kit.Blurred(Palette.Shadow.WithAlpha(85), 3))
        {
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(shape, p);
            c.Restore();
        }
        using (var p = Kit.Stroke(Palette.Honey.Outline, 9))
        {
            p.PathEffect = corner;
            c.DrawPath(shape, p);
        }
        using (var p = Kit.Stroke(Palette.Honey.Bottom, 4))
        {
            p.PathEffect = corner;
            c.DrawPath(shape, p);
        }
        using (var p = Kit.Vertical(new SKRect(0, 9, 0, 120), SKColors.White, Palette.Cream.Bottom))
        {
            p.PathEffect = corner;
            c.DrawPath(shape, p);
        }
    }

    /// <summary>Where a tip's picture sits inside the bubble.</summary>
    public static SKRect TipArea(float size = 80) => Emoji(64, 57, size);

    public static void Tip(SKCanvas c, Sources s, string code) => Tip(c, s, (cv, src) => src.Draw(cv, code, TipArea()));

    public static void Tip(SKCanvas c, Sources s, Action<SKCanvas, Sources> content)
    {
        TipBubble(c);
        content(c, s);
    }
}
