/*
 * Draws one ScottPlot chart for each run and saves it in a folder that must already exist. Write
 * reads only the samples and milestones that the simulation stored in the result, and Short trims
 * the labels. ReportWriter links to the images by the same income-{Kind}.png name, so the two must
 * change together.
 */
using ScottPlot;

namespace BalanceSim;

/// <summary>One PNG per player: income per second and cash (both as powers of ten) against hours, milestones marked.</summary>
public static class PlotWriter
{
    public static void Write(string folder, IReadOnlyList<SimResult> results)
    {
        foreach (var r in results)
        {
            // Zero income has no finite logarithm. Filtering once here also keeps the hours and
            // both value arrays equally long.
            var samples = r.Samples.Where(static s => s.Income > 0).ToList();
            if (samples.Count < 2)
            {
                continue;
            }
            var plot = new Plot();
            var hours = samples.Select(static s => s.Seconds / SimRunner.HOUR).ToArray();
            var income = plot.Add.Scatter(hours, samples.Select(static s => Math.Log10(s.Income)).ToArray());
            income.LegendText = "income per second (log10)";
            income.MarkerSize = 0;
            income.LineWidth = 2;
            // Cash below 1 is raised to 1 and drawn at 0, since an empty purse would give minus
            // infinity.
            var cash = plot.Add.Scatter(hours, samples.Select(static s => Math.Log10(Math.Max(1, s.Cash))).ToArray());
            cash.LegendText = "cash (log10)";
            cash.MarkerSize = 0;
            cash.LineWidth = 1;
            var last = hours[^1];
            foreach (var m in r.Milestones.Where(static m => m.Name.StartsWith("factory", StringComparison.Ordinal) || m.Name.StartsWith("world", StringComparison.Ordinal)))
            {
                var x = m.Seconds / SimRunner.HOUR;
                // A milestone after the last kept sample would stretch the axis past the curves.
                if (x > last)
                {
                    continue;
                }
                var line = plot.Add.VerticalLine(x);
                line.LineWidth = 1;
                line.Color = m.Name.StartsWith("world", StringComparison.Ordinal) ? Colors.Red : Colors.Gray.WithAlpha(0.6);
                line.LinePattern = LinePattern.Dashed;
                line.Text = Short(m.Name);
                line.LabelFontSize = 9;
            }
            plot.Title(r.Kind + " (seed " + r.Seed + ")");
            plot.XLabel("hours since the first start");
            plot.YLabel("log10");
            plot.ShowLegend(Alignment.UpperLeft);
            plot.SavePng(Path.Combine(folder, $"income-{r.Kind}.png"), 1400, 700);
        }
    }

    /// <summary>
    /// The longest pattern goes first: "factory 1 floor 3" becomes "f1.3", but replacing "factory "
    /// earlier would leave "F1 floor 3".
    /// </summary>
    private static string Short(string name) => name
        .Replace("factory 1 floor ", "f1.", StringComparison.Ordinal)
        .Replace("factory ", "F", StringComparison.Ordinal)
        .Replace("world ", "W", StringComparison.Ordinal);
}
