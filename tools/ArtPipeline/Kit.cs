/*
 * Draws the interface sprites from shapes, gradients and blurs, without source images. Each method
 * that returns a Drawn passes a callback to New, which makes the bitmap and runs the callback on
 * its canvas; the others paint on a canvas the caller supplies. Pictures are built back to front,
 * usually shadow, outline, face and gloss, so the order of the draw calls is part of the design.
 * Nine-slice borders come from Plate or are fixed numbers beside the shape they belong to, and
 * have to change with it. Toggle and Rank draw text with Fonts.Bold, so Fonts.Load has to run
 * before them.
 */
using SkiaSharp;

namespace ArtPipeline;

/// <summary>A drawn sprite: its pixels and, for a nine-slice, its borders (left, top, right, bottom).</summary>
internal sealed record Drawn(SKBitmap Bitmap, int[]? Slice = null);

/// <summary>Procedural drawing of the UI kit: plates (buttons, panels), badges, bars, medals and a few icons.</summary>
internal static class Kit
{
    /// <summary>
    /// Runs the callback before returning, so variables the callback sets are ready for the caller
    /// on the next line. The returned bitmap belongs to the caller; only the canvas is disposed
    /// here.
    /// </summary>
    public static SKBitmap New(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        // Starts from full transparency, so whatever the callback leaves unpainted stays
        // see-through in the sprite.
        c.Clear(SKColors.Transparent);
        draw(c);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// This and the three helpers below return a new paint each time, which the caller has to
    /// dispose.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// Only the top and bottom of the rectangle matter, which is why callers often pass 0 for left
    /// and right. Clamp continues the end colours above and below that span.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// A stroke is centred on its path, so half the width falls outside the shape. Drawn before the
    /// fill, a 10 px stroke therefore shows as a 5 px outline.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// The blur spreads beyond the shape, so a sprite needs spare room around it or its shadow is
    /// cut off at the bitmap's edge.
    /// </summary>
    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        IsAntialias = true,
        Color = c,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// Moves all four sides inwards by d; a negative d grows the rectangle. It shares its name with
    /// the public sprite method that takes no arguments.
    /// </summary>
    static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    /// <summary>A soft shadow under a rounded shape.</summary>
    public static void Shadow(SKCanvas c, SKRect r, float radius, float dy, float sigma, byte alpha)
    {
        using var p = Blurred(Palette.Shadow.WithAlpha(alpha), sigma);
        // SKRect is a struct passed by value, so this moves a local copy and the caller's body
        // stays where it was.
        r.Offset(0, dy);
        c.DrawRoundRect(r, radius, radius, p);
    }

    /// <summary>
    /// The rounded 3D plate all buttons and cards share: shadow, outline, a darker lip at the bottom,
    /// a gradient face and a gloss band at the top. Returns the nine-slice borders that keep the
    /// corners, the gloss and the lip out of the stretched middle.
    /// </summary>
    public static int[] Plate(SKCanvas c, int w, int h, SKRect body, float r, Palette.Tone t, float lip, float outline,
        bool gloss = true, float shadowDy = 4, float sigma = 3, byte shadowAlpha = 90)
    {
        if (shadowAlpha > 0)
            Shadow(c, body, r, shadowDy, sigma, shadowAlpha);
        // The outline is a full-size filled shape, not a stroke; the smaller layers on top leave
        // just its edge visible.
        using (var p = Fill(t.Outline))
            c.DrawRoundRect(body, r, r, p);
        var inner = Inset(body, outline);
        // The inner radius shrinks by the outline width so both curves share a centre, and stays
        // at 1 or more when the outline is thicker than the corner.
        var ri = Math.Max(r - outline, 1);
        using (var p = Fill(t.Lip))
            c.DrawRoundRect(inner, ri, ri, p);
        // The face stops short of the inner bottom by the lip height, and the strip of lip colour
        // left uncovered gives the plate its thickness.
        var face = new SKRect(inner.Left, inner.Top, inner.Right, inner.Bottom - lip);
        using (var p = Vertical(face, t.Top, t.Bottom))
            c.DrawRoundRect(face, ri, ri, p);
        // Without gloss this stays at the face's top, so the corner radius alone decides the top
        // border.
        var glossBottom = face.Top;
        if (gloss)
        {
            // The gloss ends at 85% of the inner radius or 42% of the face height, whichever is
            // less, so it stays in the upper part even on a low plate.
            var g = new SKRect(face.Left + ri * 0.45f, face.Top + 2 + outline * 0.3f, face.Right - ri * 0.45f,
                face.Top + Math.Min(ri * 0.85f, face.Height * 0.42f));
            using var p = Vertical(g, SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(40));
            c.DrawRoundRect(g, g.Height / 2, g.Height / 2, p);
            glossBottom = g.Bottom;
        }
        // Borders are distances from the bitmap's edges, not the body's, with 1 px to spare and
        // rounded towards the middle. For Button, left is 6 + 26 + 1 = 33, top is 3 + 26 + 1 = 30
        // since the gloss ends higher at about 25.6, right is 104 - 71 = 33, and bottom is 112 -
        // 65 = 47 because it also has to hold the lip.
        var left = (int)Math.Ceiling(body.Left + r + 1);
        var top = (int)Math.Ceiling(Math.Max(body.Top + r, glossBottom) + 1);
        var right = w - (int)Math.Floor(body.Right - r - 1);
        var bottom = h - (int)Math.Floor(body.Bottom - r - lip - 1);
        return [left, top, right, bottom];
    }

    /// <summary>
    /// The bitmap is larger than the body, 104 by 112 against 92 by 97, and most of the spare room
    /// is below it for the shadow. The borders [33, 30, 33, 47] leave a middle of 38 by 35 to
    /// stretch.
    /// </summary>
    public static Drawn Button(Palette.Tone t)
    {
        // The empty array only satisfies the compiler, which does not count an assignment made
        // inside a lambda; New runs the lambda before slice is read.
        int[] slice = [];
        var bmp = New(104, 112, c => slice = Plate(c, 104, 112, new SKRect(6, 3, 98, 100), 26, t, 8, 3));
        return new Drawn(bmp, slice);
    }

    public static Drawn Card()
    {
        int[] slice = [];
        // Thinner outline, fainter shadow and no gloss compared with Button. With the gloss off,
        // the borders come to [29, 27, 29, 36].
        var bmp = New(96, 96, c => slice = Plate(c, 96, 96, new SKRect(6, 4, 90, 88), 22, Palette.White, 5, 2,
            gloss: false, shadowDy: 3, sigma: 2.5f, shadowAlpha: 55));
        return new Drawn(bmp, slice);
    }

    /// <summary>The pop-up window: a thick honey frame around a cream face.</summary>
    public static Drawn Window()
    {
        const int w = 176, h = 176;
        var body = new SKRect(10, 6, 166, 162);
        int[] slice = [];
        var bmp = New(w, h, c =>
        {
            var frame = Plate(c, w, h, body, 44, Palette.Honey, 8, 4, gloss: true, shadowDy: 7, sigma: 4.5f, shadowAlpha: 95);
            // The frame is 14 px wide at the sides and 16 at the top, but 22 at the bottom, where
            // it has to include the plate's 8 px lip.
            var face = new SKRect(body.Left + 14, body.Top + 16, body.Right - 14, body.Bottom - 22);
            // A translucent rim 2 px larger than the face softens the step from honey to cream;
            // the radius grows by the same 2 px.
            using (var p = Fill(Palette.Cream.Outline.WithAlpha(150)))
                c.DrawRoundRect(new SKRect(face.Left - 2, face.Top - 2, face.Right + 2, face.Bottom + 2), 32, 32, p);
            using (var p = Vertical(face, Palette.Cream.Top, Palette.Cream.Bottom))
                c.DrawRoundRect(face, 30, 30, p);
            InnerShadow(c, face, 30, 5, 70);
            // The borders must clear the corners of both the frame and the inner face, whose 30 px
            // radius plus 1 gives the 31. The frame alone asks for [55, 51, 55, 67] and the face
            // for [55, 53, 55, 67], so the face decides only the top.
            slice =
            [
                Math.Max(frame[0], (int)face.Left + 31), Math.Max(frame[1], (int)face.Top + 31),
                Math.Max(frame[2], w - (int)face.Right + 31), Math.Max(frame[3], h - (int)face.Bottom + 31),
            ];
        });
        return new Drawn(bmp, slice);
    }

    /// <summary>A darker band just inside the top edge of a rounded face, so it reads as recessed.</summary>
    static void InnerShadow(SKCanvas c, SKRect face, float r, float sigma, byte alpha)
    {
        // The clip lasts until Restore; without the pair, later drawing on this canvas would be
        // cut to the face as well.
        c.Save();
        using var clip = new SKRoundRect(face, r);
        c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        // The stroke is twice sigma wide and blurred by sigma, so the band fades out gradually
        // instead of ending in a line.
        using var p = Stroke(Palette.Shadow.WithAlpha(alpha), sigma * 2);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        var shifted = face;
        shifted.Offset(0, sigma * 0.6f);
        // The sides are pushed out by sigma and the bottom by more than three, so the clip hides
        // nearly everything but the top band. With sigma 5, the top line lies 3 px inside the
        // face, while the bottom line lies 18 px outside it.
        c.DrawRoundRect(new SKRect(shifted.Left - sigma, shifted.Top, shifted.Right + sigma, shifted.Bottom + sigma * 3), r, r, p);
        c.Restore();
    }

    /// <summary>A recessed tan area inside a window, for lists and slots.</summary>
    public static Drawn Inset()
    {
        var bmp = New(80, 80, c =>
        {
            var face = new SKRect(2, 2, 78, 78);
            using (var p = Fill(Palette.Tan.Top))
                c.DrawRoundRect(face, 20, 20, p);
            InnerShadow(c, face, 20, 4, 85);
            // The rim follows a rectangle grown by half a pixel, with the radius grown to match.
            // Being 2 px wide, it runs from 0.5 to 2.5 px off the bitmap's edge and straddles the
            // face's border.
            using var rim = Stroke(SKColors.White.WithAlpha(120), 2);
            c.DrawRoundRect(Inset(face, -0.5f), 20.5f, 20.5f, rim);
        });
        // The corners end 22 px in, at 2 + 20, so these borders keep them whole; the top has 2 px
        // more, where the inner shadow lies.
        return new Drawn(bmp, [24, 26, 24, 24]);
    }

    /// <summary>
    /// One colour with the same border on all four sides. The border should be at least r, or the
    /// rounded corners fall into the stretched part.
    /// </summary>
    public static Drawn Flat(int size, float r, SKColor colour, int border)
    {
        var bmp = New(size, size, c =>
        {
            using var p = Fill(colour);
            // A radius of zero or less gives a plain square that fills the whole bitmap.
            if (r <= 0)
                c.DrawRect(0, 0, size, size, p);
            else
                c.DrawRoundRect(new SKRect(0, 0, size, size), r, r, p);
        });
        return new Drawn(bmp, [border, border, border, border]);
    }

    /// <summary>A tab with rounded top corners; its bottom edge is open so it joins the window below.</summary>
    public static Drawn Tab(bool active)
    {
        const int w = 112, h = 84;
        var t = active ? Palette.Cream : Palette.Tan;
        var bmp = New(w, h, c =>
        {
            var outer = new SKRect(4, 4, w - 4, h);
            using var shape = new SKRoundRect();
            // Radii go clockwise from the top left, so the two zeros square off the bottom
            // corners.
            shape.SetRectRadii(outer, [new SKPoint(26, 26), new SKPoint(26, 26), new SKPoint(0, 0), new SKPoint(0, 0)]);
            using (var p = Fill(active ? Palette.Honey.Outline : Palette.Tan.Outline))
                c.DrawRoundRect(shape, p);
            // Outline and face both run to the bitmap's bottom edge, so there is 4 px of outline
            // at the top and sides but none below.
            var faceRect = new SKRect(8, 8, w - 8, h);
            using var face = new SKRoundRect();
            face.SetRectRadii(faceRect, [new SKPoint(22, 22), new SKPoint(22, 22), new SKPoint(0, 0), new SKPoint(0, 0)]);
            // An active tab uses the cream top colour at both ends, a flat fill that matches the
            // top of the window's face; an inactive tab keeps its gradient.
            using (var p = Vertical(faceRect, active ? Palette.Cream.Top : Palette.Tan.Top, active ? Palette.Cream.Top : Palette.Tan.Bottom))
                c.DrawRoundRect(face, p);
            var g = new SKRect(22, 12, w - 22, 24);
            using var gp = Vertical(g, SKColors.White.WithAlpha(active ? (byte)200 : (byte)110), SKColors.White.WithAlpha(0));
            c.DrawRoundRect(g, 6, 6, gp);
        });
        // The side and top borders clear the 26 px corners, which end at 30. The bottom needs only
        // a small border because nothing is rounded there.
        return new Drawn(bmp, [32, 32, 32, 8]);
    }

    /// <summary>A red banner with folded tails, for window titles. Stretches horizontally.</summary>
    public static Drawn Ribbon(Palette.Tone t)
    {
        const int w = 256, h = 104;
        var bmp = New(w, h, c =>
        {
            using (var p = Blurred(Palette.Shadow.WithAlpha(80), 3))
            {
                // All shadow parts go down before any solid part, each 4 px lower than the shape
                // it belongs to, so no shadow falls on the ribbon itself.
                c.DrawRect(new SKRect(44, 20, w - 44, 78), p);
                c.DrawPath(Tail(false, 4), p);
                c.DrawPath(Tail(true, 4), p);
            }
            // Tails come before the band, which then covers their inner ends: a tail reaches x =
            // 64 while the band starts at 40, so no gap shows between them.
            foreach (var mirrored in new[] { false, true })
            {
                using var tail = Tail(mirrored, 0);
                using (var p = Vertical(new SKRect(0, 34, w, 86), t.Bottom, t.Lip))
                    c.DrawPath(tail, p);
                using (var p = Stroke(t.Outline, 4))
                    c.DrawPath(tail, p);
                // The fold is a dark triangle between the band's lower edge and the tail, which
                // reaches 12 px below the band. It starts at y = 72, 2 px under the band's bottom,
                // so the band hides the seam.
                using var fold = new SKPath();
                if (!mirrored)
                {
                    fold.MoveTo(44, 72);
                    fold.LineTo(60, 72);
                    fold.LineTo(60, 86);
                }
                else
                {
                    fold.MoveTo(w - 44, 72);
                    fold.LineTo(w - 60, 72);
                    fold.LineTo(w - 60, 86);
                }
                fold.Close();
                using var fp = Fill(t.Outline);
                c.DrawPath(fold, fp);
            }
            var band = new SKRect(40, 14, w - 40, 74);
            using (var p = Fill(t.Outline))
                c.DrawRoundRect(band, 8, 8, p);
            var face = Inset(band, 4);
            using (var p = Vertical(face, t.Top, t.Bottom))
                c.DrawRoundRect(face, 5, 5, p);
            // The lip is painted over the lowest 7 px of the face, unlike in Plate, where the face
            // is made shorter to reveal it.
            var lipRect = new SKRect(face.Left, face.Bottom - 7, face.Right, face.Bottom);
            using (var p = Fill(t.Lip))
                c.DrawRoundRect(lipRect, 4, 4, p);
            var g = new SKRect(face.Left + 6, face.Top + 3, face.Right - 6, face.Top + 16);
            using (var p = Vertical(g, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(20)))
                c.DrawRoundRect(g, 6, 6, p);
        });
        // Each tail and its fold end 64 px from the side, so borders of 76 keep them in shape and
        // only the 104 px of plain band between them stretches.
        return new Drawn(bmp, [76, 30, 76, 40]);
    }

    /// <summary>
    /// Five points make a strip with a notch cut into its outer end: the last point, at x = 22,
    /// lies inside the outer edge at 4. Mirroring takes x from the width, so 4 becomes 252. The
    /// width constant has to equal the one in Ribbon, and dy only moves the shape down for the
    /// shadow.
    /// </summary>
    static SKPath Tail(bool mirrored, float dy)
    {
        const int w = 256;
        var p = new SKPath();
        float[] xs = [4, 64, 64, 4, 22];
        float[] ys = [34, 34, 86, 86, 60];
        for (var i = 0; i < xs.Length; i++)
        {
            var x = mirrored ? w - xs[i] : xs[i];
            if (i == 0)
                p.MoveTo(x, ys[i] + dy);
            else
                p.LineTo(x, ys[i] + dy);
        }
        p.Close();
        return p;
    }

    public static Drawn ProgressTrack()
    {
        var bmp = New(64, 36, c =>
        {
            // The radius of 17 is half the 34 px height, which makes both ends full half circles.
            var r = new SKRect(1, 1, 63, 35);
            using (var p = Fill(Palette.Track))
                c.DrawRoundRect(r, 17, 17, p);
            InnerShadow(c, r, 17, 3, 90);
            using var rim = Stroke(SKColors.White.WithAlpha(90), 1.5f);
            // Grown by a quarter pixel, the 1.5 px rim reaches exactly to the bitmap's edge
            // without being cut.
            c.DrawRoundRect(Inset(r, -0.25f), 17, 17, rim);
        });
        // The sides cover the round ends, 1 + 17, and leave 28 px to stretch. Top and bottom leave
        // just 2 px, so the bar is meant to grow in width.
        return new Drawn(bmp, [18, 17, 18, 17]);
    }

    public static Drawn ProgressFill(Palette.Tone t)
    {
        var bmp = New(56, 28, c =>
        {
            var r = new SKRect(0.5f, 0.5f, 55.5f, 27.5f);
            using (var p = Fill(t.Lip))
                c.DrawRoundRect(r, 13.5f, 13.5f, p);
            // The face leaves 1.5 px of the lip colour at the top and sides and 4 px at the
            // bottom, so the fill looks raised inside its track.
            var face = new SKRect(r.Left + 1.5f, r.Top + 1.5f, r.Right - 1.5f, r.Bottom - 4);
            using (var p = Vertical(face, t.Top, t.Bottom))
                c.DrawRoundRect(face, 11, 11, p);
            var g = new SKRect(face.Left + 7, face.Top + 2, face.Right - 7, face.Top + 8);
            using (var p = Vertical(g, SKColors.White.WithAlpha(190), SKColors.White.WithAlpha(60)))
                c.DrawRoundRect(g, 3, 3, p);
        });
        // Borders of 14 hold the half-round ends, 0.5 + 13.5. A bar narrower than 28 px has no
        // room for both ends at full size.
        return new Drawn(bmp, [14, 13, 14, 13]);
    }

    public static Drawn Toggle(bool on)
    {
        var t = on ? Palette.Green : Palette.Grey;
        var bmp = New(128, 76, c =>
        {
            Plate(c, 128, 76, new SKRect(4, 6, 124, 68), 31, t, 5, 3, gloss: false, shadowDy: 3, sigma: 2.5f, shadowAlpha: 70);
            // The knob sits 28 px right of the centre at 64 when on and 28 px left when off; the
            // label goes in the space the knob leaves free.
            var cx = on ? 92f : 36f;
            using (var p = Blurred(Palette.Shadow.WithAlpha(110), 2.5f))
                c.DrawCircle(cx, 37, 24, p);
            using (var p = Fill(on ? Palette.Green.Outline : Palette.Grey.Outline))
                c.DrawCircle(cx, 34, 25, p);
            using (var p = Vertical(new SKRect(cx - 23, 11, cx + 23, 57), SKColors.White, Palette.Hex("E4E8EE")))
                c.DrawCircle(cx, 34, 23, p);
            var label = on ? "ON" : "OFF";
            var lx = on ? 44f : 86f;
            // The three letters of OFF get a slightly smaller size than ON to fit the same space.
            // Text needs the bold font loaded by now.
            Text(c, label, lx, 34, on ? 22 : 20, SKColors.White, t.Outline, 5);
        });
        // No borders are passed: the sprite holds lettering and a round knob that stretching would
        // distort, so it counts as fixed in size.
        return new Drawn(bmp);
    }

    public static Drawn CloseButton()
    {
        var bmp = New(96, 96, c =>
        {
            // A radius of 40 on an 80 px square body makes the plate a circle. The borders Plate
            // returns are dropped because the button is not stretched.
            Plate(c, 96, 96, new SKRect(8, 5, 88, 85), 40, Palette.Red, 7, 4);
            var cx = 48f;
            var cy = 41f;
            // A darker, wider cross goes first, 2 px lower than the white one, and shows around it
            // as a shadow that lifts it off the red face.
            using (var p = Stroke(Palette.Red.Outline.WithAlpha(160), 14))
            {
                c.DrawLine(cx - 14, cy - 12, cx + 14, cy + 16, p);
                c.DrawLine(cx + 14, cy - 12, cx - 14, cy + 16, p);
            }
            using (var p = Stroke(SKColors.White, 10))
            {
                c.DrawLine(cx - 14, cy - 14, cx + 14, cy + 14, p);
                c.DrawLine(cx + 14, cy - 14, cx - 14, cy + 14, p);
            }
        });
        return new Drawn(bmp);
    }

    public static Drawn BadgeDot()
    {
        var bmp = New(40, 40, c =>
        {
            // The shadow has the white disc's radius but lies 2 px lower, so only a soft edge
            // shows below it. The red disc is 4 px smaller in radius, which leaves the white ring.
            using (var p = Blurred(Palette.Shadow.WithAlpha(90), 1.5f))
                c.DrawCircle(20, 21.5f, 17, p);
            using (var p = Fill(SKColors.White))
                c.DrawCircle(20, 19.5f, 17, p);
            using (var p = Vertical(new SKRect(7, 7, 33, 33), Palette.Hex("FF7B6E"), Palette.Badge))
                c.DrawCircle(20, 19.5f, 13, p);
            using (var p = Fill(SKColors.White.WithAlpha(120)))
                c.DrawOval(new SKRect(13, 10, 25, 16), p);
        });
        return new Drawn(bmp);
    }

    public static Drawn BadgePill()
    {
        var bmp = New(56, 40, c =>
        {
            var outer = new SKRect(3, 2, 53, 37);
            using (var p = Blurred(Palette.Shadow.WithAlpha(90), 1.5f))
                c.DrawRoundRect(new SKRect(3, 4, 53, 39), 17.5f, 17.5f, p);
            using (var p = Fill(SKColors.White))
                c.DrawRoundRect(outer, 17.5f, 17.5f, p);
            // Inset by 4 px with the radius cut from 17.5 to 13.5, so the white ring keeps an even
            // width around the ends.
            var inner = Inset(outer, 4);
            using (var p = Vertical(inner, Palette.Hex("FF7B6E"), Palette.Badge))
                c.DrawRoundRect(inner, 13.5f, 13.5f, p);
        });
        // This is the stretchable partner of BadgeDot, for text wider than a dot: the sides hold
        // the round ends, 3 + 17.5 rounded up, and 14 px between them stretch.
        return new Drawn(bmp, [21, 19, 21, 19]);
    }

    public static Drawn Disc()
    {
        var bmp = New(256, 256, c =>
        {
            using var p = Fill(SKColors.White);
            // A radius of 127 in a 256 px bitmap leaves 1 px free all round, so the smoothed edge
            // is not cut flat at the sides.
            c.DrawCircle(128, 128, 127, p);
        });
        return new Drawn(bmp);
    }

    /// <summary>A white cartoon glove pointing straight down, its fingertip at the bottom middle: the first-steps hint.</summary>
    public static Drawn PointingHand()
    {
        var bmp = New(128, 128, c =>
        {
            using var fist = new SKPath();
            fist.AddRoundRect(new SKRect(30, 26, 102, 78), 22, 22);
            using var finger = new SKPath();
            finger.AddRoundRect(new SKRect(52, 48, 76, 122), 12, 12);
            using var thumb = new SKPath();
            thumb.AddOval(new SKRect(18, 40, 46, 72));
            // Fist, finger and thumb are merged into one path so that the outline follows the
            // whole silhouette; stroked one by one, they would show lines where they overlap.
            using var hand = fist.Op(finger, SKPathOp.Union).Op(thumb, SKPathOp.Union);
            using (var p = Blurred(Palette.Shadow.WithAlpha(90), 3))
            {
                c.Save();
                c.Translate(2, 4);
                c.DrawPath(hand, p);
                c.Restore();
            }
            // The fill that follows covers the inner half of this 7 px stroke, leaving 3.5 px
            // outside. The fingertip at y = 122 thus ends at 125.5, still within the bitmap.
            using (var p = Stroke(Palette.TextDark, 7))
                c.DrawPath(hand, p);
            using (var p = Vertical(new SKRect(0, 26, 0, 122), SKColors.White, Palette.White.Lip))
                c.DrawPath(hand, p);
            using (var p = Stroke(Palette.White.Outline, 3))
            {
                c.DrawLine(80, 52, 80, 72, p);
                c.DrawLine(91, 50, 91, 70, p);
            }
            // The cuff is drawn last and overlaps the fist by 4 px, which hides the outline along
            // the fist's top edge.
            var cuff = new SKRect(34, 6, 98, 30);
            using (var p = Stroke(Palette.Honey.Outline, 6))
                c.DrawRoundRect(cuff, 9, 9, p);
            using (var p = Vertical(cuff, Palette.Honey.Top, Palette.Honey.Lip))
                c.DrawRoundRect(cuff, 9, 9, p);
        });
        return new Drawn(bmp);
    }

    public static Drawn GlowCircle()
    {
        var bmp = New(256, 256, c =>
        {
            // The last two stops share one colour and differ only in alpha, so the glow fades
            // without shifting hue. It reaches zero at radius 128, the bitmap's edge, and no
            // square border shows.
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
                    [SKColors.White, Palette.Glow.WithAlpha(200), Palette.Honey.Top.WithAlpha(70), Palette.Honey.Top.WithAlpha(0)],
                    [0f, 0.25f, 0.6f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(128, 128, 128, p);
        });
        return new Drawn(bmp);
    }

    public static Drawn GlowRays()
    {
        var bmp = New(256, 256, c =>
        {
            using var rays = new SKPath();
            const int n = 14;
            for (var i = 0; i < n; i++)
            {
                // Each ray covers 0.22 of a step to either side of its centre line. With 14 rays a
                // step is about 25.7 degrees, so a ray is about 11.3 degrees wide and the gap
                // about 14.4.
                var a0 = (i - 0.22) * Math.PI * 2 / n;
                var a1 = (i + 0.22) * Math.PI * 2 / n;
                rays.MoveTo(128, 128);
                // The rays go to 130, past the gradient's end at 128. Even the middle of a ray's
                // straight outer edge lies about 129.4 from the centre, where alpha is already
                // zero, so the edge never shows.
                rays.LineTo(128 + 130 * (float)Math.Cos(a0), 128 + 130 * (float)Math.Sin(a0));
                rays.LineTo(128 + 130 * (float)Math.Cos(a1), 128 + 130 * (float)Math.Sin(a1));
                rays.Close();
            }
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
                    [Palette.Glow.WithAlpha(230), Palette.Glow.WithAlpha(120), Palette.Glow.WithAlpha(0)],
                    [0.1f, 0.55f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawPath(rays, p);
        });
        return new Drawn(bmp);
    }

    /// <summary>Rank badges: medals with ribbon tails for 1-3, round violet badges for 4-10.</summary>
    public static Drawn Rank(int n)
    {
        var bmp = New(128, 128, c =>
        {
            var medal = n <= 3;
            var t = n switch { 1 => Palette.Gold, 2 => Palette.Silver, 3 => Palette.Bronze, _ => Palette.Violet };
            // The ribbon tails come first because the disc is painted over their upper ends.
            if (medal)
            {
                foreach (var (x0, tone) in new[] { (34f, Palette.Blue), (70f, Palette.Red) })
                {
                    using var tail = new SKPath();
                    tail.MoveTo(x0, 70);
                    tail.LineTo(x0 + 24, 70);
                    tail.LineTo(x0 + 24, 124);
                    tail.LineTo(x0 + 12, 114);
                    tail.LineTo(x0, 124);
                    tail.Close();
                    using (var p = Fill(tone.Outline))
                        c.DrawPath(tail, p);
                    // The coloured part is 3 px narrower on each side and moved up by 3 px, so
                    // more of the dark outline shows at the notched lower end. Its top edge moves
                    // as well, but the disc covers that.
                    c.Save();
                    c.Translate(0, -3);
                    using (var p = Vertical(new SKRect(0, 70, 128, 124), tone.Top, tone.Bottom))
                    {
                        using var inner = new SKPath();
                        inner.MoveTo(x0 + 3, 70);
                        inner.LineTo(x0 + 21, 70);
                        inner.LineTo(x0 + 21, 119);
                        inner.LineTo(x0 + 12, 111);
                        inner.LineTo(x0 + 3, 119);
                        inner.Close();
                        c.DrawPath(inner, p);
                    }
                    c.Restore();
                }
            }
            // A medal sits higher to leave room for the tails, which hang down to y = 124; a plain
            // badge has no tails and sits closer to the middle.
            var cy = medal ? 54f : 62f;
            var r = medal ? 46f : 44f;
            using (var p = Blurred(Palette.Shadow.WithAlpha(90), 3))
                c.DrawCircle(64, cy + 4, r, p);
            using (var p = Fill(t.Outline))
                c.DrawCircle(64, cy, r, p);
            using (var p = Vertical(new SKRect(0, cy - r, 128, cy + r), t.Top, t.Lip))
                c.DrawCircle(64, cy, r - 4, p);
            if (medal)
            {
                // The dots lie on radius r - 10 = 36, halfway across the medal's rim, which runs
                // from the inner face at 30 to the outline at 42.
                using var dots = Fill(SKColors.White.WithAlpha(150));
                for (var i = 0; i < 16; i++)
                {
                    var a = i * Math.PI * 2 / 16;
                    c.DrawCircle(64 + (r - 10) * (float)Math.Cos(a), cy + (r - 10) * (float)Math.Sin(a), 2.2f, dots);
                }
            }
            var innerR = medal ? r - 16 : r - 10;
            // The gradient runs the other way from the rim's, dark at the top and light at the
            // bottom, so the inner face looks sunk into it.
            using (var p = Vertical(new SKRect(0, cy - innerR, 128, cy + innerR), t.Bottom, t.Top))
                c.DrawCircle(64, cy, innerR, p);
            using (var p = Vertical(new SKRect(0, cy - r, 128, cy), SKColors.White.WithAlpha(140), SKColors.White.WithAlpha(0)))
                c.DrawOval(new SKRect(64 - r * 0.6f, cy - r + 6, 64 + r * 0.6f, cy - r * 0.2f), p);
            var label = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Two digits are wider, so 10 drops from size 54 to 44 to stay on the face. Fonts.Bold
            // has to be loaded by now.
            Text(c, label, 64, cy + 1, n >= 10 ? 44 : 54, SKColors.White, t.Outline, 9);
        });
        return new Drawn(bmp);
    }

    /// <summary>Centred text in the bold display font with a round outline.</summary>
    public static void Text(SKCanvas c, string s, float cx, float cy, float size, SKColor fill, SKColor outline, float outlineWidth,
        SKTypeface? face = null)
    {
        // The loaded bold font is read only when no face is given, so a caller with its own
        // typeface can draw before Fonts.Load.
        using var font = new SKFont(face ?? Fonts.Bold, size) { Edging = SKFontEdging.Antialias };
        font.MeasureText(s, out var bounds);
        // DrawText places the baseline, and the bounds are measured from it with negative values
        // above. Letters reaching from -30 to 0 have their middle at -15, so for cy = 34 the
        // baseline goes to 49. Centring uses the ink of this one string, so texts with descenders
        // get a different baseline from texts without.
        var y = cy - bounds.MidY;
        if (outlineWidth > 0)
        {
            // The outline goes under the fill, so the letters keep their full weight and only the
            // outer half of the stroke shows. A width of zero skips it.
            using var sp = Stroke(outline, outlineWidth);
            c.DrawText(s, cx, y, SKTextAlign.Center, font, sp);
        }
        using var fp = Fill(fill);
        c.DrawText(s, cx, y, SKTextAlign.Center, font, fp);
    }

    /// <summary>A chunky arrow pointing up, rotated by <paramref name="degrees"/>.</summary>
    public static Drawn Arrow(float degrees, Palette.Tone t)
    {
        var bmp = New(128, 128, c =>
        {
            using var path = new SKPath();
            path.MoveTo(64, 12);
            path.LineTo(114, 62);
            path.LineTo(86, 62);
            path.LineTo(86, 112);
            path.LineTo(42, 112);
            path.LineTo(42, 62);
            path.LineTo(14, 62);
            path.Close();
            using var corner = SKPathEffect.CreateCorner(9);
            c.Save();
            // Positive angles turn clockwise: 90 points right and 180 points down. The gradients
            // turn too, so the light end stays at the arrow's tip.
            c.RotateDegrees(degrees, 64, 64);
            using (var p = Blurred(Palette.Shadow.WithAlpha(90), 3))
            {
                p.PathEffect = corner;
                c.Save();
                // The rotation is undone before the 4 px shift and applied again after it, so the
                // shadow falls straight down the sprite whichever way the arrow points. Shifting
                // inside the rotated space would send a right-pointing arrow's shadow to the left.
                c.RotateDegrees(-degrees, 64, 64);
                c.Translate(0, 4);
                c.RotateDegrees(degrees, 64, 64);
                c.DrawPath(path, p);
                c.Restore();
            }
            using (var p = Stroke(t.Outline, 10))
            {
                p.PathEffect = corner;
                c.DrawPath(path, p);
            }
            using (var p = Vertical(new SKRect(0, 12, 0, 112), t.Top, t.Bottom))
            {
                p.PathEffect = corner;
                c.DrawPath(path, p);
            }
            using (var p = Vertical(new SKRect(0, 20, 0, 60), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)))
            {
                // The gloss is a smaller triangle inside the arrow's head, with its point 10 px
                // below the tip, so it leaves the edge clear.
                using var g = new SKPath();
                g.MoveTo(64, 22);
                g.LineTo(96, 54);
                g.LineTo(32, 54);
                g.Close();
                p.PathEffect = corner;
                c.DrawPath(g, p);
            }
            c.Restore();
        });
        return new Drawn(bmp);
    }

    /// <summary>A chunky honey-yellow lightning bolt with a dark outline: energy.</summary>
    public static Drawn Bolt()
    {
        var bmp = New(128, 128, c =>
        {
            using var path = new SKPath();
            // Seven corners as x, y pairs. Families.SmallBolt holds the same list and centres it
            // on (65, 65), the middle of its extent from 26 to 104 and 8 to 122, so a change of
            // shape has to be made in both.
            float[] pts = [62, 8, 26, 70, 58, 70, 44, 122, 104, 50, 72, 50, 96, 8];
            path.MoveTo(pts[0], pts[1]);
            for (var i = 2; i < pts.Length; i += 2)
                path.LineTo(pts[i], pts[i + 1]);
            path.Close();
            using var corner = SKPathEffect.CreateCorner(6);
            using (var p = Blurred(Palette.Shadow.WithAlpha(90), 3))
            {
                p.PathEffect = corner;
                c.Save();
                c.Translate(0, 4);
                c.DrawPath(path, p);
                c.Restore();
            }
            // The fill drawn next covers the inner half of the stroke. The corner effect must be
            // the same for both, or their rounded corners would not line up.
            using (var p = Stroke(Palette.Honey.Outline, 9))
            {
                p.PathEffect = corner;
                c.DrawPath(path, p);
            }
            using (var p = Vertical(new SKRect(0, 8, 0, 122), Palette.Honey.Top, Palette.Honey.Lip))
            {
                p.PathEffect = corner;
                c.DrawPath(path, p);
            }
            // The highlight is a separate four-sided shape within the upper arm of the bolt,
            // fading downwards but still faintly visible at its lower edge.
            using var g = new SKPath();
            g.MoveTo(66, 14);
            g.LineTo(88, 14);
            g.LineTo(66, 46);
            g.LineTo(48, 46);
            g.Close();
            using (var p = Vertical(new SKRect(0, 14, 0, 46), SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(30)))
            {
                p.PathEffect = corner;
                c.DrawPath(g, p);
            }
        });
        return new Drawn(bmp);
    }

    /// <summary>A round green button face with a white plus.</summary>
    public static Drawn Plus()
    {
        var bmp = New(128, 128, c =>
        {
            // The radius is half the body's 108 px side, so the plate becomes a circle. Outline
            // and lip move the middle of the face to y = 58, where the white plus is centred, not
            // to the middle of the bitmap.
            Plate(c, 128, 128, new SKRect(10, 8, 118, 116), 54, Palette.Green, 8, 5);
            // A wider dark plus 3 px lower serves as the white one's shadow.
            using (var p = Stroke(Palette.Green.Outline.WithAlpha(150), 20))
            {
                c.DrawLine(64, 32, 64, 90, p);
                c.DrawLine(35, 61, 93, 61, p);
            }
            using (var p = Stroke(SKColors.White, 16))
            {
                c.DrawLine(64, 30, 64, 86, p);
                c.DrawLine(36, 58, 92, 58, p);
            }
        });
        return new Drawn(bmp);
    }

    /// <summary>The spin wheel: coloured segments in a gold rim, with a pointer on top.</summary>
    public static Drawn Wheel()
    {
        var bmp = New(128, 128, c =>
        {
            // The centre is 4 px below the bitmap's middle to make room for the pointer at the
            // top.
            const float cx = 64, cy = 68;
            using (var p = Blurred(Palette.Shadow.WithAlpha(90), 3))
                c.DrawCircle(cx, cy + 4, 56, p);
            using (var p = Fill(Palette.Gold.Outline))
                c.DrawCircle(cx, cy, 57, p);
            using (var p = Vertical(new SKRect(0, cy - 54, 0, cy + 54), Palette.Gold.Top, Palette.Gold.Lip))
                c.DrawCircle(cx, cy, 54, p);
            // Eight colours at 45 degrees each fill the circle. The loops below for dividers and
            // dots count to 8 by themselves, so another number of colours means changing them and
            // the angle too.
            SKColor[] colours = [Palette.Red.Bottom, Palette.Honey.Top, Palette.Green.Bottom, Palette.Blue.Top,
                Palette.Violet.Bottom, Palette.Honey.Bottom, Palette.Blue.Bottom, Palette.Green.Top];
            var oval = new SKRect(cx - 45, cy - 45, cx + 45, cy + 45);
            for (var i = 0; i < colours.Length; i++)
            {
                using var p = Fill(colours[i]);
                // Angles start at three o'clock and run clockwise, so -90 is the top. Taking off
                // half a segment centres the first one there, from -112.5 to -67.5, right under
                // the pointer.
                c.DrawArc(oval, -90 + i * 45 - 22.5f, 45, true, p);
            }
            using (var p = Stroke(SKColors.White, 3))
            {
                for (var i = 0; i < 8; i++)
                {
                    // Same angle as the start of each segment, so the white lines cover the joins
                    // between colours.
                    var a = (-90 + i * 45 - 22.5) * Math.PI / 180;
                    c.DrawLine(cx, cy, cx + 45 * (float)Math.Cos(a), cy + 45 * (float)Math.Sin(a), p);
                }
                c.DrawCircle(cx, cy, 45, p);
            }
            using (var p = Fill(SKColors.White))
            {
                for (var i = 0; i < 8; i++)
                {
                    // Without the half-segment offset the dots fall on the middle of each segment,
                    // at radius 50 between the coloured field at 45 and the rim's edge at 54.
                    var a = (-90 + i * 45) * Math.PI / 180;
                    c.DrawCircle(cx + 50 * (float)Math.Cos(a), cy + 50 * (float)Math.Sin(a), 2.8f, p);
                }
            }
            using (var p = Fill(Palette.Gold.Outline))
                c.DrawCircle(cx, cy, 13, p);
            using (var p = Vertical(new SKRect(0, cy - 11, 0, cy + 11), Palette.Gold.Top, Palette.Gold.Bottom))
                c.DrawCircle(cx, cy, 11, p);
            // Drawn last so that it lies over the rim. Its point at y = 26 is 3 px inside the
            // coloured field, which begins at 23, before the corner effect rounds it.
            using var pointer = new SKPath();
            pointer.MoveTo(cx - 13, 2);
            pointer.LineTo(cx + 13, 2);
            pointer.LineTo(cx, 26);
            pointer.Close();
            using var corner = SKPathEffect.CreateCorner(4);
            using (var p = Stroke(Palette.Red.Outline, 5))
            {
                p.PathEffect = corner;
                c.DrawPath(pointer, p);
            }
            using (var p = Vertical(new SKRect(0, 2, 0, 26), Palette.Red.Top, Palette.Red.Bottom))
            {
                p.PathEffect = corner;
                c.DrawPath(pointer, p);
            }
        });
        return new Drawn(bmp);
    }

    /// <summary>A closed wooden treasure chest with gold bands and a lock plate, drawn at 256.</summary>
    public static void Chest(SKCanvas c)
    {
        var wood = new Palette.Tone(Palette.Hex("E0914E"), Palette.Hex("A85A26"), Palette.Hex("8A4519"), Palette.Hex("55280C"));
        // The caller's canvas must use 256-unit coordinates, as nothing here scales the picture.
        // The flat oval is a shadow on the ground, reaching below the chest's bottom at 224.
        using (var p = Blurred(Palette.Shadow.WithAlpha(80), 8))
            c.DrawOval(new SKRect(40, 206, 216, 238), p);
        var body = new SKRect(38, 118, 218, 224);
        using (var p = Fill(wood.Outline))
            c.DrawRoundRect(body, 20, 20, p);
        var bodyFace = Inset(body, 7);
        // The body shades on from the colour where the lid's gradient ends, so the two read as one
        // piece of wood that darkens downwards.
        using (var p = Vertical(bodyFace, wood.Bottom, wood.Lip))
            c.DrawRoundRect(bodyFace, 14, 14, p);
        using (var p = Stroke(wood.Outline.WithAlpha(120), 3))
        {
            c.DrawLine(bodyFace.Left + 6, 162, bodyFace.Right - 6, 162, p);
            c.DrawLine(bodyFace.Left + 6, 192, bodyFace.Right - 6, 192, p);
        }
        // The lid is 6 px wider than the body on each side and overlaps its top by 16 px, which
        // hides the body's upper corners.
        var lid = new SKRect(32, 52, 224, 134);
        using var lidShape = new SKRoundRect();
        lidShape.SetRectRadii(lid, [new SKPoint(60, 48), new SKPoint(60, 48), new SKPoint(12, 12), new SKPoint(12, 12)]);
        using (var p = Fill(wood.Outline))
            c.DrawRoundRect(lidShape, p);
        var lidFace = Inset(lid, 7);
        using var lidFaceShape = new SKRoundRect();
        // The face's radii are smaller than the lid's because it lies 7 px inside; keeping the
        // outer radii would make the outline uneven at the corners.
        lidFaceShape.SetRectRadii(lidFace, [new SKPoint(54, 42), new SKPoint(54, 42), new SKPoint(7, 7), new SKPoint(7, 7)]);
        using (var p = Vertical(lidFace, wood.Top, wood.Bottom))
            c.DrawRoundRect(lidFaceShape, p);
        var gold = Palette.Gold;
        foreach (var x in new[] { 66f, 166f })
        {
            c.Save();
            // The upper strap starts at y = 40, above the lid's top at 52, and is cut to the lid's
            // shape so that it follows the curved corner. Restore lifts the clip before the body's
            // strap is drawn.
            c.ClipRoundRect(lidShape, SKClipOperation.Intersect, true);
            DrawBand(c, new SKRect(x, 40, x + 24, 134), gold);
            c.Restore();
            DrawBand(c, new SKRect(x, 128, x + 24, 224), gold);
        }
        // This cross band covers y = 120 to 138 and so hides the place where the two parts of each
        // strap meet, at 128 to 134. It has to come after the straps and before the lock plate.
        DrawBand(c, new SKRect(28, 120, 228, 138), gold);
        var plate = new SKRect(104, 112, 152, 170);
        using (var p = Fill(gold.Outline))
            c.DrawRoundRect(plate, 10, 10, p);
        using (var p = Vertical(Inset(plate, 4), gold.Top, gold.Bottom))
            c.DrawRoundRect(Inset(plate, 4), 7, 7, p);
        // Circle and slot share one colour and overlap, so together they read as a single keyhole.
        using (var p = Fill(wood.Outline))
        {
            c.DrawCircle(128, 135, 7, p);
            using var slot = new SKPath();
            slot.MoveTo(124, 136);
            slot.LineTo(132, 136);
            slot.LineTo(134, 156);
            slot.LineTo(122, 156);
            slot.Close();
            c.DrawPath(slot, p);
        }
        var g = new SKRect(58, 62, 198, 80);
        using (var p = Vertical(g, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)))
            c.DrawRoundRect(g, 9, 9, p);
    }

    static void DrawBand(SKCanvas c, SKRect r, Palette.Tone gold)
    {
        using (var p = Fill(gold.Outline))
            c.DrawRoundRect(r, 5, 5, p);
        // The outline is a filled shape that the smaller face leaves visible as a 3.5 px edge, the
        // same way Plate builds its own.
        var face = Inset(r, 3.5f);
        using (var p = Vertical(face, gold.Top, gold.Bottom))
            c.DrawRoundRect(face, 3, 3, p);
    }

    /// <summary>A small round green badge with a white up arrow, for upgrade corners.</summary>
    public static void UpgradeBadge(SKCanvas c, float cx, float cy, float r)
    {
        // Blur and offset are fractions of r, as are the rings below, so the badge keeps its
        // proportions at any size.
        using (var p = Blurred(Palette.Shadow.WithAlpha(100), r * 0.08f))
            c.DrawCircle(cx, cy + r * 0.08f, r, p);
        using (var p = Fill(SKColors.White))
            c.DrawCircle(cx, cy, r, p);
        using (var p = Fill(Palette.Green.Outline))
            c.DrawCircle(cx, cy, r * 0.86f, p);
        using (var p = Vertical(new SKRect(0, cy - r, 0, cy + r), Palette.Green.Top, Palette.Green.Bottom))
            c.DrawCircle(cx, cy, r * 0.78f, p);
        using var path = new SKPath();
        // The arrow's points are laid out for a radius of 50 and scaled from there. At r = 25 the
        // factor is 0.5, so the arrow runs from 15 px above the centre to 14 px below it, and its
        // corner rounding halves as well.
        var s = r / 50f;
        path.MoveTo(cx, cy - 30 * s);
        path.LineTo(cx + 28 * s, cy);
        path.LineTo(cx + 12 * s, cy);
        path.LineTo(cx + 12 * s, cy + 28 * s);
        path.LineTo(cx - 12 * s, cy + 28 * s);
        path.LineTo(cx - 12 * s, cy);
        path.LineTo(cx - 28 * s, cy);
        path.Close();
        using var corner = SKPathEffect.CreateCorner(4 * s);
        using var wp = Fill(SKColors.White);
        wp.PathEffect = corner;
        c.DrawPath(path, wp);
    }

    /// <summary>A red "not" slash with a white rim across an icon.</summary>
    public static void Slash(SKCanvas c, float size)
    {
        // The ends are inset by 16% because the round caps add half the stroke's width. At size
        // 128 the line starts at about 20.5 and the white cap reaches out to about 10.9, still
        // inside the icon.
        var a = size * 0.16f;
        var b = size * 0.84f;
        // The wider white line goes under the red one and sets the slash apart from the icon. At
        // size 128 the widths are 19.2 and about 11.5, which leaves a white rim of nearly 4 px on
        // each side.
        using (var p = Stroke(SKColors.White, size * 0.15f))
            c.DrawLine(a, a, b, b, p);
        using (var p = Stroke(Palette.Red.Bottom, size * 0.09f))
            c.DrawLine(a, a, b, b, p);
    }
}
