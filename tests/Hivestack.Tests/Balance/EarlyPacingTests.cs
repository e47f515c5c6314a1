using BalanceSim;
using Xunit;

namespace Hivestack.Tests.Balance;

/// <summary>
/// The first two hours of the keen player who takes no sponsor breaks, played by the balance
/// simulator on the shipped tables: the early pacing stays inside its bands. Deterministic
/// by seed; it counts simulated time, never the machine's.
/// </summary>
public sealed class EarlyPacingTests
{
    private static readonly Lazy<SimResult> keen = new(static () => SimRunner.Run(SimPlayerKind.KeenNoBreaks, seed: 1, maxSeconds: TWO_HOURS));

    private const double TWO_HOURS = 2 * 60 * 60;

    [Fact]
    public void The_first_purchase_comes_within_30_s_and_floor_2_within_1_to_3_min()
    {
        var result = keen.Value;

        Assert.InRange(result.MilestoneAt("first purchase") ?? double.MaxValue, 0, 30);
        Assert.InRange(result.MilestoneAt("factory 1 floor 2") ?? double.MaxValue, 60, 180);
    }

    [Fact]
    public void In_the_first_two_hours_no_wait_for_an_income_raising_purchase_lasts_over_5_min_and_at_most_3_over_2_min()
    {
        var waits = keen.Value.Waits(TWO_HOURS);

        Assert.All(waits, static w => Assert.True(w.Gap <= 300, $"a wait of {w.Gap:0} s from {w.At:0} s"));
        Assert.True(waits.Count(static w => w.Gap > 120) <= 3, "waits over 2 min: " + string.Join(", ", waits.Where(static w => w.Gap > 120).Select(static w => $"{w.Gap:0} s at {w.At:0} s")));
    }

    [Fact]
    public void Factory_1_is_more_than_half_built_after_half_an_hour_its_tenth_floor_opens_at_20_to_40_min_and_factory_2_within_15_min_after()
    {
        var result = keen.Value;
        var tenth = result.MilestoneAt("factory 1 floor 10") ?? double.MaxValue;

        Assert.InRange(result.MilestoneAt("factory 1 floor 6") ?? double.MaxValue, 0, 30 * 60);
        Assert.InRange(tenth, 20 * 60, 40 * 60);
        Assert.InRange(result.MilestoneAt("factory 2") ?? double.MaxValue, tenth, tenth + 15 * 60);
    }
}
