/*
 * Draws one tall PNG from sprites that are already made, in sections stacked from top to bottom.
 * Write runs Layout twice: first with a null canvas to learn the height, then on a bitmap of that
 * height. Layout passes a y position through Cells, SliceRows and SmallSizes, each of which
 * returns the y where the next section may start, and then reserves a fixed block for Mock. The
 * section methods must therefore move y by the same amount whether or not they have a canvas. Mock
 * places its pieces at fixed coordinates and finds them by name, and Nine, Image and Label do the
 * drawing for all sections.
 */
using System.Globalization;
using SkiaSharp;

namespace ArtPipeline;

/// <summary>
/// docs/art-contact-sheet.png: every sprite on a card with its name, each nine-slice stretched
/// the way the UI will stretch it, the scene sprites on the sky, and a mock pop-up window at the
/// 750 x 1334 reference size built only from the atlas.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// The right limit for wrapping in Cells and SliceRows is Width - Margin = 1568.
    /// </summary>
    const int Width = 1600;
    const int Margin = 32;

    public static string PathOf(string root) => Path.Combine(root, "docs", "art-contact-sheet.png");

    public static void Write(string root, IReadOnlyList<(Sprite Sprite, Drawn Drawn)> made)
    {
        // Names must be unique across all sets here, because ToDictionary throws on a repeated
        // key.
        var byName = made.ToDictionary(m => m.Sprite.Name, m => m.Drawn, StringComparer.Ordinal);
        var groups = made.GroupBy(m => m.Sprite.Group).ToList();
        // Lay out once to measure, then draw.
        var height = Layout(null, groups, byName);
        // The height comes from the measuring pass, so a y step made only when a canvas is present
        // would push the last section off the bitmap.
        using var bmp = Kit.New(Width, height, c => Layout(c, groups, byName));
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(root))!);
        Atlas.SavePng(bmp, PathOf(root));
    }

    /// <summary>
    /// A null canvas means measure only. Keep drawing inside the null checks and changes to y
    /// outside them. The result is the full height of the sheet.
    /// </summary>
    static int Layout(SKCanvas? c, List<IGrouping<string, (Sprite Sprite, Drawn Drawn)>> groups, Dictionary<string, Drawn> k)
    {
        var y = Margin;
        if (c is not null)
        {
            using var bg = Kit.Vertical(new SKRect(0, 0, 0, 1400), Palette.SkyTop, Palette.SkyBottom);
            // The height is not known in here, so the rectangle is made far too tall and the
            // bitmap's edge cuts it off.
            c.DrawRect(0, 0, Width, 100000, bg);
            Label(c, "Hivestack art: UI and scene atlas", Margin, y + 24, 40, Palette.TextDark, bold: true);
        }
        y += 70;
        foreach (var g in groups)
        {
            if (c is not null)
                Label(c, g.Key, Margin, y + 16, 28, Palette.TextDark, bold: true);
            y += 44;
            // The start of the group title chooses the layout. Groups sent to SliceRows must hold
            // only nine-slices, since it uses Slice without a null check; renaming the group would
            // send its sprites to the plain cells.
            y = g.Key.StartsWith("UI kit: nine", StringComparison.Ordinal) ? SliceRows(c, g.ToList(), y, k) : Cells(c, g.ToList(), y, k);
            y += 24;
        }
        y = SmallSizes(c, groups, y);
        if (c is not null)
            Label(c, "Mock-up at the 750 x 1334 reference size, built only from the atlas", Margin, y + 16, 28, Palette.TextDark, bold: true);
        y += 44;
        if (c is not null)
            Mock(c, new SKPoint(Margin, y), k);
        // Mock returns no height, so its 1334 px are added here. Its right-hand column ends at
        // 1326 and fits in the same block.
        y += 1334 + Margin;
        return y;
    }

    /// <summary>
    /// Fills rows from the left and returns the bottom of the last one. An empty list still takes
    /// up one row.
    /// </summary>
    static int Cells(SKCanvas? c, List<(Sprite Sprite, Drawn Drawn)> items, int y, Dictionary<string, Drawn> k)
    {
        const int cw = 148, ch = 172;
        var x = Margin;
        foreach (var (sprite, drawn) in items)
        {
            // Nine cells fit in a row: the ninth starts at 32 + 8 * 158 = 1296 and ends at 1444,
            // while a tenth would end at 1602, past 1568.
            if (x + cw > Width - Margin)
            {
                x = Margin;
                y += ch + 10;
            }
            if (c is not null)
            {
                var cell = new SKRect(x, y, x + cw, y + ch);
                // UI sprites get a card, and the others stay directly on the sky. The card reaches
                // past its cell by 4 px at each side, 2 above and 6 below, which leaves 2 px of
                // the 10 px gap between neighbours.
                if (sprite.Set == AtlasSet.UI)
                    Nine(c, k["panel_card"], new SKRect(cell.Left - 4, cell.Top - 2, cell.Right + 4, cell.Bottom + 6));
                var img = drawn.Bitmap;
                // Shrinks to fit a 116 px square but never enlarges. A 256x128 image gets scale
                // 0.453 and becomes 116x58, centred in the square.
                var scale = Math.Min(1f, 116f / Math.Max(img.Width, img.Height));
                var w = img.Width * scale;
                var h = img.Height * scale;
                var dst = SKRect.Create(x + (cw - w) / 2, y + 8 + (116 - h) / 2, w, h);
                // Glows get a dark panel behind them. It has to come after the card and before the
                // image.
                if (sprite.Name.StartsWith("glow_", StringComparison.Ordinal))
                    Nine(c, k["panel_dark"], SKRect.Create(x + 10, y + 6, cw - 20, 120));
                Image(c, img, dst);
                Label(c, sprite.Name, x + cw / 2f, y + 140, 17, Palette.TextDark, bold: true, centre: true);
                var size = img.Width + "x" + img.Height;
                Label(c, size, x + cw / 2f, y + 158, 13, Palette.TextBody, centre: true);
            }
            x += cw + 10;
        }
        return y + ch;
    }

    /// <summary>The icon families the tables name, at 64 and 40 px on a white card, as lists and buttons will show them.</summary>
    static int SmallSizes(SKCanvas? c, List<IGrouping<string, (Sprite Sprite, Drawn Drawn)>> groups, int y)
    {
        // Groups keep the order they have in the sheet. When none match, y goes back unchanged and
        // no heading is drawn.
        var shown = groups.Where(g => Catalog.SmallSizeGroups.Contains(g.Key)).ToList();
        if (shown.Count == 0)
            return y;
        if (c is not null)
            Label(c, "The same families at 64 and 40 px", Margin, y + 16, 28, Palette.TextDark, bold: true);
        y += 44;
        foreach (var g in shown)
        {
            if (c is not null)
            {
                using var card = Kit.Fill(SKColors.White);
                c.DrawRoundRect(new SKRect(Margin, y, Width - Margin, y + 96), 18, 18, card);
                Label(c, g.Key, Margin + 16, y + 20, 15, Palette.TextBody, bold: true);
                var x = Margin + 16f;
                // This row does not wrap. With n sprites the last small image ends at 68 + 114 *
                // n, so 13 end at 1550 inside the card, and 14 would reach 1664, past the sheet's
                // edge.
                foreach (var (_, drawn) in g)
                {
                    Image(c, drawn.Bitmap, SKRect.Create(x, y + 28, 64, 64));
                    x += 70;
                }
                x += 24;
                foreach (var (_, drawn) in g)
                {
                    // The offset of 52 puts the bottom at 92, level with the 64 px images, which
                    // start at 28.
                    Image(c, drawn.Bitmap, SKRect.Create(x, y + 52, 40, 40));
                    x += 44;
                }
            }
            // The 96 px card plus a 10 px gap, counted in the measuring pass too.
            y += 106;
        }
        return y + 14;
    }

    /// <summary>
    /// Each block shows the sprite at its own size, then a stretched copy to its right, with 40 px
    /// below for the label. Blocks differ in size, so rowH tracks the tallest in the current row,
    /// and that decides how far the next row moves down.
    /// </summary>
    static int SliceRows(SKCanvas? c, List<(Sprite Sprite, Drawn Drawn)> items, int y, Dictionary<string, Drawn> k)
    {
        var x = Margin;
        var rowH = 0;
        foreach (var (sprite, drawn) in items)
        {
            var img = drawn.Bitmap;
            var (w, h) = StretchedSize(sprite.Name, img);
            var blockW = img.Width + 16 + w;
            var blockH = Math.Max(img.Height, h) + 40;
            // A 96 px wide button makes a block of 96 + 16 + 260 = 372 and moves x on by 400. The
            // fourth would end at 1232 + 372 = 1604, so it starts a new row.
            if (x + blockW > Width - Margin)
            {
                x = Margin;
                y += rowH + 16;
                rowH = 0;
            }
            if (c is not null)
            {
                Image(c, img, SKRect.Create(x, y, img.Width, img.Height));
                var dst = SKRect.Create(x + img.Width + 16, y, w, h);
                Nine(c, img, dst, drawn.Slice!);
                if (sprite.Name.StartsWith("btn_", StringComparison.Ordinal))
                    Kit.Text(c, "Upgrade", dst.MidX, dst.Top + (dst.Height - 16) / 2, 40, SKColors.White, Palette.TextDark.WithAlpha(200), 7);
                if (sprite.Name.StartsWith("ribbon_", StringComparison.Ordinal))
                    Kit.Text(c, "Research", dst.MidX, dst.Top + 44, 36, SKColors.White, Palette.TextDark.WithAlpha(200), 6);
                // The fill sits 4 px inside the track, so its full length is the width less 8: at
                // 300 px, 292 * 0.62 is about 181.
                if (sprite.Name == "progress_bg")
                    Nine(c, k["progress_fill_green"], new SKRect(dst.Left + 4, dst.Top + 4, dst.Left + 4 + (dst.Width - 8) * 0.62f, dst.Bottom - 4));
                if (sprite.Name == "badge_pill")
                    Kit.Text(c, "99+", dst.MidX, dst.Top + 19, 22, SKColors.White, SKColors.Transparent, 0);
                var b = drawn.Slice!;
                Label(c, $"{sprite.Name}  [{string.Join(", ", b)}]", x, y + Math.Max(img.Height, h) + 24, 17, Palette.TextDark, bold: true);
            }
            x += blockW + 28;
            rowH = Math.Max(rowH, blockH);
        }
        return y + rowH;
    }

    /// <summary>
    /// Prefixes are tested first, so every name starting with progress_ gets the 300 px width. Arms
    /// that return img.Height stretch a sprite sideways only. A size smaller than the sprite's
    /// opposite borders added together would make Nine drop the middle.
    /// </summary>
    static (int W, int H) StretchedSize(string name, SKBitmap img) => name switch
    {
        var n when n.StartsWith("btn_", StringComparison.Ordinal) => (260, img.Height),
        var n when n.StartsWith("ribbon_", StringComparison.Ordinal) => (420, img.Height),
        var n when n.StartsWith("progress_", StringComparison.Ordinal) => (300, img.Height),
        "badge_pill" => (90, img.Height),
        "tab_on" or "tab_off" => (180, img.Height),
        "panel_mask" => (120, 120),
        "panel_window" => (340, 260),
        _ => (240, 170),
    };

    /// <summary>A pop-up window over the dimmed scene, as the UI engineers will assemble it.</summary>
    static void Mock(SKCanvas c, SKPoint o, Dictionary<string, Drawn> k)
    {
        // Saved before the move and the clip, so that the Restore below removes both.
        c.Save();
        c.Translate(o.X, o.Y);
        var screen = new SKRect(0, 0, 750, 1334);
        c.ClipRect(screen);
        using (var sky = Kit.Vertical(screen, Palette.SkyTop, Palette.SkyBottom))
            c.DrawRect(screen, sky);
        // The scene behind: a few floors with animals and products.
        for (var i = 0; i < 4; i++)
        {
            // The last floor starts at 420 + 3 * 230 = 1110 and ends at 1310, inside the 1334 px
            // screen.
            var fy = 420 + i * 230;
            using (var p = Kit.Vertical(new SKRect(0, fy, 0, fy + 200), Palette.Hex("F6D7A7"), Palette.Hex("D9A866")))
                c.DrawRoundRect(new SKRect(60, fy, 690, fy + 200), 16, 16, p);
            Image(c, k[i % 3 == 0 ? "bee" : i % 3 == 1 ? "cow" : "sheep"].Bitmap, new SKRect(120, fy + 40, 260, fy + 180));
            Image(c, k[i % 3 == 0 ? "honey_pot" : i % 3 == 1 ? "milk_glass" : "yarn"].Bitmap, new SKRect(520, fy + 90, 610, fy + 180));
        }
        // Counters at the top.
        Counter(c, k, new SKRect(24, 24, 300, 92), "coin_02", "12.5M");
        Counter(c, k, new SKRect(320, 24, 560, 92), "diamond_11", "340");
        // Drawn after the floors and counters so that it covers both, and before the window so
        // that it does not cover that.
        Nine(c, k["panel_mask"], screen);
        // The window.
        var win = new SKRect(40, 230, 710, 1230);
        Nine(c, k["panel_window"], win);
        Nine(c, k["ribbon_red"], new SKRect(140, 186, 610, 290));
        Kit.Text(c, "Research", 375, 228, 46, SKColors.White, Palette.Red.Outline, 8);
        Image(c, k["btn_close"].Bitmap, new SKRect(634, 212, 730, 308));
        // Both tabs end at 392, where the inset begins. The active one starts 8 px higher than the
        // other.
        Nine(c, k["tab_on"], new SKRect(86, 318, 286, 392));
        Nine(c, k["tab_off"], new SKRect(290, 326, 470, 392));
        Kit.Text(c, "Common", 186, 354, 30, Palette.TextDark, SKColors.Transparent, 0);
        Kit.Text(c, "Epic", 380, 360, 28, Palette.TextBody, SKColors.Transparent, 0);
        Image(c, k["badge_dot"].Bitmap, new SKRect(446, 314, 478, 346));
        var inset = new SKRect(78, 392, 672, 1030);
        Nine(c, k["panel_inset"], inset);
        (string Icon, string Title, string Body, float Progress, string Button, string Fill)[] rows =
        [
            ("research_conveyor", "Waxed Conveyors", "Conveyors 10 % faster", 0.62f, "btn_green", "progress_fill_blue"),
            ("research_price", "Royal Jelly Glaze", "Products sell 10 % higher", 0.3f, "btn_green", "progress_fill_blue"),
            ("research_gold", "Golden Pollen", "More golden products", 0.85f, "btn_yellow", "progress_fill_blue"),
            ("research_autocollect", "Courier Contract", "Unlocks at level 25", 0f, "btn_grey", "progress_fill_blue"),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Cards are 144 px high with 8 px between them. Four take 16 + 3 * 152 + 144 = 616 of
            // the inset's 638 px, so a fifth would not fit.
            var top = inset.Top + 16 + i * 152;
            var card = new SKRect(inset.Left + 14, top, inset.Right - 14, top + 144);
            Nine(c, k["panel_card"], card);
            Image(c, k[r.Icon].Bitmap, new SKRect(card.Left + 14, top + 18, card.Left + 114, top + 118));
            Label(c, r.Title, card.Left + 128, top + 44, 30, Palette.TextDark, bold: true);
            Label(c, r.Body, card.Left + 128, top + 76, 22, Palette.TextBody);
            var track = new SKRect(card.Left + 128, top + 92, card.Left + 370, top + 128);
            Nine(c, k["progress_bg"], track);
            // At zero nothing is drawn. Otherwise the fill is at least 28 px wide, to leave room
            // for its end borders: the 234 px inner track gives 70 px at 0.3, and the minimum
            // applies below about 0.12.
            if (r.Progress > 0)
                Nine(c, k[r.Fill], new SKRect(track.Left + 4, track.Top + 4, track.Left + 4 + Math.Max(28, (track.Width - 8) * r.Progress), track.Bottom - 4));
            Kit.Text(c, (int)(r.Progress * 100) + " %", track.MidX, track.MidY, 20, SKColors.White, Palette.TextDark, 4);
            var btn = new SKRect(card.Right - 178, top + 22, card.Right - 14, top + 122);
            Nine(c, k[r.Button], btn);
            Image(c, k["coin_02"].Bitmap, new SKRect(btn.Left + 14, btn.Top + 22, btn.Left + 60, btn.Top + 68));
            // The grey button stands for a locked item, so it shows a level in place of a price.
            Kit.Text(c, r.Button == "btn_grey" ? "Lv 25" : "1.2K", btn.MidX + 22, btn.Top + 44, 32, SKColors.White,
                r.Button == "btn_grey" ? Palette.Grey.Outline : Palette.TextDark.WithAlpha(220), 6);
            // Drawn after the button because it overlaps the top right corner, sticking out 12 px
            // both ways.
            if (i == 0)
                Nine(c, k["badge_pill"], new SKRect(btn.Right - 40, btn.Top - 12, btn.Right + 12, btn.Top + 28));
            if (i == 0)
                Kit.Text(c, "3", btn.Right - 14, btn.Top + 7, 22, SKColors.White, SKColors.Transparent, 0);
        }
        Label(c, "Music", 110, 1090, 30, Palette.TextDark, bold: true);
        Image(c, k["toggle_on"].Bitmap, new SKRect(230, 1052, 358, 1128));
        Label(c, "Sound", 410, 1090, 30, Palette.TextDark, bold: true);
        Image(c, k["toggle_off"].Bitmap, new SKRect(530, 1052, 658, 1128));
        var ok = new SKRect(255, 1140, 495, 1236);
        Nine(c, k["btn_blue"], ok);
        Kit.Text(c, "Got it", ok.MidX, ok.MidY - 6, 38, SKColors.White, Palette.Blue.Outline, 7);
        // A reward beside it, on glow and rays, to judge the light pieces.
        c.Restore();
        c.Save();
        // Leaves 40 px beside the 750 px screen. The 740 px column then ends at 32 + 790 + 740 =
        // 1562, within the 1568 limit.
        c.Translate(o.X + 790, o.Y);
        var panel = new SKRect(0, 0, 740, 640);
        using (var bgp = Kit.Fill(Palette.Mask))
            c.DrawRoundRect(panel, 30, 30, bgp);
        // Order matters here: rays at the back, then the circle on the same centre (370, 240),
        // then the chest, centred 10 px higher.
        Image(c, k["glow_rays"].Bitmap, new SKRect(170, 40, 570, 440));
        Image(c, k["glow_circle"].Bitmap, new SKRect(220, 90, 520, 390));
        Image(c, k["chest_16"].Bitmap, new SKRect(250, 110, 490, 350));
        Kit.Text(c, "Chest opened!", 370, 460, 54, SKColors.White, Palette.Honey.Outline, 9);
        Image(c, k["Bonus_5B"].Bitmap, new SKRect(140, 490, 260, 610));
        Kit.Text(c, "+5B", 320, 552, 48, Palette.Honey.Top, Palette.TextDark, 8);
        Image(c, k["diamond_11"].Bitmap, new SKRect(430, 500, 530, 600));
        Kit.Text(c, "+25", 600, 552, 48, SKColors.White, Palette.Blue.Outline, 8);
        var ranks = new SKRect(0, 680, 740, 880);
        using (var cardp = Kit.Fill(SKColors.White.WithAlpha(120)))
            c.DrawRoundRect(ranks, 30, 30, cardp);
        // Needs sprites ranking1 to ranking10; a missing name throws. The last one ends at 10 + 10
        // * 72 = 730 of the 740 px.
        for (var i = 1; i <= 10; i++)
            Image(c, k["ranking" + i].Bitmap, SKRect.Create(10 + (i - 1) * 72, 720, 72, 72));
        Label(c, "Type sizes: title 46, heading 30, body 22, numbers 32-54", 20, 850, 26, Palette.TextDark, bold: true);
        // A tip toast over the scene, a CEO card and the boosts, from the families the tables name.
        var toast = new SKRect(0, 920, 740, 1044);
        Nine(c, k["panel_dark"], toast);
        Image(c, k["tip_research"].Bitmap, new SKRect(14, 930, 118, 1034));
        Label(c, "New research is affordable.", 134, 972, 26, SKColors.White, bold: true);
        Label(c, "A visit to the lab raises every floor's output.", 134, 1008, 22, Palette.Glow);
        var ceo = new SKRect(0, 1074, 740, 1326);
        Nine(c, k["panel_card"], ceo);
        Image(c, k["ceo_beatrix"].Bitmap, new SKRect(20, 1092, 140, 1212));
        Label(c, "Queen Beatrix", 160, 1130, 30, Palette.TextDark, bold: true);
        Label(c, "Income of every floor +5 %", 160, 1166, 22, Palette.TextBody);
        string[] others = ["ceo_barnaby", "ceo_clara", "ceo_woolsley", "ceo_golda"];
        // The four portraits end at 440 + 3 * 72 + 64 = 720, inside the 740 px card, so there is
        // no room for a fifth.
        for (var i = 0; i < others.Length; i++)
            Image(c, k[others[i]].Bitmap, SKRect.Create(440 + i * 72, 1100, 64, 64));
        string[] boosts = ["boost_x2", "boost_x10", "boost_x100", "boost_x1000"];
        for (var i = 0; i < boosts.Length; i++)
        {
            // Each icon ends 4 px before its time label, and its bottom at 1312 stays inside the
            // card, which ends at 1326.
            Image(c, k[boosts[i]].Bitmap, SKRect.Create(20 + i * 180, 1224, 88, 88));
            Label(c, "30:00", 112 + i * 180, 1276, 24, Palette.TextDark, bold: true);
        }
        c.Restore();
    }

    /// <summary>
    /// The icon is drawn over the panel and overhangs it by 6 px on the left and 8 above and below.
    /// The text is centred 30 px right of the middle to make room for it.
    /// </summary>
    static void Counter(SKCanvas c, Dictionary<string, Drawn> k, SKRect r, string icon, string text)
    {
        Nine(c, k["panel_dark"], r);
        Image(c, k[icon].Bitmap, new SKRect(r.Left - 6, r.Top - 8, r.Left + 74, r.Bottom + 8));
        Kit.Text(c, text, r.MidX + 30, r.MidY, 36, SKColors.White, Palette.TextDark, 0);
    }

    /// <summary>
    /// Stretches the whole bitmap to dst without keeping its proportions, so callers must pass a
    /// rectangle of the right shape. Mipmaps smooth large reductions, such as those to 40 px.
    /// </summary>
    static void Image(SKCanvas c, SKBitmap bmp, SKRect dst)
    {
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>
    /// Only for sprites with borders; a null Slice fails as soon as the cuts are computed.
    /// </summary>
    static void Nine(SKCanvas c, Drawn d, SKRect dst) => Nine(c, d.Bitmap, dst, d.Slice!);

    /// <summary>Nine-slice drawing the way the game does it: corners kept, edges and middle stretched.</summary>
    public static void Nine(SKCanvas c, SKBitmap bmp, SKRect dst, int[] b)
    {
        using var img = SKImage.FromBitmap(bmp);
        // The borders b are widths inward from the left, top, right and bottom edges. A 64 px wide
        // image with side borders of 20 is cut at 0, 20, 44, 64; drawn from 100 to 340, the cuts
        // land at 100, 120, 320, 340, so only the middle grows, from 24 to 200.
        float[] sx = [0, b[0], bmp.Width - b[2], bmp.Width];
        float[] sy = [0, b[1], bmp.Height - b[3], bmp.Height];
        float[] dx = [dst.Left, dst.Left + b[0], dst.Right - b[2], dst.Right];
        float[] dy = [dst.Top, dst.Top + b[1], dst.Bottom - b[3], dst.Bottom];
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var s = new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]);
                var d = new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]);
                // Skips empty pieces. These come up when borders meet in the source, or when dst
                // is narrower than its borders: 30 px with 20 + 20 gives a middle of -10, which is
                // left out while the corners overlap.
                if (s.Width <= 0 || s.Height <= 0 || d.Width <= 0 || d.Height <= 0)
                    continue;
                c.DrawImage(img, s, d, sampling);
            }
        }
    }

    /// <summary>
    /// The y value is the text baseline, not its top, so the letters rise above it. With centre
    /// set, x is the middle of the text instead of its left end.
    /// </summary>
    static void Label(SKCanvas c, string s, float x, float baseline, float size, SKColor colour, bool bold = false, bool centre = false)
    {
        using var font = new SKFont(bold ? Fonts.Bold : Fonts.Regular, size) { Edging = SKFontEdging.Antialias };
        using var p = Kit.Fill(colour);
        c.DrawText(s, x, baseline, centre ? SKTextAlign.Center : SKTextAlign.Left, font, p);
    }

    /// <summary>
    /// The invariant culture keeps the result the same whatever the machine's regional settings; 64
    /// and 96 give 64x96.
    /// </summary>
    public static string Describe(int w, int h) => string.Create(CultureInfo.InvariantCulture, $"{w}x{h}");
}
