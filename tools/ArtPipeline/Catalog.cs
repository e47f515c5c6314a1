/*
 * Holds the table of every sprite the art tool makes and the means to paint the emoji ones.
 * Catalog builds the list once, when the class is first used, from a literal table followed by
 * generated families: rank badges, research icons, portraits, boost badges, tips and scene
 * sprites. Each Sprite carries its file name, atlas and texts plus a Make delegate, and no picture
 * is painted until that delegate is called with a Sources. Three small factories, E, D and C, turn
 * table rows into sprites and decide whether a sprite needs the emoji images. Atlas derives each
 * file's path from a sprite's set and name, and uses the same list to tell which PNG files are
 * strays.
 */
using SkiaSharp;

namespace ArtPipeline;

/// <summary>
/// The member names are also folder names: Atlas.Dir turns the value into text for the path, so
/// renaming one moves where its sprites are written and looked for. Atlas.Strays walks every value,
/// so a new member is covered there without further change.
/// </summary>
internal enum AtlasSet
{
    UI,
    Scene,
}

/// <summary>
/// One sprite: where it goes, where it comes from (an emoji code point of the 3D emoji package,
/// a composition of emoji and drawing, or a drawing recipe) and what it is for.
/// </summary>
internal sealed record Sprite(string Name, AtlasSet Set, string Group, string Source, string Description, int Size,
    bool NeedsEmoji, Func<Sources, Drawn> Make);

/// <summary>The emoji images of the unpacked package, scaled on demand.</summary>
internal sealed class Sources(string? emojiAssets)
{
    /// <summary>
    /// Paints one emoji over the whole of a new square bitmap. Sources keeps no copy, so the bitmap
    /// belongs to whoever receives it.
    /// </summary>
    public SKBitmap Emoji(string code, int size) => Kit.New(size, size, c => Draw(c, code, new SKRect(0, 0, size, size)));

    /// <summary>
    /// Stretches the emoji to fill dst exactly, so dst has to be square if a square picture is to
    /// keep its proportions. Nothing is cached: each call opens and decodes the file again, so a
    /// stack of three coins reads the same image three times.
    /// </summary>
    public void Draw(SKCanvas c, string code, SKRect dst)
    {
        // Without the package a Sources can still be passed to the drawn sprites, whose Make
        // ignores it. The failure comes only when an emoji is really asked for, and
        // Sprite.NeedsEmoji tells a caller beforehand which sprites those are.
        if (emojiAssets is null)
            throw new InvalidOperationException("this sprite needs the emoji package");
        // The code is the file name, character for character: "23f1-fe0f" opens 23f1-fe0f.webp,
        // and leaving out the "-fe0f" would look for a different file. Joined emoji such as
        // "1f9d1-200d-1f4bc" work the same way, with their parts in order.
        var path = Path.Combine(emojiAssets, code + ".webp");
        // The decoder answers with null rather than an exception when it gets no image, so the
        // null is turned into an error that carries the path and with it the wrong code.
        using var img = SKImage.FromEncodedData(path) ?? throw new FileNotFoundException("emoji image missing", path);
        // Mipmaps matter because the same image is painted at many sizes, down to a few dozen
        // pixels for badges and sparkles; plain linear filtering would skip source pixels in a
        // strong reduction and leave rough edges.
        c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}

/// <summary>The one table of every sprite the tool makes: name → emoji code point or drawing recipe.</summary>
internal static class Catalog
{
    /// <summary>
    /// Every emoji code in the tables below is the name of an image in this package, so a change of
    /// package or version has to keep a .webp file for each code used.
    /// </summary>
    public const string EmojiPackage = "@lobehub/fluent-emoji-3d@1.1.0";
    /// <summary>
    /// The boost descriptions below name Fredoka Bold as their lettering, so their text has to
    /// follow if this font changes.
    /// </summary>
    public const string FontPackage = "@fontsource/fredoka@5.3.1";

