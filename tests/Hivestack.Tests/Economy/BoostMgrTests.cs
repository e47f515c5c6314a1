/*
 * Tests the boost timers, the factor they add up to, their stock and the flying reward's offer, by
 * running a game's frames and moving its clock. The constructor starts an EconomyGame and has
 * Listen record two message types in messages, which tests clear before the step they want to
 * observe. A restart yields a new game that has to be stored in the game field, since the helpers
 * and Dispose work on the current one.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.Boosts;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>Boost timers on the wall clock, their sum, their stock, and the flying reward's countdown; shipped boost table (x2 is row 1, 1800 s; x4 is row 2).</summary>
public sealed class BoostMgrTests : IDisposable
{
    private const int X2 = 1;
    private const int X4 = 2;

    private EconomyGame game;
    private readonly List<SendType> messages = [];

    public BoostMgrTests()
    {
        game = new EconomyGame();
        Listen();
    }

    /// <summary>
    /// Read anew on each use, so after a restart it gives the running game's manager and not one
    /// kept from the earlier session.
    /// </summary>
    private static BoostMgr Boosts => BoostMgr.Instance;

    public void Dispose() => game.Dispose();

    private void Listen()
    {
        foreach (var type in (SendType[])[SendType.TotalBoostMulChange, SendType.ShowFlyReward])
        {
            Send.RegisterMsg(type, _ => messages.Add(type));
        }
    }

    [Fact]
    public void A_fresh_install_has_nine_idle_timers_a_factor_of_1_and_no_label_and_says_so_once()
    {
        // Closed so that this test can start its own host and register the listener before
        // start-up finishes, which lets it count the messages start-up sends. The class's Dispose
        // disposes this game again, so EconomyGame has to accept a second call.
        game.Dispose();
        using var host = GameHost.Start(new HeadlessOptions { Resources = new FileResourceProvider(GameHost.ResourceRoot) });
        var changes = 0;
        Send.RegisterMsg(SendType.TotalBoostMulChange, _ => changes++);
        host.StepUntil(static () => Hivestack.Core.Launch.Instance.IsStarted, "the game to finish starting");

        Assert.Equal(9, Boosts.TimerList.Count);
        Assert.All(Boosts.TimerList, timer => Assert.False(timer.InUse));
        Assert.Equal(1.0f, Boosts.GetTotalMul());
        Assert.Null(Boosts.GetBoostMulDes());
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Buying_a_running_boost_again_moves_its_end_out_and_leaves_the_factor_alone()
    {
        var start = game.Now.ToUnixTimeSeconds();
        Boosts.AddBoost(X2, use: true, showTip: false);
        Assert.Equal(2.0f, Boosts.GetTotalMul());
        Assert.Equal("x2", Boosts.GetBoostMulDes());
        messages.Clear();

        game.Host.RunFor(10);
        Boosts.AddBoost(X2, use: true, showTip: false);

        // The second purchase extends the existing end time: 1800 + 1800 s from the first start,
        // not from the purchase 10 s later.
        Assert.Equal(start + 3600, Boosts.GetTimer(BoostType.Boost_x2)!.TotalTime);
        Assert.Equal(0, Boosts.GetInfo(X2)!.BoostBackpack);
        Assert.DoesNotContain(SendType.TotalBoostMulChange, messages);
    }

    [Fact]
    public void Running_boosts_add_up_and_the_sum_drops_within_a_second_of_one_ending()
    {
        Boosts.AddBoost(X2, true, false);
        Boosts.AddBoost(X4, true, false);
        // The extra 600 s keeps x4 running beyond the 1800 s jump that ends x2. Factors are added,
        // not multiplied: 2 + 4 = 6, then 4.
        Boosts.AddTime(BoostType.Boost_x4, 600);
        Assert.Equal(6.0f, Boosts.GetTotalMul());
        messages.Clear();

        game.Host.Clock.AdvanceSeconds(1800);
        // The jump moves only the clock; these frames give the timers' check, about once a second,
        // time to notice the end.
        game.Host.RunFor(1.05, 0.05f);

        Assert.Equal(4.0f, Boosts.GetTotalMul());
        Assert.Contains(SendType.TotalBoostMulChange, messages);
    }

    [Fact]
    public void A_boost_that_ends_while_the_game_is_closed_is_idle_at_restart_but_its_time_left_at_the_save_is_reported()
    {
        Boosts.AddBoost(X2, true, false);
        game.Host.RunFor(100);

        game = game.Restart(TimeSpan.FromHours(2));

        Assert.Equal(1.0f, Boosts.GetTotalMul());
        Assert.False(Boosts.GetTimer(BoostType.Boost_x2)!.InUse);
        var left = Assert.Single(Boosts.GetUseTimeDic());
        Assert.Equal(2.0f, left.Key);
        // About 1800 - 100 = 1700 s were left at the save; the margin of 10 s allows for time
        // spent starting and stepping. The key is the boost's factor.
        Assert.InRange(left.Value, 1690, 1710);
    }

    [Fact]
    public void Using_more_than_the_stock_is_refused()
    {
        // Nothing has been bought, so even one is more than the stock. The refusal is a logged
        // error and not an exception, and is announced to the log beforehand.
        game.ExpectLog(LogLevel.Error, "Not much boost_1");
        Boosts.GetInfo(X2)!.Use(1);

        Assert.Contains("Not much boost_1", game.Host.LogSink.Errors);
        Assert.Equal(1.0f, Boosts.GetTotalMul());
    }

    [Fact]
    public void A_corrupt_saved_end_time_reads_as_not_running()
    {
        // Written before the restart, because the new session is the one that reads the end time
        // from the save.
        game.Save.SetString(BoostTimer.TOTAL_TIME_KEY + BoostType.Boost_x5, "soon");

        game = game.Restart(TimeSpan.FromSeconds(1));
        game.ExpectLog(LogLevel.Warning, $"Saved value {BoostTimer.TOTAL_TIME_KEY + BoostType.Boost_x5} = \"soon\" is not a time the game can have seen");

        Assert.Equal(0, Boosts.GetTimer(BoostType.Boost_x5)!.TotalTime);
        Assert.Equal(1.0f, Boosts.GetTotalMul());
    }

    [Fact]
    public void The_boost_time_message_carries_the_seconds_left_down_to_zero_or_below()
    {
        var seen = new List<long>();
        Send.RegisterMsg(SendType.BoostTime, objs =>
        {
            if ((BoostType)objs[0] == BoostType.Boost_x2)
            {
                // Unboxing needs the exact type, so a sender that passed the seconds as an int
                // would cause an InvalidCastException here.
                seen.Add((long)objs[1]);
            }
        });
        Boosts.AddTime(BoostType.Boost_x2, 3);

        game.Host.RunFor(4.5, 0.1f);

        // The first message comes after a second has gone by, hence 2 and not 3. Take leaves out
        // what follows zero, as the run lasts 4.5 s.
        Assert.Equal([2L, 1L, 0L], seen.Take(3));
        Assert.Equal(1.0f, Boosts.GetTotalMul());
    }

    [Fact]
    public void The_flying_reward_is_offered_every_60_s_once_the_last_one_is_gone()
    {
        // The manager alone: the main window, which takes the offer and answers it, is closed.
        Hivestack.UI.Framework.WindowMgr.Instance.CloseWindow(nameof(Hivestack.UI.Windows.MainWindow));
        game.Host.RunFor(59.5);
        Assert.DoesNotContain(SendType.ShowFlyReward, messages);
        game.Host.RunFor(1);
        Assert.True(Boosts.IsShowFly);

        // An unanswered offer holds back the next one: five minutes bring no second message.
        // HideFlyReward starts the 60 s wait again, so 60.5 s later the count is two.
        game.Host.RunFor(300);
        Assert.Single(messages, SendType.ShowFlyReward);
        Send.SendMsg(SendType.HideFlyReward);
        game.Host.RunFor(60.5);

        Assert.Equal(2, messages.Count(m => m == SendType.ShowFlyReward));
    }
}
