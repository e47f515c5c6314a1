/*
 * Turns the finished runs into one markdown report and a set of CSV files, overwriting those of an
 * earlier run. Write goes through the sections in order, adding each to a single markdown builder
 * while the matching CSV gets its own builder and is saved as soon as it is complete. The tables
 * are rounded or cut down for reading, whereas the CSVs carry the fuller data. MilestoneNames
 * fixes the rows of the first table, and Clock and Finite format values that may be missing or
 * infinite. The folder must exist before Write is called.
 */
using System.Globalization;
using System.Text;

namespace BalanceSim;

/// <summary>Writes the milestone table, the waits, the income samples and the play sessions as markdown and CSV.</summary>
public static class ReportWriter
{
    /// <summary>
    /// Limits the waits, research and early prestige figures. The headings spell out "2 h" as plain
    /// text, so they need editing along with this value.
    /// </summary>
    private const double TWO_HOURS = 2 * SimRunner.HOUR;

    /// <summary>
    /// These strings are the keys passed to MilestoneAt, so they must match the recorded milestone
    /// names exactly. Their order is the row order in both the table and milestones.csv.
    /// </summary>
    public static IEnumerable<string> MilestoneNames()
    {
        yield return "first purchase";
        for (var floor = 1; floor <= 10; floor++)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"factory 1 floor {floor}");
        }
        for (var factory = 2; factory <= 15; factory++)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"factory {factory}");
        }
        for (var world = 101; world <= SimRunner.LAST_WORLD; world++)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"world {world}");
        }
    }

    /// <summary>
    /// Null, a milestone never reached, gives a dash. Rounding comes before the split into parts so
    /// that seconds carry over: 59.6 becomes 0:01:00. From 24 hours on the days stand apart, so
    /// 90061 gives 1d 1:01:01. The value must be finite, because TimeSpan.FromSeconds throws on
    /// infinity and NaN.
    /// </summary>
    public static string Clock(double? seconds)
    {
        if (seconds is not { } s)
        {
            return "—";
        }
        var t = TimeSpan.FromSeconds(Math.Round(s));
        return t.TotalHours >= 24
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalDays}d {t.Hours}:{t.Minutes:00}:{t.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }

    public static void Write(string folder, IReadOnlyList<SimResult> results)
    {
        var md = new StringBuilder();
        md.AppendLine("# Simulated players").AppendLine();
        md.AppendLine("Written by `dotnet run -c Release --project tools/BalanceSim`; times are wall-clock time since the first start (h:mm:ss).").AppendLine();
        md.AppendLine("## Milestones").AppendLine();
        md.Append("| milestone |");
        foreach (var r in results)
        {
            md.Append(CultureInfo.InvariantCulture, $" {r.Kind} |");
        }
        md.AppendLine().Append("|---|").AppendLine(string.Concat(results.Select(static _ => "---|")));
        // The header takes its columns from results in list order, and the row loop below walks
        // the same list, which keeps each value under its player.
        var csv = new StringBuilder("milestone," + string.Join(',', results.Select(static r => r.Kind.ToString())) + "\n");
        foreach (var name in MilestoneNames())
        {
            md.Append(CultureInfo.InvariantCulture, $"| {name} |");
            csv.Append(name);
            foreach (var r in results)
            {
                var at = r.MilestoneAt(name);
                md.Append(CultureInfo.InvariantCulture, $" {Clock(at)} |");
                // The CSV holds plain whole seconds, and an empty field where the milestone was
                // not reached.
                csv.Append(',').Append(at is { } s ? s.ToString("0", CultureInfo.InvariantCulture) : "");
            }
            md.AppendLine();
            csv.Append('\n');
        }
        File.WriteAllText(Path.Combine(folder, "milestones.csv"), csv.ToString());

        md.AppendLine().AppendLine("## Waits between purchases that raise income, first 2 h").AppendLine();
        md.AppendLine("| player | purchases | waits over 2 min | waits over 5 min | longest wait | sponsor breaks | prestiges |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        var waits = new StringBuilder("player,from_seconds,wait_seconds\n");
        foreach (var r in results)
        {
            var list = r.Waits(TWO_HOURS);
            // Max throws on an empty list, so a run without waits reports 0.
            var longest = list.Count == 0 ? 0 : list.Max(static w => w.Gap);
            md.AppendLine(CultureInfo.InvariantCulture, $"| {r.Kind} | {r.Purchases.Count(static p => p.RaisesIncome && p.Seconds <= TWO_HOURS)} | {list.Count(static w => w.Gap > 120)} | {list.Count(static w => w.Gap > 300)} | {Clock(longest)} | {r.Breaks} | {r.Prestiges} |");
            // The table stops at two hours, but waits.csv takes the waits of the whole run, hence
            // the infinite limit.
            foreach (var (at, gap) in r.Waits(double.PositiveInfinity))
            {
                waits.Append(CultureInfo.InvariantCulture, $"{r.Kind},{at:0},{gap:0}\n");
            }
        }
        File.WriteAllText(Path.Combine(folder, "waits.csv"), waits.ToString());
        var purchases = new StringBuilder("player,seconds,what,cost,income_before,income_after\n");
        foreach (var r in results)
        {
            foreach (var p in r.Purchases)
            {
                // The R format writes doubles so that they read back exactly. What is written
                // without quotes, so a purchase name containing a comma would shift the columns
                // after it.
                purchases.Append(CultureInfo.InvariantCulture, $"{r.Kind},{p.Seconds:0},{p.What},{p.Cost:R},{p.IncomeBefore:R},{p.IncomeAfter:R}\n");
            }
        }
        File.WriteAllText(Path.Combine(folder, "purchases.csv"), purchases.ToString());

        md.AppendLine().AppendLine("## Income and where it comes from").AppendLine();
        md.AppendLine("Shares of the income owed to each multiplier (1 − income without it / income), at the last sample of each hour shown.").AppendLine();
        md.AppendLine("| player | time | income /s | cash | research | CEOs | prestige | achievements | best level payback (s) | best research payback (s) |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            var income = new StringBuilder("seconds,income_per_second,cash,research_share,ceo_share,prestige_share,achievement_share,best_level_payback,best_research_payback\n");
            foreach (var s in r.Samples)
            {
                income.Append(CultureInfo.InvariantCulture, $"{s.Seconds:0},{s.Income:R},{s.Cash:R},{s.ResearchShare:0.####},{s.CeoShare:0.####},{s.PrestigeShare:0.####},{s.AchievementShare:0.####},{Finite(s.BestLevelPayback)},{Finite(s.BestResearchPayback)}\n");
            }
            File.WriteAllText(Path.Combine(folder, $"income-{r.Kind}.csv"), income.ToString());
            foreach (var hour in (double[])[0.5, 1, 2, 4, 8, 16, 32, 72])
            {
                // Picks the last sample at or before the hour, which relies on the samples being
                // in time order.
                var s = r.Samples.LastOrDefault(x => x.Seconds <= hour * SimRunner.HOUR);
                // Skips the hour when that sample is more than half an hour older, as happens once
                // the run has ended. A run of 40 hours gets a row for 32, but for 72 its last
                // sample lies far below 71.5.
                if (s is null || s.Seconds < hour * SimRunner.HOUR - SimRunner.HOUR / 2)
                {
                    continue;
                }
                md.AppendLine(CultureInfo.InvariantCulture, $"| {r.Kind} | {Clock(s.Seconds)} | {s.Income:0.###e0} | {s.Cash:0.###e0} | {s.ResearchShare:0%} | {s.CeoShare:0%} | {s.PrestigeShare:0%} | {s.AchievementShare:0%} | {Finite(s.BestLevelPayback)} | {Finite(s.BestResearchPayback)} |");
            }
        }

        md.AppendLine().AppendLine("## Research against a level-up, first 2 h").AppendLine();
        md.AppendLine("| player | samples | median ratio best research payback / best level payback | samples within 5× |");
        md.AppendLine("|---|---|---|---|");
        foreach (var r in results)
        {
            // A payback is infinite when nothing of that kind was on offer, and a zero level
            // payback cannot be divided by, so such samples are left out. The samples column
            // counts only what remains.
            var ratios = r.Samples.Where(static s => s.Seconds <= TWO_HOURS && double.IsFinite(s.BestLevelPayback) && double.IsFinite(s.BestResearchPayback) && s.BestLevelPayback > 0)
                .Select(static s => s.BestResearchPayback / s.BestLevelPayback).Order().ToList();
            // Takes the upper middle of the sorted list: with 4 ratios, the third one. The list
            // must stay ordered for this.
            var median = ratios.Count == 0 ? double.NaN : ratios[ratios.Count / 2];
            md.AppendLine(CultureInfo.InvariantCulture, $"| {r.Kind} | {ratios.Count} | {median:0.#} | {ratios.Count(static x => x <= 5)} |");
        }

        md.AppendLine().AppendLine("## Prestige").AppendLine();
        md.AppendLine("Prestiges of each factory's floors (factories 1 to 12), and prestige's share of the income (1 − income without it / income) over the samples: median and mean.").AppendLine();
        md.AppendLine("| player | prestiges per factory | factories without one | median share, first 2 h | mean share, first 2 h | median share, whole run | mean share, whole run |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            // Floors are numbered on through the factories, ten to each: floor 10 gives 9 / 10 + 1
            // = 1 and floor 11 gives 2. Entry f - 1 of the list belongs to factory f.
            var perFactory = Enumerable.Range(1, 12).Select(f => r.Purchases.Count(p => p.PrestigedFloor is { } floor && (floor - 1) / 10 + 1 == f)).ToList();
            // Factory 1 counts as reached without a lookup, as the milestone list starts its
            // whole-factory names at 2.
            var reached = Enumerable.Range(1, 12).Where(f => f == 1 || r.MilestoneAt(string.Create(CultureInfo.InvariantCulture, $"factory {f}")) is not null).ToList();
            var early = r.Samples.Where(static s => s.Seconds <= TWO_HOURS).Select(static s => s.PrestigeShare).Order().ToList();
            var all = r.Samples.Select(static s => s.PrestigeShare).Order().ToList();
            // Needs a sorted list and takes the upper middle for even counts, like the ratio
            // median above. No samples give an empty cell.
            static string Median(List<double> xs) => xs.Count == 0 ? "" : xs[xs.Count / 2].ToString("0%", CultureInfo.InvariantCulture);
            static string Mean(List<double> xs) => xs.Count == 0 ? "" : xs.Average().ToString("0%", CultureInfo.InvariantCulture);
            md.AppendLine(CultureInfo.InvariantCulture, $"| {r.Kind} | {string.Join(' ', perFactory)} | {reached.Count(f => perFactory[f - 1] == 0)} of {reached.Count} reached | {Median(early)} | {Mean(early)} | {Median(all)} | {Mean(all)} |");
        }

        // Only the first run that has play sessions is reported. Without one, both this section
        // and sessions.csv are skipped, and an older sessions.csv in the folder stays as it was.
        var casual = results.FirstOrDefault(static r => r.Sessions.Count > 0);
        if (casual is not null)
        {
            md.AppendLine().AppendLine("## Casual play sessions").AppendLine();
            md.AppendLine("| session | starts | purchases that raise income | time away paid | share of full rate |");
            md.AppendLine("|---|---|---|---|---|");
            var sessions = new StringBuilder("session,start_seconds,end_seconds,income_purchases,offline_paid,offline_full_rate\n");
            foreach (var s in casual.Sessions)
            {
                // With no full-rate income to compare against there is no share, and the cell
                // shows NaN.
                var share = s.OfflineFullRate > 0 ? s.OfflinePaid / s.OfflineFullRate : double.NaN;
                // Keeps the table short: the first 30 sessions, then every twelfth, such as 36 and
                // 48. The CSV line below is outside this condition and covers them all.
                if (s.Number <= 30 || s.Number % 12 == 0)
                {
                    md.AppendLine(CultureInfo.InvariantCulture, $"| {s.Number} | {Clock(s.Start)} | {s.IncomePurchases} | {s.OfflinePaid:0.###e0} | {share:0.0%} |");
                }
                sessions.Append(CultureInfo.InvariantCulture, $"{s.Number},{s.Start:0},{s.End:0},{s.IncomePurchases},{s.OfflinePaid:R},{s.OfflineFullRate:R}\n");
            }
            File.WriteAllText(Path.Combine(folder, "sessions.csv"), sessions.ToString());
        }

        md.AppendLine().AppendLine("## Plots").AppendLine();
        foreach (var r in results)
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"![{r.Kind}](income-{r.Kind}.png)").AppendLine();
        }
        // Saved last because every section above appends to it. A failure earlier can therefore
        // leave new CSVs beside an old report.
        File.WriteAllText(Path.Combine(folder, "report.md"), md.ToString());
    }

    /// <summary>
    /// Infinity and NaN become an empty field, so the payback columns hold whole numbers or
    /// nothing.
    /// </summary>
    private static string Finite(double value) => double.IsFinite(value) ? value.ToString("0", CultureInfo.InvariantCulture) : "";
}
