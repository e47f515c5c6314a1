using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Economy;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Research;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.Missions;
using Hivestack.Goals.Statistics;
using Hivestack.UI.Windows;
using Xunit;
using Xunit.Abstractions;
using static Hivestack.Window.Tests.Palette;

namespace Hivestack.Window.Tests;

/// <summary>
/// The statistics window in the real game window over the save of an hour of scripted play:
/// the hour is played on the headless host (views off, so it takes a second or so), with a
/// quit and two hours away half-way, and the real game then opens that save.
/// </summary>
public sealed class StatisticsScreenTests(ITestOutputHelper output)
{
    /// <summary>Window pixels per canvas unit at the 540 × 960 window.</summary>
    private const float SCALE = 960f / 1334f;

    /// <summary>The window face's light cream at the top of the panel.</summary>
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF8, 0xE7);
    private static readonly DateTimeOffset start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The dark brown the values are written in.</summary>
    private static bool ValueBrown((byte R, byte G, byte B, byte A) p) => p.R < 130 && p.G < 95 && p.B < 60 && p.R > p.B;

    [WindowFact]
    public void After_an_hour_of_play_every_row_shows_its_figure_in_the_window_s_face()
    {
        var (home, stats) = HomeAfterAnHourOfPlay();
        output.WriteLine(stats);

        var image = GameShot.Take(output, home, "statistics-after-an-hour", "--frames", "150", "--open", "StatisticsWindow");

        Assert.True(image.CountWhere(150, 140, 240, 40, Red) > 2000, "no title ribbon");
        Assert.True(image.Count(Cream, 12, 40, 195, 460, 28) > 8000, "no window face under the title");
        // Each row's value at its right end; the rows are 64 canvas units apart from 317.
        for (var row = 0; row < StatisticsWindow.Rows.Length; row++)
        {
            var top = (int)((317 + row * 64) * SCALE);
            var dark = image.CountWhere((int)(480 * SCALE), top, (int)(190 * SCALE), (int)(58 * SCALE), ValueBrown);
            Assert.True(dark > 40, $"row {StatisticsWindow.Rows[row].Row} shows no value ({dark} dark pixels)");
        }
    }

    /// <summary>A save folder holding an hour of play: building, levelling, collecting, research, CEOs, missions, achievements, sponsor breaks and a prestige.</summary>
    private static (string Home, string Stats) HomeAfterAnHourOfPlay()
    {
        var save = new MemoryPreferenceStore();
        PlayHalfAnHour(save, start);
        var stats = PlayHalfAnHour(save, start + TimeSpan.FromHours(2.5));
        var home = GameProcess.NewHome();
        var folder = Path.Combine(home, "data", "hivestack");
        Directory.CreateDirectory(folder);
        using var store = new SqlitePreferenceStore(Path.Combine(folder, SaveStore.FILE_NAME), GameProduct.Identity);
        foreach (var (key, value) in save.Snapshot())
        {
            // The last visit stays behind, so the window's start pays no time away of its own over the hour's figures.
            if (key is "OfflineDate" or "LatestTimeSeen")
            {
                continue;
            }
            store.Set(key, value);
        }
        store.Commit();
        return (home, stats);
    }

    /// <summary>Starts the game on <paramref name="save"/>, plays thirty minutes a moment a minute and quits; answers the figures it reached.</summary>
    private static string PlayHalfAnHour(MemoryPreferenceStore save, DateTimeOffset at)
    {
        var host = HeadlessHost.Create(new HeadlessOptions
        {
            Resources = new FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "Resources")),
            Preferences = save,
            StartTime = at,
            Seed = 7,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Views = false,
        });
        try
        {
            host.Start("Main", static () => new GameObject("Launch").AddComponent<Launch>());
            host.StepUntil(static () => Launch.Instance.IsStarted, "the game to finish starting", maxFrames: 600);
            for (var minute = 0; minute < 30; minute++)
            {
                PlayAMoment(minute);
                host.RunFor(60);
            }
            var s = StatsMgr.Instance;
            return $"earned {s.CashEarned:G4} ({s.WorldCashEarned:G4} this world), best {s.BestIncome:G4}/s, played {s.PlaySeconds:F0} s, away paid {s.AwayPaidSeconds} s, floors {s.FloorsBuilt} built, {s.FloorLevels} levels, {s.Prestiges} prestiges, research {s.ResearchLevels}, CEOs {s.CEOsHired}, missions {s.Missions}, achievements {s.Achievements}, breaks {s.SponsorBreaks}";
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>What a player does between two looks at the screen, decided from the game's own state.</summary>
    private static void PlayAMoment(int minute)
    {
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        factory.CollectCoin();
        if (factory.GetLastFloor(false) is { State: FloorState.Lock or FloorState.CompleteCutDown } next)
        {
            next.TryUnlock(false, false);
        }
        foreach (var floor in factory.FloorDic.Values.Where(static f => f.State == FloorState.Unlock).OrderBy(static f => f.GetUpgradeCost()))
        {
            if (!floor.TryUpgrade())
            {
                break;
            }
        }
        foreach (var top in factory.FloorDic.Values.Where(static f => f.IsMax() && !f.IsPrestigeMax()).Take(1))
        {
            top.TryPrestigeForDiamonds();
        }
        foreach (var research in UpgradeMgr.Instance.GetTypeList(UpgradeType.Common).Where(static r => r.IsUnLock() && !r.IsMax()).Take(1))
        {
            if (research.GetCost() <= CurrencyMgr.Instance.Gold)
            {
                research.Upgrade(false);
            }
        }
        foreach (var slot in MissionMgr.Instance.CurMissionList)
        {
            slot.CompleteMission();
        }
        foreach (var achievement in AchievementMgr.Instance.GetDataList())
        {
            achievement.Complete();
        }
        if (CEOMgr.Instance.CanHire(0) && CEOMgr.Instance.HasCEOLock())
        {
            CEOMgr.Instance.RandomHire(false);
        }
        if (minute % 10 == 5)
        {
            RewardedAd.Show(RewardedAd.FLY, static () => { });
        }
    }
}
