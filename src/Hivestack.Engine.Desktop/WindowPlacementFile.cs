/*
 * Stores the window placement as JSON at the given path and reads it back, turning I/O, access and
 * parse errors into a logged warning, so a lost placement does not stop the program.
 */
using System.Text.Json;
using Hivestack.Engine.Logging;

namespace Hivestack.Engine.Desktop;

/// <summary>The window's placement kept between runs in a small file of the save folder; a missing or unreadable file is as if none was kept.</summary>
internal sealed class WindowPlacementFile(string path)
{
    public const string FILE_NAME = "window.json";

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true, IncludeFields = false };

    public string Path { get; } = path;

    public WindowPlacement? Load()
    {
        try
        {
            if (!File.Exists(Path))
            {
                return null;
            }
            var read = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(Path), json);
            // Numbers absent from the JSON are read as 0, so a file holding only {} counts as
            // nothing remembered, as does a zero or negative size.
            return read.Width > 0 && read.Height > 0 ? read : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The window's remembered place in {Path} could not be read ({e.Message}); the window is fitted to the display.");
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            // The text goes to a neighbouring file first and then replaces the old one, so a write
            // that fails halfway leaves the last placement readable.
            var temporary = Path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(placement, json));
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place could not be kept in {Path} ({e.Message}).");
        }
    }
}