    /// <summary>
    /// These labels are stored in Sprite.Group and compared as plain strings, so rows and
    /// SmallSizeGroups should both use the constants; a label typed by hand with one letter
    /// different would form a group of its own.
    /// </summary>
    const string Game = "Named by the game";
    const string Money = "Currencies and rewards";
    const string Features = "Feature icons";
    /// <summary>
    /// Inside this class the plain name System in an expression means this text and not the
    /// namespace, so a call written as System.Something would not compile here without the global::
    /// prefix.
    /// </summary>
    const string System = "System icons";
    const string Farm = "Animals and products";
    const string KitSlices = "UI kit: nine-slices";
    const string KitFixed = "UI kit: fixed-size pieces";
    const string Ranks = "Rank badges";
    const string SceneGroup = "Scene sprites (camera-facing quads)";
    const string ResearchGroup = "Research icons";
    const string CeoGroup = "CEO portraits";
    const string BoostGroup = "Boost badges";
    const string TipGroup = "Tip pictures";

    /// <summary>The groups whose members the contact sheet also shows at small sizes.</summary>
    public static readonly string[] SmallSizeGroups = [ResearchGroup, CeoGroup, BoostGroup, TipGroup];

    /// <summary>The boost multipliers, one badge each.</summary>
    public static readonly int[] BoostMultiples = [2, 4, 5, 10, 20, 50, 100, 500, 1000];

    /// <summary>
    /// Has to stay below BoostMultiples. Static initializers run from top to bottom, and Build
    /// walks that array through Families; placed above it, this line would find the array still
    /// null and the whole class would fail to initialize.
    /// </summary>
    public static IReadOnlyList<Sprite> All { get; } = Build();

