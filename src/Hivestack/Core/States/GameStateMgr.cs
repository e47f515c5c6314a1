using Hivestack.Engine.Logging;
using Hivestack.UI.Framework;

namespace Hivestack.Core.States;

/// <summary>
/// The coarse state of the game and the windows that belong to it: the loading window
/// while the tables load, the main HUD afterwards.
/// </summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    /// <summary>Every window this manager asked to open, in order.</summary>
    public readonly List<string> openedWindows = [];

    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void SwitchState(GameState state)
    {
        if (state == curState)
        {
            Log.Error("The Same State, Please Check Code");
        }
        preState = curState;
        curState = state;
        for (var group = 0; group < Enum.GetValues<GameState>().Length; group++)
        {
            WindowMgr.Instance.CloseGroupWindow(group);
        }
        switch (curState)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                OpenWindow("LoadingWindow");
                break;
            case GameState.Main:
                OpenWindow("MainWindow");
                OpenWindow("TopDataWindow");
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.Battle:
                OpenWindow("BattleWindow");
                break;
            case GameState.GameOver:
                OpenWindow("GameOverWindow");
                break;
            default:
                Log.Error("Undefined:" + curState);
                break;
        }
    }

    private void OpenWindow(string windowName)
    {
        openedWindows.Add(windowName);
        WindowRequests.Open(windowName);
    }
}
