namespace Hivestack.Window.Tests;

/// <summary>The colour families the game's pieces are drawn in, as pixel tests for the screenshots.</summary>
internal static class Palette
{
    /// <summary>The green of the go, collect and buy buttons.</summary>
    public static bool Green((byte R, byte G, byte B, byte A) p) => p.G > p.R + 60 && p.G > p.B + 60;

    /// <summary>The red of the title ribbons, badges and tags.</summary>
    public static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G < 110 && p.B < 110;

    /// <summary>The blue of the arrows and the second buttons.</summary>
    public static bool Blue((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.R < 130 && p.G > 90;
}
