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
    private double shownGain;
    private double shownAt;

    public void SetData(double gain, FloorView floorView)
    {
        FindParts();
        FloorView = floorView;
        State = ItemState.InUse;
        animEarn?.Rebind();
        shownGain = gain;
        shownAt = Time.TimeSinceStart;
        ShowGain();
        GameObject.SetActive(true);
        lifetime?.Stop();
        lifetime = TimeDelayCtrl.Instance.GetDelay();
        lifetime.SetData(LIFETIME, ClearData);
    }

    /// <summary>Adds a gain to this text while it is fresh, so fast floors float one sum instead of a column of texts.</summary>
    public bool TryMerge(double gain)
    {
        if (State != ItemState.InUse || Time.TimeSinceStart - shownAt >= MERGE_TIME)
        {
            return false;
        }
        shownGain += gain;
        ShowGain();
        return true;
    }

    private void ShowGain()
    {
        var text = "+" + ToolMgr.Instance.ACNumToRound(shownGain, 3);
        var mul = BoostMgr.Instance.TotalMul;
        if (mul > 1.0f)
        {
            text += "\nx" + mul.ToString(CultureInfo.InvariantCulture);
        }
        if (txtEarn is not null)
        {
            txtEarn.Value = text;
        }
    }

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
