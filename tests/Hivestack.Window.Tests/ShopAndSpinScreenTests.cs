using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>The shop and the prize wheel in the real game window, over a factory of three floors.</summary>
public sealed class ShopAndSpinScreenTests(ITestOutputHelper output)
{
    private static readonly (byte, byte, byte) White = (0xFF, 0xFF, 0xFF);
    private static readonly (byte, byte, byte) ButtonGreen = (0x5B, 0xC8, 0x5B);
    private static readonly (byte, byte, byte) ButtonGrey = (0x8D, 0x96, 0xA1);

    /// <summary>The wheel's sector colours, in the order the sectors go round.</summary>
    private static readonly (byte, byte, byte)[] Sectors =
    [
        (0xF2, 0x5C, 0x54), (0xFF, 0xC9, 0x3C), (0x5B, 0xC8, 0x5B), (0x3F, 0xA7, 0xF0),
        (0xA6, 0x6C, 0xE8), (0xFF, 0x94, 0x36), (0x2E, 0xC4, 0xB6), (0xFF, 0x6F, 0xB5),
    ];

    private PngImage Shoot(string name, string window) =>
        GameShot.Take(output, GameProcess.NewHome(), name, "--frames", "150", "--build", "3", "--level", "5", "--open", window);

    [WindowFact]
    public void The_shop_lists_its_time_warps_on_white_cards_inside_the_window()
    {
        var image = Shoot("shop-window", "ShopWindow");

        // Five time-warp cards, each a white plate beside its buy button, fill the window's upper column.
        Assert.True(image.Count(White, 4, 40, 260, 300, 480) > 300 * 480 / 3, "no white item cards in the shop's column");
        // The player has no diamonds yet, so every buy button wears the grey face of one that cannot be paid for.
        Assert.True(image.Count(ButtonGrey, 60, 350, 260, 140, 480) > 5_000, "no grey buy buttons beside the cards");
        Assert.True(image.Count(ButtonGreen, 40, 350, 260, 140, 480) < 1_000, "a buy button the diamonds cannot pay for looks green");
    }

    [WindowFact]
    public void The_wheel_shows_every_sector_in_its_own_colour()
    {
        var image = Shoot("spin-window", "SpinWindow");

        foreach (var colour in Sectors)
        {
            Assert.True(image.Count(colour, 6, 60, 220, 420, 420) > 4_000, $"the sector coloured {colour} is missing from the wheel");
        }
    }
}
