using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tips;

/// <summary>The news tips: one at a time, 180 s after nothing else is on offer, each row once per run.</summary>
public sealed class TipNews : TipGroup
{
    public float curTime;
    public float spawnTime = 180f;

    public override void Init()
    {
        InitDic();
        InitMsg();
        maxShowCount = 1;
    }

    public override void InitDic()
    {
        foreach (var row in RefTipNews.cacheMap.Values)
        {
            infoList.Add(new TipNewsInfo(this, row));
        }
    }

    public override void m_Update()
    {
        if (!TipMgr.Instance.CanShowNews() || curShowCount >= maxShowCount)
        {
            return;
        }
        curTime += Engine.Timing.Time.DeltaTime;
        if (curTime >= spawnTime)
        {
            curTime = 0;
            RandomTip();
        }
    }
}
