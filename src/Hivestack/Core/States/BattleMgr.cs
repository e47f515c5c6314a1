using Hivestack.Economy.PlayTime;

namespace Hivestack.Core.States;

/// <summary>The run state that gates the main loop: the factories run only in <see cref="BattleState.Game"/>.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public BattleState state = BattleState.Wait;

    public void Init()
    {
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Play starts: the time since the game was last seen running is paid out, then the main loop runs.</summary>
    public void StartBattle()
    {
        OfflineMgr.Instance.OnPause(false);
        state = BattleState.Game;
    }
}
