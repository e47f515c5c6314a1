/*
 * Offers guide tips from a shared timer, on top of the cool-down each tip keeps for itself.
 * m_Update first ages the cool-downs, then the timer, and on firing picks among the tips that pass
 * CheckCanUse. At maxShowCount it returns early, which pauses both.
 */
using Hivestack.Engine.Randomness;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tips;

/// <summary>The guide tips: every 120 s one whose cool-down is over and whose goal can be done now is offered.</summary>
public sealed class TipGuide : TipGroup
{
    public float curRandomTime;
    public float randomTime = 120f;

    public override void InitDic()
    {
        foreach (var row in RefTipGuide.cacheMap.Values)
        {
            infoList.Add(new TipGuideInfo(this, row));
        }
    }

    public override void m_Update()
    {
        if (curShowCount >= maxShowCount)
        {
            return;
        }
        foreach (var tip in infoList)
        {
            tip.m_Update();
        }
        curRandomTime += Engine.Timing.Time.DeltaTime;
        if (curRandomTime < randomTime)
        {
            return;
        }
        // Reset before the search, so a firing without candidates also waits a full interval.
        curRandomTime = 0;
        var candidates = infoList.FindAll(static tip => tip.canUse && ((TipGuideInfo)tip).CheckCanUse());
        if (candidates.Count > 0)
        {
            candidates[Rng.Range(0, candidates.Count)].Use();
        }
    }
}
