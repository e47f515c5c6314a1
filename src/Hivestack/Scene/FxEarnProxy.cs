using System.Globalization;
using Hivestack.Core.Formatting;
using Hivestack.Core.Pool;
using Hivestack.Core.Routines;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Products;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Scene;

/// <summary>A floating "+gain" text over a floor that earned, with the boost multiplier on a second line while one runs; it lives two seconds.</summary>
public sealed class FxEarnProxy : Behaviour
{
    public const string TEXT_PATH = "Text (TMP)";
    public const float LIFETIME = 2.0f;

    /// <summary>Seconds after it appears during which a floor's next gains are added to this text instead of starting another.</summary>
    public const float MERGE_TIME = 0.75f;

    public Animator? animEarn;
    public TextMesh? txtEarn;
    public ItemState State;
    public FloorView? FloorView;

    private TimeDelayProxy? lifetime;
    private Action? clearData;
    private double shownGain;
    private double shownAt;
    private double firstGain;
    private int mergedCount;
    private bool allGainsEqual;

    public void SetData(double gain, FloorView floorView)
    {
        FindParts();
        FloorView = floorView;
        State = ItemState.InUse;
        animEarn?.Rebind();
        shownGain = gain;
        firstGain = gain;
        mergedCount = 1;
        allGainsEqual = true;
        shownAt = Time.TimeSinceStart;
        ShowGain();
        GameObject.SetActive(true);
        lifetime?.Stop();
        lifetime = TimeDelayCtrl.Instance.GetDelay();
        lifetime.SetData(LIFETIME, clearData ??= ClearData);
    }

    /// <summary>Adds a gain to this text while it is fresh, so fast floors float one sum instead of a column of texts.</summary>
    public bool TryMerge(double gain)
    {
        if (State != ItemState.InUse || Time.TimeSinceStart - shownAt >= MERGE_TIME)
        {
            return false;
        }
        shownGain += gain;
        mergedCount++;
        allGainsEqual &= gain == firstGain;
        ShowGain();
        return true;
    }

    private void ShowGain()
    {
        var mul = BoostMgr.Instance.TotalMul;
        var text = FloorView is not null && allGainsEqual
            ? FloorView.MergedEarnText(firstGain, mul, mergedCount)
            : EarnText(shownGain, mul, FloorView?.LastEarnText ?? "");
        if (FloorView is not null)
        {
            FloorView.LastEarnText = text;
        }
        if (txtEarn is not null)
        {
            txtEarn.Value = text;
        }
    }

    /// <summary>"+gain", with "x multiplier" on a second line above 1; <paramref name="previous"/> itself when the text is the same.</summary>
    public static string EarnText(double gain, float mul, string previous)
    {
        Span<char> text = stackalloc char[(2 * ToolMgr.MAX_NUM_LENGTH) + 3];
        text[0] = '+';
        if (!ToolMgr.Instance.TryWriteACNumToRound(text[1..], out var written, gain, 3))
        {
            return Compose("+" + ToolMgr.Instance.ACNumToRound(gain, 3), mul);
        }
        written++;
        if (mul > 1.0f)
        {
            text[written++] = '\n';
            text[written++] = 'x';
            if (!mul.TryFormat(text[written..], out var mulLength, default, CultureInfo.InvariantCulture))
            {
                return Compose(new string(text[..(written - 2)]), mul);
            }
            written += mulLength;
        }
        return text[..written].SequenceEqual(previous) ? previous : new string(text[..written]);
    }

    private static string Compose(string gainText, float mul) => mul > 1.0f ? gainText + "\nx" + mul.ToString(CultureInfo.InvariantCulture) : gainText;

    public void ClearData()
    {
        if (State == ItemState.None)
        {
            return;
        }
        State = ItemState.None;
        lifetime?.Stop();
        lifetime = null;
        ObjectPool.Instance.Recycle(GameObject, isResetParent: true);
        var owner = FloorView;
        FloorView = null;
        owner?.HideEarn(this);
    }

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        animEarn ??= GameObject.GetComponent<Animator>();
        txtEarn ??= GameObject.Transform.Find(TEXT_PATH)?.GameObject.GetComponent<TextMesh>();
    }
}
