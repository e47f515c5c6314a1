using Hivestack.Economy.PlayTime;
using Hivestack.Goals.SignIn;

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

    /// <summary>
    /// Play starts: the day's sign-in is offered, the time since the game was last seen running
    /// is paid out (its welcome-back window opens over the sign-in), then the main loop runs.
    /// </summary>
    public void StartBattle()
    {
        SignMgr.Instance.OfferAtStart();
        OfflineMgr.Instance.OnPause(false);
        state = BattleState.Game;
    }
}
