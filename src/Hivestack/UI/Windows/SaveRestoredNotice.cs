using System.Globalization;
using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Text;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.UI.Windows;

/// <summary>
/// Tells the player, from the first frame until they tap it away, that the save could not be
/// read at start: from which backup it came back and how old that is, or that a new game
/// began and where the damaged file was kept. Nothing shows when the save opened.
/// </summary>
public sealed class SaveRestoredNotice : Behaviour
{
    private static readonly Vector2 size = new(680, 330);
    private static readonly Color background = Color.FromBytes(0x2B, 0x3A, 0x55, 0xF4);

    private GameObject? panel;
    private EngineText? text;

    public static SaveRestoredNotice Create()
    {
        var holder = UiObject.Create(nameof(SaveRestoredNotice), UiRoot.Layer(UiLayer.Tips));
        UiObject.RectOf(holder).Stretch();
        return holder.AddComponent<SaveRestoredNotice>();
    }

    public bool IsShown => panel is { ActiveSelf: true };

    public string ShownText => text?.Value ?? "";

    /// <summary>What the notice says after a save was moved aside to <paramref name="movedAsidePath"/> and <paramref name="restored"/> (if any) put in its place.</summary>
    public static string MessageFor(SaveBackupInfo? restored, string movedAsidePath, DateTimeOffset now) => restored is null
        ? $"Your save was damaged and no backup of it could be read, so a new game was started. The damaged file was kept as {movedAsidePath}."
        : $"Your save was damaged. It was restored from {When(restored.TakenAt, now)}, {HowLongBefore(restored.TakenAt, now)}.";

    /// <summary>"today 14:02", "yesterday 14:02", "3 June 14:02", "3 June 2025 14:02", in the time zone of <paramref name="now"/>.</summary>
    public static string When(DateTimeOffset moment, DateTimeOffset now)
    {
        var local = moment.ToOffset(now.Offset);
        var days = now.Date.Subtract(local.Date).Days;
        var clock = local.ToString("HH:mm", CultureInfo.InvariantCulture);
        return days switch
        {
            0 => $"today {clock}",
            1 => $"yesterday {clock}",
            _ when local.Year == now.Year => local.ToString("d MMMM ", CultureInfo.InvariantCulture) + clock,
            _ => local.ToString("d MMMM yyyy ", CultureInfo.InvariantCulture) + clock,
        };
    }

    /// <summary>"8 minutes earlier", "1 hour earlier", "3 days earlier".</summary>
    public static string HowLongBefore(DateTimeOffset moment, DateTimeOffset now)
    {
        var elapsed = now - moment;
        if (elapsed < TimeSpan.FromMinutes(1))
        {
            return "less than a minute earlier";
        }
        var (count, unit) = elapsed switch
        {
            _ when elapsed < TimeSpan.FromHours(2) => ((int)elapsed.TotalMinutes, "minute"),
            _ when elapsed < TimeSpan.FromDays(2) => ((int)elapsed.TotalHours, "hour"),
            _ => ((int)elapsed.TotalDays, "day"),
        };
        return count == 1 ? $"1 {unit} earlier" : $"{count} {unit}s earlier";
    }

    protected override void Awake()
    {
        if (Application.MovedAsideSavePath is not { } movedAside)
        {
            return;
        }
        var image = UiObject.Create<Image>("Panel", Transform, new Vector2(0.5f, 0.5f), size);
        image.Color = background;
        panel = image.GameObject;
        panel.AddComponent<Button>().AddListener(() => panel.SetActive(false));
        text = UiObject.Create<EngineText>("Message", panel.Transform, new Vector2(0.5f, 0.5f), size - new Vector2(60, 60));
        text.Size = 30;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = true;
        text.Value = MessageFor(Application.RestoredSaveBackup, movedAside, WallClock.Now) + "\n\nTap to close.";
        Log.Info("Save notice: " + text.Value.ReplaceLineEndings(" "));
    }
}
