using Hivestack.Core;
using Hivestack.Core.Messaging;

namespace Hivestack.Goals.Tips;

/// <summary>Decides when a gift, guide or news tip is offered in the tip panel; nothing of it is saved.</summary>
public sealed class TipMgr : Singleton<TipMgr>
{
    public readonly TipGift tipGift = new();
    public readonly TipGuide tipGuide = new();
    public readonly TipNews tipNews = new();

    public void Init()
    {
        tipGift.Init();
        tipGuide.Init();
        tipNews.Init();
        Send.RegisterMsg(SendType.FloorUpgrade, FloorUpgrade);
        Send.RegisterMsg(SendType.ResearchRefresh, UpgradeRefresh);
    }

    public void Clear()
    {
        tipGift.ClearMsg();
        tipGuide.ClearMsg();
        tipNews.ClearMsg();
        Send.UnregisterMsg(SendType.FloorUpgrade, FloorUpgrade);
        Send.UnregisterMsg(SendType.ResearchRefresh, UpgradeRefresh);
    }

    public void Update()
    {
        tipGift.m_Update();
        tipGuide.m_Update();
        tipNews.m_Update();
    }

    /// <summary>News waits while any gift or guide tip is on offer.</summary>
    public bool CanShowNews() => tipGift.curShowCount == 0 && tipGuide.curShowCount == 0;

    // The guide tips re-check their goals when their timer fires, so a change needs no work here.
    private void FloorUpgrade(object[] objs)
    {
    }

    private void UpgradeRefresh(object[] objs)
    {
    }
}
