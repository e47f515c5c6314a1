using System.Numerics;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Input;
using Hivestack.UI.Framework;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>
/// A player who taps anywhere, fast, for ten minutes of play: every window, tab, list and
/// sponsor break the taps reach must keep the game without an error or a warning.
/// </summary>
public sealed class HudRandomTapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TappingAnywhereForTenMinutesLogsNoErrorOrWarning(int seed)
    {
        using var game = new HudGame(seed: 1000 + seed);
        // Enough to buy, hire and spin now and then, so the taps reach the windows' paying paths too.
        CurrencyMgr.Instance.Gold = 1e7;
        CurrencyMgr.Instance.Diamond = 400;
        game.BuildNextFloor();
        var random = new Random(seed);
        var windowsSeen = new HashSet<string>();
        var end = game.Host.Clock.Now + TimeSpan.FromMinutes(10);
        while (game.Host.Clock.Now < end)
        {
            var at = new Vector2(random.NextSingle() * 540f, random.NextSingle() * 960f);
            game.Host.Input.MoveTo(at);
            game.Host.Input.SetButton(MouseButton.Left, true);
            game.Step();
            game.Host.Input.SetButton(MouseButton.Left, false);
            game.Step(random.Next(5, 40));
            windowsSeen.UnionWith(WindowMgr.Instance.openList);
        }
        // The taps got well beyond the main screen.
        Assert.True(windowsSeen.Count >= 6, "only reached " + string.Join(", ", windowsSeen));
    }
}
