using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Text;
using Hivestack.Engine.UI;
using EngineText = Hivestack.Engine.UI.Text;

namespace Hivestack.UI.Windows;

/// <summary>
/// A red banner over the top of the screen for as long as the game cannot save: what went
/// wrong and what the player can do about it. It goes when a save succeeds again.
/// </summary>
public sealed class SaveFailureBanner : Behaviour
{
    /// <summary>What the banner says: the cause in plain words where the save's reason tells it, what to do about it, and the reason itself.</summary>
    public static string MessageFor(string error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var reason = error.TrimEnd('.');
        var (cause, remedy) = reason.ToUpperInvariant() switch
        {
            var r when r.Contains("FULL", StringComparison.Ordinal) || r.Contains("NO SPACE", StringComparison.Ordinal) || r.Contains("QUOTA", StringComparison.Ordinal) =>
                ("the disk is full", "Free some space"),
            var r when r.Contains("READONLY", StringComparison.Ordinal) || r.Contains("READ-ONLY", StringComparison.Ordinal) || r.Contains("DENIED", StringComparison.Ordinal) || r.Contains("PERMISSION", StringComparison.Ordinal) =>
                ("the save folder cannot be written", "Make it writable"),
            _ => ("the save cannot be written", "Free some disk space or make the save folder writable"),
        };
        return $"Saving failed: {cause} ({reason}). {remedy}; the game keeps trying.";
    }

    private static readonly Vector2 size = new(710, 150);
    private static readonly Color background = Color.FromBytes(0xC6, 0x28, 0x28, 0xF0);

    private GameObject? panel;
    private EngineText? text;
    private string? shownError;

    /// <summary>The banner, made on the Tips layer so it stands over every window but a sponsor break.</summary>
    public static SaveFailureBanner Create()
    {
        var holder = UiObject.Create(nameof(SaveFailureBanner), UiRoot.Layer(UiLayer.Tips));
        UiObject.RectOf(holder).Stretch();
        return holder.AddComponent<SaveFailureBanner>();
    }

    /// <summary>Whether the banner is up.</summary>
    public bool IsShown => panel is { ActiveSelf: true };

    public string ShownText => text?.Value ?? "";

    protected override void Awake()
    {
        var image = UiObject.Create<Image>("Panel", Transform, new Vector2(0.5f, 0f), size, new Vector2(0, 130));
        image.Color = background;
        panel = image.GameObject;
        text = UiObject.Create<EngineText>("Message", panel.Transform, new Vector2(0.5f, 0.5f), size - new Vector2(40, 20));
        text.Size = 26;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = true;
        panel.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var error = Application.SaveError;
        if (error == shownError)
        {
            return;
        }
        shownError = error;
        panel?.SetActive(error is not null);
        if (error is not null && text is not null)
        {
            text.Value = MessageFor(error);
        }
    }
}
