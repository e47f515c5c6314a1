using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Research;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tips;

/// <summary>A guide tip that points the player at something to do; after it is closed it cools down for its row's time.</summary>
public sealed class TipGuideInfo : TipInfo
{
    public readonly TipGuide tipGuide;
    public readonly RefTipGuide refTipGuide;
    public float curTime;

    public TipGuideInfo(TipGuide group, RefTipGuide row)
        : base(TipType.Guide)
    {
        tipGuide = group;
        refTipGuide = row;
        canUse = false;
        curTime = row.Time;
    }

    public override void Use()
    {
        canUse = false;
        tipGuide.ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [this]);
    }

    public override void Recycle()
    {
        curTime = refTipGuide.Time;
        tipGuide.ChangeShowCount(-1);
    }

    public override void m_Update()
    {
        if (canUse || curTime <= 0)
        {
            return;
        }
        curTime -= Engine.Timing.Time.DeltaTime;
        if (curTime <= 0)
        {
            canUse = true;
            curTime = 0;
        }
    }

    /// <summary>Whether what the tip points at can be done now.</summary>
    public bool CheckCanUse() => refTipGuide.TipGuideType switch
    {
        TipGuideType.Upgrade => FactoryMgr.Instance.GetFacotryInfoFromID(FactoryMgr.Instance.CurFactoryID)?.GetCanUpgradeCount() > 0,
        TipGuideType.Research => UpgradeMgr.Instance.GetCanUpgradeCount() > 0,
        TipGuideType.Diva => false,
        _ => true,
    };

    public override string GetIconStr(bool isBtnIcon, int _factoryID) => isBtnIcon ? DEFAULT_ICON : refTipGuide.IconStr;
}
