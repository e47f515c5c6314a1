using Hivestack.Core.Messaging;
using Hivestack.Engine.Randomness;

namespace Hivestack.Goals.Tips;

/// <summary>One family of tips and how many of them are on offer now.</summary>
public class TipGroup
{
    public readonly List<TipInfo> infoList = [];
    public int curShowCount;
    public int maxShowCount = 2;

    public virtual void Init()
    {
        InitDic();
        InitMsg();
    }

    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    public virtual void InitDic()
    {
    }

    public virtual void m_Update()
    {
    }

    /// <summary>Offers one usable tip of the group, picked at random.</summary>
    public virtual void RandomTip()
    {
        var candidates = infoList.FindAll(static tip => tip.canUse);
        if (candidates.Count == 0)
        {
            return;
        }
        var tip = candidates[Rng.Range(0, candidates.Count)];
        tip.Use();
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [tip]);
    }

    public virtual void ChangeShowCount(int count) => curShowCount += count;
}
