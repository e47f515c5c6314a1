using System.Text.Json;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;

namespace Hivestack.Ads;

/// <summary>
/// The desktop's analytics: each event is one JSON object on its own line in
/// "analytics.jsonl" beside the logs, and a line in the debug log. Without a log folder
/// (tests) only the debug log gets it.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FILE_NAME = "analytics.jsonl";

    private readonly StreamWriter? writer;
    private bool writeFailed;

    public JsonLinesAnalyticsSink(string? folder)
    {
        if (folder is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            Path = System.IO.Path.Combine(folder, FILE_NAME);
            writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: cannot write {FILE_NAME} in {folder} ({e.Message}); events go to the log only.");
        }
    }

    /// <summary>The file written to, or null.</summary>
    public string? Path { get; }

    public void DesignEvent(string eventName)
    {
        Log.Info("Analytics design event: " + eventName);
        Write(new Dictionary<string, object> { ["time"] = WallClock.UnixSeconds, ["kind"] = "design", ["event"] = eventName });
    }

    public void SocialEvent(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        Log.Info("Analytics app event: " + eventName);
        Write(new Dictionary<string, object>
        {
            ["time"] = WallClock.UnixSeconds,
            ["kind"] = "social",
            ["event"] = eventName,
            ["properties"] = properties,
        });
    }

    public void Dispose() => writer?.Dispose();

    private void Write(Dictionary<string, object> record)
    {
        if (writer is null || writeFailed)
        {
            return;
        }
        try
        {
            writer.WriteLine(JsonSerializer.Serialize(record));
        }
        catch (IOException e)
        {
            writeFailed = true;
            Log.Warning($"Analytics: writing {Path} failed ({e.Message}); events go to the log only.");
        }
    }
}