    /// <summary>
    /// The order of the result is the order of the steps: literal rows, ranks, families, then scene
    /// sprites. An exception thrown here surfaces as a type initialization error at the first use
    /// of the class, so look at its inner exception.
    /// </summary>
    static List<Sprite> Build()
    {
        // A name becomes the file name, so it has to be unique within its set, while a picture may
        // repeat: coin_02 and icon_coin share the code 1fa99 and become two files. Rows whose
        // recipe takes arguments wrap it in a lambda, so that Kit.Button and the like run when the
        // sprite is made and not while the table is built.
        var list = new List<Sprite>
        {
            E(Game, "coin_02", "1fa99", "gold coin: the cash currency, counters and prices"),
            E(Game, "diamond_11", "1f48e", "blue diamond: the premium currency"),
            C(Game, "coin_34", "three coins stacked", "a small stack of coins: cash rewards, idle income", 128, CoinStack),
            C(Game, "Bonus_5B", "banknotes, money bag and coins", "a big heap of cash: large cash bonus", 256, CashHeap),
            E(Game, "tip!03", "1f4a1", "light bulb: tips and hints"),
            E(Game, "iconNews", "1f4f0", "newspaper: news and events"),
            D(Game, "Upgrade_Treasure", "the drawn chest with a green upgrade badge", "treasure chest with an up arrow: upgrade the chest",
                () => new Drawn(Kit.New(256, 256, c => { Kit.Chest(c); Kit.UpgradeBadge(c, 200, 64, 46); })), 256),
            D(Game, "chest_16", "wooden chest, gold bands and lock", "closed treasure chest: chest rewards", () => new Drawn(Kit.New(256, 256, Kit.Chest)), 256),
            D(Game, "energy", "chunky honey bolt with a dark outline", "lightning bolt: energy", Kit.Bolt),

            E(Money, "icon_coin", "1fa99", "gold coin (same picture as coin_02)"),
            E(Money, "icon_cash", "1f4b5", "a bundle of banknotes: cash amounts"),
            E(Money, "icon_money_bag", "1f4b0", "money bag: offline earnings, savings"),
            C(Money, "icon_coin_stack", "three coins stacked", "coin stack (same picture as coin_34)", 128, CoinStack),
            E(Money, "icon_diamond", "1f48e", "diamond (same picture as diamond_11)"),
            E(Money, "icon_gift", "1f381", "gift box: free gifts, daily rewards"),
            E(Money, "icon_trophy", "1f3c6", "gold cup: achievements"),
            E(Money, "icon_medal", "1f3c5", "medal on a ribbon: ranks, awards"),
            E(Money, "icon_crown", "1f451", "crown: top rank, premium"),
            E(Money, "icon_star", "2b50", "star: ratings, stars earned"),
            E(Money, "icon_star_glow", "1f31f", "glowing star: special rewards"),
            E(Money, "icon_sparkles", "2728", "sparkles: new, shiny, bonus"),

            E(Features, "icon_boost", "1f680", "rocket: boosts"),
            E(Features, "icon_lightning", "26a1", "slim orange lightning bolt: power, speed"),
            E(Features, "icon_clock", "23f0", "alarm clock: timers, waiting"),
            E(Features, "icon_stopwatch", "23f1-fe0f", "stopwatch: boost duration"),
            E(Features, "icon_timewarp", "23f3", "hourglass: time warp"),
            E(Features, "icon_offline", "1f4a4", "zzz: offline earnings"),
            E(Features, "icon_research", "1f52c", "microscope: research"),
            E(Features, "icon_ceo", "1f9d1-200d-1f4bc", "office worker: CEOs"),
            E(Features, "icon_factory", "1f3ed", "factory: factories, floors"),
            E(Features, "icon_portal", "1f300", "blue cyclone: the portal"),
            E(Features, "icon_shop", "1f6cd-fe0f", "shopping bags: the shop"),
            D(Features, "icon_wheel", "coloured segments, gold rim, red pointer", "spin wheel", Kit.Wheel),
            E(Features, "icon_mission", "1f4cb", "clipboard: missions"),
            E(Features, "icon_scroll", "1f4dc", "scroll: mission text, story"),
            E(Features, "icon_target", "1f3af", "target: goals"),
            E(Features, "icon_newspaper", "1f4f0", "newspaper (same picture as iconNews)"),
            E(Features, "icon_lightbulb", "1f4a1", "light bulb (same picture as tip!03)"),
            E(Features, "icon_bell", "1f514", "bell: notifications"),
            E(Features, "icon_info", "2139-fe0f", "blue i: information"),
            E(Features, "icon_chart", "1f4c8", "rising chart: income, statistics"),

            E(System, "icon_settings", "2699-fe0f", "gear: settings"),
            E(System, "icon_sound_on", "1f50a", "speaker with waves: sound on"),
            E(System, "icon_sound_off", "1f507", "crossed-out speaker: sound off"),
            E(System, "icon_music", "1f3bc", "musical score: music on"),
            C(System, "icon_music_off", "musical score with a red slash", "music off", 128,
                (c, s) => { s.Draw(c, "1f3bc", new SKRect(0, 0, 128, 128)); Kit.Slash(c, 128); }),
            E(System, "icon_lock", "1f512", "padlock: locked"),
            E(System, "icon_check", "2705", "green check box: done, claimed"),
            D(System, "icon_plus", "white plus on a round green plate", "add, buy more", Kit.Plus),
            E(System, "icon_play", "25b6-fe0f", "blue play key: play, continue"),
            E(System, "icon_video", "1f3ac", "clapper board: watch an ad"),
            D(System, "icon_arrow_up", "blue chunky arrow", "arrow up", () => Kit.Arrow(0, Palette.Blue)),
            D(System, "icon_arrow_right", "blue chunky arrow", "arrow right", () => Kit.Arrow(90, Palette.Blue)),
            D(System, "icon_arrow_down", "blue chunky arrow", "arrow down", () => Kit.Arrow(180, Palette.Blue)),
            D(System, "icon_arrow_left", "blue chunky arrow", "arrow left", () => Kit.Arrow(270, Palette.Blue)),
            D(System, "icon_upgrade", "green chunky arrow", "green arrow up: upgrade", () => Kit.Arrow(0, Palette.Green)),

            E(Farm, "icon_bee", "1f41d", "bee"),
            E(Farm, "icon_cow", "1f42e", "cow face"),
            E(Farm, "icon_sheep", "1f411", "sheep"),
            E(Farm, "icon_honey", "1f36f", "honey pot: the bee factories' product"),
            E(Farm, "icon_egg", "1f95a", "egg: the bee factories' product as the enumeration names it"),
            E(Farm, "icon_milk", "1f95b", "glass of milk"),
            E(Farm, "icon_wool", "1f9f6", "ball of yarn: wool"),
            E(Farm, "icon_flower", "1f33c", "blossom: the bees' flowers"),

            D(KitSlices, "btn_yellow", "honey plate, lip, gloss", "primary button", () => Kit.Button(Palette.Honey)),
            D(KitSlices, "btn_green", "green plate, lip, gloss", "confirm, buy, collect", () => Kit.Button(Palette.Green)),
            D(KitSlices, "btn_blue", "blue plate, lip, gloss", "information, secondary action", () => Kit.Button(Palette.Blue)),
            D(KitSlices, "btn_red", "red plate, lip, gloss", "cancel, destructive action", () => Kit.Button(Palette.Red)),
            D(KitSlices, "btn_grey", "grey plate, lip, gloss", "disabled button", () => Kit.Button(Palette.Grey)),
            D(KitSlices, "panel_window", "honey frame around a cream face", "pop-up window background", Kit.Window),
            D(KitSlices, "panel_card", "white plate with a light lip", "list rows, item cards", Kit.Card),
            D(KitSlices, "panel_inset", "recessed tan face", "recessed areas inside a window: lists, slots", Kit.Inset),
            D(KitSlices, "panel_dark", "dark translucent rounded face", "toasts, tooltips, counters over the scene", () => Kit.Flat(80, 24, Palette.Toast, 26)),
            D(KitSlices, "panel_mask", "black at 60 %", "full-screen dim behind pop-ups", () => Kit.Flat(8, 0, Palette.Mask, 2)),
            D(KitSlices, "tab_on", "cream tab, honey rim", "selected tab (joins the window below)", () => Kit.Tab(true)),
            D(KitSlices, "tab_off", "tan tab", "unselected tab", () => Kit.Tab(false)),
            D(KitSlices, "ribbon_red", "red banner with folded tails", "window title banner (stretch horizontally)", () => Kit.Ribbon(Palette.Red)),
            D(KitSlices, "ribbon_blue", "blue banner with folded tails", "secondary title banner (stretch horizontally)", () => Kit.Ribbon(Palette.Blue)),
            D(KitSlices, "progress_bg", "dark translucent pill, inner shadow", "progress bar track (stretch horizontally)", Kit.ProgressTrack),
            D(KitSlices, "progress_fill_green", "green pill, gloss", "progress bar fill, sits 4 px inside the track", () => Kit.ProgressFill(Palette.Green)),
            D(KitSlices, "progress_fill_yellow", "honey pill, gloss", "progress bar fill: timers, boosts", () => Kit.ProgressFill(Palette.Honey)),
            D(KitSlices, "progress_fill_blue", "blue pill, gloss", "progress bar fill: research", () => Kit.ProgressFill(Palette.Blue)),
            D(KitSlices, "badge_pill", "red pill with white rim", "count badge for two or more digits (stretch horizontally)", Kit.BadgePill),

            D(KitFixed, "btn_close", "round red plate, white cross", "close button of windows", Kit.CloseButton),
            D(KitFixed, "badge_dot", "red dot, white rim", "'something new' marker on buttons", Kit.BadgeDot),
            D(KitFixed, "toggle_on", "green track, knob right, ON", "switch on", () => Kit.Toggle(true)),
            D(KitFixed, "toggle_off", "grey track, knob left, OFF", "switch off", () => Kit.Toggle(false)),
            D(KitFixed, "glow_circle", "soft radial glow", "glow behind rewards and icons (additive or alpha)", Kit.GlowCircle),
            D(KitFixed, "glow_rays", "soft light rays", "rotating rays behind big rewards", Kit.GlowRays),
            D(KitFixed, "hint_hand", "white glove pointing down, honey cuff", "the first-steps hint over the button to press next", Kit.PointingHand),
            D(KitFixed, "disc_white", "plain white disc", "tinted, radially filled wheel sectors and round plates", Kit.Disc),
        };
        for (var n = 1; n <= 10; n++)
        {
            // The lambda below runs long after the loop has ended, and a for loop has a single n
            // for all its rounds. Without this copy each of the ten badges would be drawn with the
            // number 11.
            var rank = n;
            // Only the catalogue text is chosen here: ranks 1 to 3 are described as medals, 4 to
            // 10 as violet badges. The picture is decided in Kit.Rank, so a change there needs the
            // same change here.
            var kind = n switch { 1 => "gold medal", 2 => "silver medal", 3 => "bronze medal", _ => "violet round badge" };
            list.Add(D(Ranks, "ranking" + n, kind + " with the number " + n, "rank " + n, () => Kit.Rank(rank)));
        }
        // Families is a lazy iterator; AddRange runs it to its end, so the colour lookup for the
        // boost badges happens here, during the build.
        list.AddRange(Families());
        (string Name, string Code, string Text)[] scene =
        [
            ("bee", "1f41d", "bee, faces left"), ("cow", "1f404", "cow, faces left"), ("sheep", "1f411", "sheep, faces left"),
            ("honey_pot", "1f36f", "honey pot"), ("egg", "1f95a", "egg"), ("milk_glass", "1f95b", "glass of milk"),
            ("yarn", "1f9f6", "ball of yarn (wool)"), ("flower", "1f33c", "blossom for the bees' trips"),
            ("coin", "1fa99", "coin for flying coins and piles"), ("diamond", "1f48e", "diamond for flying diamonds"),
        ];
        // These are the only sprites outside the UI set, and they are made at 256 pixels where E
        // would otherwise use 128. The bee therefore exists twice from one code: icon_bee at 128
        // for the UI and bee at 256 for the scene.
        foreach (var (name, code, text) in scene)
            list.Add(E(SceneGroup, name, code, text, 256, AtlasSet.Scene));
        return list;
    }

