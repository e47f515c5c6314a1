/*
 * Holds the colours as SkiaSharp values, all created when the class is first used. Tones give four
 * shades for one button colour, the single colours cover text, overlays and scenery, and Swatches
 * pairs a selection of them with a name and a role text. Hex turns digits into a colour on the way
 * in, and Css writes colours back out inside role texts. Static initialisers run from top to
 * bottom, so a colour must be declared above Swatches; below it, the list would read a value not
 * yet set.
 */
using SkiaSharp;

namespace ArtPipeline;

/// <summary>The colours of the UI kit. docs/art-style.md lists them from here.</summary>
internal static class Palette
{
    internal sealed record Swatch(string Name, SKColor Color, string Role);

    /// <summary>One button colour: gradient face, darker lip below it, outline around it.</summary>
    internal sealed record Tone(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Outline);

    /// <summary>
    /// All four arguments are SKColor, so swapped shades still compile; keep the order top, bottom,
    /// lip, outline. Swatches lists Honey.Bottom as honey and Honey.Outline as honey_dark.
    /// </summary>
    public static readonly Tone Honey = new(Hex("FFE066"), Hex("FFB81C"), Hex("E58A00"), Hex("A35C0C"));
    public static readonly Tone Green = new(Hex("9BEA5F"), Hex("4CBF3A"), Hex("2E8F2E"), Hex("1F6B24"));
    public static readonly Tone Blue = new(Hex("7AD6FF"), Hex("2E9BF0"), Hex("1C6CC7"), Hex("164F93"));
    public static readonly Tone Red = new(Hex("FF8A7A"), Hex("F0443F"), Hex("B82B33"), Hex("8A1F27"));
    public static readonly Tone Grey = new(Hex("E6E9ED"), Hex("B9C0C9"), Hex("8D96A1"), Hex("6B737D"));
    /// <summary>
    /// Top and Bottom are equal, so the gradient face comes out flat; only Lip and Outline set it
    /// off.
    /// </summary>
    public static readonly Tone White = new(Hex("FFFFFF"), Hex("FFFFFF"), Hex("E9DFCF"), Hex("E2D3BA"));
    public static readonly Tone Cream = new(Hex("FFFBEF"), Hex("FFF1D2"), Hex("F2D9A6"), Hex("C98A2C"));
    public static readonly Tone Tan = new(Hex("F3DDB0"), Hex("E6C68A"), Hex("CFA461"), Hex("A87A3A"));
    public static readonly Tone Gold = new(Hex("FFF09A"), Hex("F5B800"), Hex("C98A00"), Hex("8F5E00"));
    public static readonly Tone Silver = new(Hex("FFFFFF"), Hex("B8C3D1"), Hex("8592A3"), Hex("5B6677"));
    public static readonly Tone Bronze = new(Hex("FFCFA3"), Hex("D9853F"), Hex("A65A24"), Hex("6E3714"));
    public static readonly Tone Violet = new(Hex("A9C2FF"), Hex("6A86EB"), Hex("4A5FC4"), Hex("33408F"));
    public static readonly Tone Teal = new(Hex("86F2DC"), Hex("1FBFA5"), Hex("13917D"), Hex("0B6356"));
    public static readonly Tone Purple = new(Hex("D6B0FF"), Hex("9B5BEA"), Hex("7538C2"), Hex("4E228A"));
    public static readonly Tone Magenta = new(Hex("FFA3E3"), Hex("E04CB8"), Hex("B02D90"), Hex("7A1A64"));
    public static readonly Tone Orange = new(Hex("FFCB85"), Hex("FF8C1F"), Hex("D9620A"), Hex("963D05"));

    public static readonly SKColor TextDark = Hex("5A3A1A");
    public static readonly SKColor TextBody = Hex("7A5E40");
    public static readonly SKColor TextOnColour = Hex("FFFFFF");
    public static readonly SKColor Badge = Hex("FF3B30");
    /// <summary>
    /// Alpha runs from 0 to 255: 153 / 255 = 0.6, the 60 % in the mask role text. That percentage
    /// is typed by hand, so a new alpha needs a new text; the same holds for Toast and Track.
    /// </summary>
    public static readonly SKColor Mask = new(0, 0, 0, 153);
    public static readonly SKColor Toast = new(0x2A, 0x22, 0x38, 217);
    /// <summary>
    /// Same red, green and blue as TextDark (5A3A1A), at 110 / 255, about 43 %. They are separate
    /// literals, so changing one leaves the other as it is.
    /// </summary>
    public static readonly SKColor Track = new(0x5A, 0x3A, 0x1A, 110);
    public static readonly SKColor Shadow = new(0x3A, 0x24, 0x0C, 255);
    public static readonly SKColor SkyTop = Hex("8FD3F4");
    public static readonly SKColor SkyBottom = Hex("DDF3FF");
    public static readonly SKColor Glow = Hex("FFF4B8");

