/*
 * Checks how SDKBundle turns game events into analytics events, what the shipped settings say
 * about ads, and what the JSON lines sink writes to disk. The constructor only swaps in a
 * recording sink; neither the host nor the bundle is started, as the calls tested here work
 * without that. The file test builds its own sink and does not use the shared one.
 */
using Hivestack.Ads;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Tests.Ads;

public sealed class SDKBundleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(GameHost.ResourceRoot) });
    private readonly MemoryAnalyticsSink analytics = new();

    public SDKBundleTests() => SDKBundle.Analytics = analytics;

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void Custom_events_become_one_design_event_or_one_per_property()
    {
        // Numeric arguments are joined by underscores into one name, while a dictionary yields one
        // event per entry, as name:key:value.
        SDKBundle.GameProductionEvent(101, 14);
        SDKBundle.TrackCustomEvent("shop", new Dictionary<string, object> { ["item"] = 3, ["price"] = "ad" });

        Assert.Equal(["production_101_14", "shop:item:3", "shop:price:ad"], analytics.DesignEvents);
    }

    [Fact]
    public void More_than_four_values_is_reported_and_the_event_still_goes_out()
    {
        // Announces the error before it is logged, by the start of its text; the full message is
        // compared below.
        host.LogSink.Expect(LogLevel.Error, "Event Error: More than  4 events count");
        SDKBundle.TrackCustomEvent("many", [1, 2, 3, 4, 5]);

        Assert.Equal(["Event Error: More than  4 events count, please use other methods!"], host.LogSink.Errors);
        // The limit of four only logs an error: all five values still go out, one event each.
        Assert.Equal(5, analytics.DesignEvents.Count(e => e.StartsWith("many:", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_shipped_settings_turn_the_desktop_sponsor_ads_on()
    {
        Assert.True(SDKBundle.IsEnableAdmob());
        Assert.True(SDKBundle.GetInterIntervalTime() > 0);
    }

    [Fact]
    public void Analytics_go_to_a_json_lines_file_beside_the_logs()
    {
        var folder = Directory.CreateTempSubdirectory("hivestack-analytics-").FullName;
        try
        {
            // The block closes the sink before the file is read back, so the lines are on disk and
            // the folder can be deleted afterwards.
            using (var sink = new JsonLinesAnalyticsSink(folder))
            {
                sink.DesignEvent("ad_fly_Reward_Done");
                sink.SocialEvent("ad_Reward_Count_1", new Dictionary<string, object>());
            }
            var lines = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalyticsSink.FILE_NAME));
            Assert.Equal(2, lines.Length);
            using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
            Assert.Equal("design", first.RootElement.GetProperty("kind").GetString());
            Assert.Equal("ad_fly_Reward_Done", first.RootElement.GetProperty("event").GetString());
            // The sink also writes each design event to the log, which this reads from the host.
            Assert.Contains("Analytics design event: ad_fly_Reward_Done", host.LogSink.Infos);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
