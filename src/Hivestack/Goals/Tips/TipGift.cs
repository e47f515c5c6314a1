/*
 * Runs two independent timers, one for cash and one for gold product, that advance only while
 * fewer than maxShowCount gift tips are on offer. When a timer fires, RandomTip or RandomGold
 * looks up a tip by kind, raises the count and sends ShowTip. Closing the tip lowers the count
 * again through TipGiftInfo.Recycle. InitDic has to run before the first m_Update, because it
 * fills the list and sets both intervals.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.Research;
using Hivestack.Engine.Randomness;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tips;

/// <summary>
/// The gift tips: a cash gift attempt every 120 s (the first, always cash, after 130 s)
/// and a gold product attempt every 180 s, shortened by the gold product research.
/// </summary>
public sealed class TipGift : TipGroup
{
    private const float FIRST_GIFT_DELAY = 10f;
    /// <summary>
    /// Negative, so dividing a positive profit by it gives seconds to take off: one second for each
    /// 0.02.
    /// </summary>
    private const float GOLD_TIME_PER_BONUS = -0.02f;

    public float curTime;
    public float giftTime;
    public float baseGiftTime = 120f;
    public float curGoldTime;
    public float goldTime;
    public float baseGoldTime = 180f;
    public bool firstGift = true;

    public override void InitDic()
    {
        foreach (var row in RefTipGift.cacheMap.Values)
        {
            infoList.Add(new TipGiftInfo(this, row));
        }
        goldTime = baseGoldTime;
        giftTime = baseGiftTime + FIRST_GIFT_DELAY;
    }

    public override void m_Update()
    {
        if (curShowCount < maxShowCount)
        {
            var deltaTime = Engine.Timing.Time.DeltaTime;
            curTime += deltaTime;
            if (curTime >= giftTime)
            {
                curTime = 0;
                giftTime = baseGiftTime;
                RandomTip();
            }
            curGoldTime += deltaTime;
            if (curGoldTime >= goldTime)
            {
                curGoldTime = 0;
                RandomGold();
            }
        }
        foreach (var tip in infoList)
        {
            tip.m_Update();
        }
    }

    /// <summary>A cash gift for sure the first time, then with an even chance.</summary>
    public override void RandomTip()
    {
        var threshold = firstGift ? 1.0f : 0.5f;
        var r = Rng.Range(0f, 1f);
        // Above the threshold the kind None is looked up, which offers nothing unless the table
        // has such a row.
        var tip = GetGiftTip(r <= threshold ? TipGiftType.Cash : TipGiftType.None);
        if (tip is null)
        {
            return;
        }
        // Cleared only once a tip was found, so a failed first attempt leaves the next one certain
        // too.
        firstGift = false;
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [tip]);
    }

    public void RandomGold()
    {
        // Worked out at each attempt, so new research counts from the following interval on. A
        // profit of 0.2 gives 180 + 0.2 / -0.02 = 170 seconds.
        goldTime = baseGoldTime + UpgradeMgr.Instance.GetProfit(ProfitType.GoldProduct) / GOLD_TIME_PER_BONUS;
        var tip = GetGiftTip(TipGiftType.GoldProduct);
        if (tip is null)
        {
            return;
        }
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [tip]);
    }

    public TipGiftInfo? GetGiftTip(TipGiftType kind) =>
        (TipGiftInfo?)infoList.Find(tip => ((TipGiftInfo)tip).refTipGift.TipGiftType == kind);

    public override void ChangeShowCount(int count)
    {
        curShowCount += count;
        // Reaching the limit restarts both timers, so after a tip closes a full interval has to
        // pass, and a cash tip that fills the group also holds back a gold attempt in the same
        // update.
        if (curShowCount >= maxShowCount)
        {
            curTime = 0;
            curGoldTime = 0;
        }
    }
}