    /// <summary>
    /// The face top and lip codes in the texts come from the tones through Css and follow any
    /// colour change, while the boost ladder in the teal entry is plain text. The white entry has
    /// its own literal, independent of White and TextOnColour.
    /// </summary>
    public static IReadOnlyList<Swatch> Swatches { get; } =
    [
        new("honey", Honey.Bottom, "primary: main buttons, the window frame, coin highlights (face top " + Css(Honey.Top) + ", lip " + Css(Honey.Lip) + ")"),
        new("honey_dark", Honey.Outline, "outline of honey buttons; dark accents"),
        new("green", Green.Bottom, "confirm, buy, collect, progress fill (face top " + Css(Green.Top) + ", lip " + Css(Green.Lip) + ")"),
        new("blue", Blue.Bottom, "information and secondary actions (face top " + Css(Blue.Top) + ", lip " + Css(Blue.Lip) + ")"),
        new("red", Red.Bottom, "close, cancel, ribbons, warnings (face top " + Css(Red.Top) + ", lip " + Css(Red.Lip) + ")"),
        new("grey", Grey.Bottom, "disabled buttons, locked items (face top " + Css(Grey.Top) + ", lip " + Css(Grey.Lip) + ")"),
        new("cream", Cream.Bottom, "window face (panel_window), active tab"),
        new("cream_frame", Cream.Outline, "thin ring between the window's honey frame and its cream face"),
        new("tan", Tan.Bottom, "inactive tab, inset list areas"),
        new("white", Hex("FFFFFF"), "cards; text on coloured buttons"),
        new("card_lip", White.Lip, "the lip and rim under white cards"),
        new("text_dark", TextDark, "titles and numbers on light panels; outline of white text"),
        new("text_body", TextBody, "body text on light panels"),
        new("badge", Badge, "notification dot, counts"),
        new("gold", Gold.Bottom, "rank 1, gold highlights, boosts x500 and x1000, the legendary CEO frame"),
        new("silver", Silver.Bottom, "rank 2"),
        new("bronze", Bronze.Bottom, "rank 3"),
        new("violet", Violet.Bottom, "rank 4-10 badges; boost x10"),
        new("teal", Teal.Bottom, "boost x4 (the boost ladder: x2 green, x4 teal, x5 blue, x10 violet, x20 purple, x50 magenta, x100 orange, x500 and x1000 gold)"),
        new("purple", Purple.Bottom, "boost x20"),
        new("magenta", Magenta.Bottom, "boost x50"),
        new("orange", Orange.Bottom, "boost x100"),
        new("mask", Mask, "full-screen dim behind pop-ups (black at 60 %)"),
        new("toast", Toast, "dark translucent toasts and tooltips (85 %)"),
        new("track", Track, "progress bar track (dark honey at 43 %)"),
        new("sky_top", SkyTop, "scene background, top of the gradient"),
        new("sky_bottom", SkyBottom, "scene background, bottom of the gradient"),
        new("glow", Glow, "reward glows and light rays"),
    ];

    /// <summary>
    /// Expects the digits without "#"; six of them give an opaque colour. Malformed digits make
    /// Parse throw, which in a field initialiser surfaces as a TypeInitializationException at the
    /// first use of the class.
    /// </summary>
    public static SKColor Hex(string rgb) => SKColor.Parse("#" + rgb);

    /// <summary>
    /// Alpha goes last, as CSS wants it, and is left out when opaque: Honey.Top gives #FFE066, Mask
    /// gives #00000099. Don't feed the eight-digit form back to Hex, because SKColor.Parse reads
    /// alpha first and would take 00 as the alpha.
    /// </summary>
    public static string Css(SKColor c) =>
        c.Alpha == 255 ? $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}" : $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";
}