    /// <summary>
    /// The method has the same name as the class that holds the recipes, and inside Catalog the
    /// method wins in expressions. That is why the calls below spell out ArtPipeline.Families.
    /// </summary>
    static IEnumerable<Sprite> Families()
    {
        const string plate = " on the round sky research plate";
        yield return C(ResearchGroup, "research_conveyor", "delivery truck" + plate, "conveyors carry products faster", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, "1f69a"));
        yield return C(ResearchGroup, "research_price", "price tag" + plate, "every product sells for more", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, "1f3f7-fe0f"));
        yield return C(ResearchGroup, "research_efficiency", "flexed arm" + plate, "floors work harder", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, "1f4aa"));
        yield return C(ResearchGroup, "research_revenue", "rising chart" + plate, "floors earn more", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, "1f4c8", 68));
        yield return C(ResearchGroup, "research_cost", "scissors" + plate, "research prices cut", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, "2702-fe0f"));
        // The delegate form of Research is for pictures that one emoji code can't describe: it
        // receives the canvas and the sources and paints the motif itself.
        yield return C(ResearchGroup, "research_gold", "egg recoloured gold, sparkles" + plate, "golden products turn up more often", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, (cv, src) => ArtPipeline.Families.GoldenEgg(cv, src, ArtPipeline.Families.Emoji(60, 66, 74))));
        yield return C(ResearchGroup, "research_autocollect", "magnet" + plate, "auto collect lasts longer", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, "1f9f2"));
        yield return C(ResearchGroup, "research_boosttime", "stopwatch and a green plus badge" + plate, "speed boosts last longer", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, (cv, src) =>
            {
                // The stopwatch goes first because later drawing covers earlier; the other way
                // round it would hide the plus badge.
                src.Draw(cv, "23f1-fe0f", ArtPipeline.Families.Emoji(58, 62, 78));
                ArtPipeline.Families.PlusBadge(cv, 96, 92, 20);
            }));
        yield return C(ResearchGroup, "research_freecash", "money with wings" + plate, "free cash gifts are worth more", 128,
            (c, s) => ArtPipeline.Families.Research(c, s, "1f4b8"));

        // Each round of a foreach has its own portrait variable, so the lambda keeps the right one
        // without a copy.
        foreach (var (name, recipe, what, portrait) in Portraits())
            yield return C(CeoGroup, name, recipe, what, 128, (c, s) => ArtPipeline.Families.Ceo(c, s, portrait));

        foreach (var m in BoostMultiples)
        {
            var multiple = m;
            // The colour's name is looked up by matching the badge's bottom colour against the
            // named swatches, so the text follows BoostTone. First throws when nothing matches, so
            // every colour BoostTone gives as Bottom needs a swatch of exactly that value.
            var tone = Palette.Swatches.First(w => w.Color == ArtPipeline.Families.BoostTone(m).Bottom).Name;
            // The ending about glow and sparkles is text only, and of the present multiples just
            // 1000 reaches it. Adding a number to BoostMultiples is enough to get a further row,
            // named boost_x and the number.
            yield return D(BoostGroup, "boost_x" + m, $"{tone} badge, honey bolt, x{m} in Fredoka Bold" + (m >= 1000 ? ", glow and sparkles" : ""),
                $"income boost x{m}", () => ArtPipeline.Families.Boost(multiple));
        }

        const string bubble = " in the white tip bubble";
        yield return C(TipGroup, "tip_upgrade", "factory with a green upgrade badge" + bubble, "tip: floors can be levelled up", 128,
            (c, s) => ArtPipeline.Families.Tip(c, s, (cv, src) =>
            {
                src.Draw(cv, "1f3ed", ArtPipeline.Families.TipArea(76));
                Kit.UpgradeBadge(cv, 96, 80, 19);
            }));
        yield return C(TipGroup, "tip_research", "microscope" + bubble, "tip: research is affordable", 128,
            (c, s) => ArtPipeline.Families.Tip(c, s, "1f52c"));
        yield return C(TipGroup, "tip_achievement", "trophy" + bubble, "tip: finished achievements", 128,
            (c, s) => ArtPipeline.Families.Tip(c, s, "1f3c6"));
        yield return C(TipGroup, "tip_mission", "clipboard" + bubble, "tip: missions ready to collect", 128,
            (c, s) => ArtPipeline.Families.Tip(c, s, "1f4cb"));
        yield return C(TipGroup, "tip_diva", "cow with sparkles" + bubble, "tip: the Dairy Diva, the cow world, waits beyond the portal", 128,
            (c, s) => ArtPipeline.Families.Tip(c, s, (cv, src) =>
            {
                src.Draw(cv, "1f404", ArtPipeline.Families.Emoji(58, 60, 80));
                src.Draw(cv, "2728", ArtPipeline.Families.Emoji(96, 29, 34));
            }));
        yield return C(TipGroup, "tip_shop", "shopping bags" + bubble, "tip: time warps and boosts in the shop", 128,
            (c, s) => ArtPipeline.Families.Tip(c, s, "1f6cd-fe0f"));
        yield return C(TipGroup, "tip_gold", "egg recoloured gold, sparkles" + bubble, "tip: golden products sell for a fortune", 128,
            (c, s) => ArtPipeline.Families.Tip(c, s, (cv, src) => ArtPipeline.Families.GoldenEgg(cv, src, ArtPipeline.Families.Emoji(60, 60, 70))));
        // Uses D although it is a tip, because the wheel is drawn and not an emoji; so this tip
        // can be made without the emoji package. The canvas is 128 by 128 like the other tips, set
        // here since D passes no size to the recipe.
        yield return D(TipGroup, "tip_spin", "the drawn spin wheel" + bubble, "tip: spin the wheel", () => new Drawn(Kit.New(128, 128, c =>
        {
            ArtPipeline.Families.TipBubble(c);
            // The wheel is only an intermediate picture, released once it has been scaled into the
            // bubble. Kit.Wheel must therefore hand over a bitmap that nobody else goes on using.
            using var wheel = Kit.Wheel().Bitmap;
            using var img = SKImage.FromBitmap(wheel);
            c.DrawImage(img, ArtPipeline.Families.TipArea(80), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        })));
    }

    /// <summary>The CEOs: ring in the colour of their world (bees honey, cows green, sheep blue, the legendary one gold).</summary>
    static IEnumerable<(string Name, string Recipe, string What, Families.Portrait Portrait)> Portraits()
    {
        // Shared places for the main figure on the 128 pixel portrait, all square so the emoji
        // isn't distorted: the bee is 86 wide, the bust 104 and the sheep 100. Changing one moves
        // every portrait that uses it; the cow face has its own rectangle in its row.
        var bee = new SKRect(22, 30, 108, 116);
        var bust = new SKRect(12, 22, 116, 126);
        var sheep = new SKRect(14, 26, 114, 126);
        (string, string, string, Families.Portrait)[] rows =
        [
            ("ceo_beatrix", "bee with a crown, honey ring, lilac face", "Queen Beatrix, the first queen of Meadow Hive",
                new(Palette.Honey, Palette.Hex("D9C2FF"), "1f41d", bee, true, "1f451", new SKRect(22, 28, 64, 70))),
            ("ceo_barnaby", "bee with a money-bag badge, honey ring, mint face", "Barnaby Buzz, the thrifty drone",
                new(Palette.Honey, Palette.Hex("B8EFB0"), "1f41d", bee, true, Badge: "1f4b0")),
            ("ceo_penny", "bee with a sunflower badge, honey ring, pink face", "Penny Pollen, the architect bee of Sunflower Apiary",
                new(Palette.Honey, Palette.Hex("FFC2D9"), "1f41d", bee, true, Badge: "1f33b")),
            ("ceo_clara", "cow face with a moon badge, green ring, peach face", "Clara Moo, keeps the barn running at night",
                new(Palette.Green, Palette.Hex("FFD9A8"), "1f42e", new SKRect(18, 20, 110, 112), true, Badge: "1f319")),
            ("ceo_hank", "construction worker, green ring, sky face", "Hank Hayes, the fast floor builder",
                new(Palette.Green, Palette.Hex("BFE3FF"), "1f477-200d-2642-fe0f", bust, true)),
            ("ceo_duchess", "princess with a cheese badge, green ring, pink face", "Duchess Dairy of the finest creamery",
                new(Palette.Green, Palette.Hex("FFC8E4"), "1f478", bust, true, Badge: "1f9c0")),
            ("ceo_maple", "woman farmer, green ring, butter face", "Maple Moocroft, the planner of Moonmilk Dairy",
                new(Palette.Green, Palette.Hex("FFE8A0"), "1f469-200d-1f33e", bust, true)),
            ("ceo_woolsley", "ram in a top hat, blue ring, beige face", "Sir Woolsley, the dignified ram",
                new(Palette.Blue, Palette.Hex("F5DDB8"), "1f40f", sheep, true, "1f3a9", new SKRect(16, 4, 60, 48))),
            ("ceo_rufus", "old man with a sheep badge, blue ring, meadow face", "Rufus the Ram, the old shepherd",
                new(Palette.Blue, Palette.Hex("CDEFB8"), "1f474", bust, true, Badge: "1f411")),
            ("ceo_golda", "sheep recoloured gold, gold ring with dots, lilac face", "Golda Fleece, the legendary owner of Cloudwool Mill",
                new(Palette.Gold, Palette.Hex("DCCBFF"), "1f411", sheep, true, Legendary: true, GoldMain: true)),
        ];
        // The rows have no element names; they get Name, Recipe and What from the return type by
        // position. Two swapped strings would still compile and put a description where the file
        // name belongs.
        return rows;
    }

    /// <summary>
    /// One emoji filling the whole sprite. The same size goes into the record and into the bitmap,
    /// so the two can't differ.
    /// </summary>
    static Sprite E(string group, string name, string code, string description, int size = 128, AtlasSet set = AtlasSet.UI) =>
        new(name, set, group, "emoji " + code, description, size, true, s => new Drawn(s.Emoji(code, size)));

    /// <summary>
    /// A sprite painted by code alone: Make drops its Sources, so it works without the emoji
    /// package. The size is only recorded, not handed to the recipe; 0 means the row states none
    /// and the recipe's own bitmap decides.
    /// </summary>
    static Sprite D(string group, string name, string recipe, string description, Func<Drawn> make, int size = 0) =>
        new(name, AtlasSet.UI, group, "drawn: " + recipe, description, size, false, _ => make());

    /// <summary>
    /// A sprite that mixes emoji and drawing on a square canvas of the given size. It is marked as
    /// needing the emoji package, so a recipe that uses none belongs in D.
    /// </summary>
    static Sprite C(string group, string name, string recipe, string description, int size, Action<SKCanvas, Sources> draw) =>
        new(name, AtlasSet.UI, group, "composed: " + recipe, description, size, true, s => new Drawn(Kit.New(size, size, c => draw(c, s))));

    /// <summary>
    /// Laid out for a 128 pixel canvas. All coins are 76 wide: the lower two span 2 to 126 and
    /// overlap by 28, and the upper one is centred over them at 64. It is drawn last so that it
    /// lies in front.
    /// </summary>
    static void CoinStack(SKCanvas c, Sources s)
    {
        s.Draw(c, "1fa99", new SKRect(2, 42, 78, 118));
        s.Draw(c, "1fa99", new SKRect(50, 42, 126, 118));
        s.Draw(c, "1fa99", new SKRect(26, 4, 102, 80));
    }

    /// <summary>
    /// Laid out for a 256 pixel canvas; on a 128 one most of the heap would fall outside. Painting
    /// goes from back to front: banknotes, money bag, then the coins.
    /// </summary>
    static void CashHeap(SKCanvas c, Sources s)
    {
        s.Draw(c, "1f4b5", new SKRect(8, 40, 188, 220));
        s.Draw(c, "1f4b0", new SKRect(96, 28, 252, 184));
        // The three coins overlap a little from left to right, by 16 and then 12 pixels, and the
        // middle one starts 14 pixels lower, so the row doesn't look ruled.
        s.Draw(c, "1fa99", new SKRect(10, 150, 100, 240));
        s.Draw(c, "1fa99", new SKRect(84, 164, 170, 250));
        s.Draw(c, "1fa99", new SKRect(158, 150, 246, 238));
    }
}
