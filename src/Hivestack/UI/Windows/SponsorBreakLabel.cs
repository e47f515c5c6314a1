using Hivestack.Ads;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Text;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>
/// Sits on a button that needs a sponsor break. While no break is ready it covers the
/// button's own face with "Next break ready in 4 min", kept up to date; once one is ready
/// the button shows its own face again. The button stays pressable: a press without a
/// break only repeats when the next one comes.
/// </summary>
public sealed class SponsorBreakLabel : Behaviour
{
    public const string LABEL_NAME = "txtNextBreak";
    private const float REFRESH_SECONDS = 0.5f;

    private readonly List<GameObject> covered = [];
    private Text? label;
    private float sinceRefresh;

    /// <summary>The waiting text on show, or null while the button shows its own face.</summary>
    public string? Shown => label is not null && label.GameObject.ActiveSelf ? label.Value : null;

    public static SponsorBreakLabel? Attach(Button? button)
    {
        if (button is null)
        {
            return null;
        }
        return button.GameObject.GetComponent<SponsorBreakLabel>() ?? button.GameObject.AddComponent<SponsorBreakLabel>();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh >= REFRESH_SECONDS)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        sinceRefresh = 0;
        var wait = RewardedAd.WaitText();
        if (wait is null)
        {
            Uncover();
            return;
        }
        var text = label ?? CreateLabel();
        if (!text.GameObject.ActiveSelf)
        {
            Cover(text.GameObject);
        }
        text.Value = wait;
    }

    private void Cover(GameObject labelObject)
    {
        covered.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject != labelObject && child.GameObject.ActiveSelf)
            {
                covered.Add(child.GameObject);
                child.GameObject.SetActive(false);
            }
        }
        labelObject.SetActive(true);
    }

    private void Uncover()
    {
        if (label is null || !label.GameObject.ActiveSelf)
        {
            return;
        }
        label.GameObject.SetActive(false);
        foreach (var child in covered)
        {
            child.SetActive(true);
        }
        covered.Clear();
    }

    private Text CreateLabel()
    {
        var holder = UiObject.Create(LABEL_NAME, Transform);
        UiObject.RectOf(holder).Stretch(12, 6, 12, 6);
        label = holder.AddComponent<Text>();
        label.Font = "Fonts/Fredoka-Bold";
        label.Size = 24;
        label.Wrap = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0.18f, 0.35f, 0.18f);
        label.EffectDistance = 3;
        holder.SetActive(false);
        return label;
    }
}
