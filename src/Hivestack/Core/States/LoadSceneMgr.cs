/*
 * Swaps scenes behind the loading window. LoadScene first enters GameState.Loading, then either
 * loads within the same call or hands a coroutine to CoDelegator. Both paths end by switching to
 * the state the caller asked for, which closes the loading state's windows and opens its own.
 */
using System.Collections;
using Hivestack.Core.Messaging;
using Hivestack.Core.Routines;
using Hivestack.Engine.Scene;

namespace Hivestack.Core.States;

/// <summary>Replaces the scene, showing the loading window meanwhile, then switches to the next state.</summary>
public sealed class LoadSceneMgr : Singleton<LoadSceneMgr>
{
    public void Init()
    {
    }

    public void Clear()
    {
    }

    public void LoadScene(string sceneName, GameState nextState, bool syn)
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        if (syn)
        {
            LoadSceneSyn(sceneName, nextState);
        }
        else
        {
            CoDelegator.Coroutine(LoadSceneAsyn(sceneName, nextState));
        }
    }

    /// <summary>
    /// The next state is entered in the same call, so no LoadingProgress message is sent on this
    /// path.
    /// </summary>
    public void LoadSceneSyn(string sceneName, GameState nextState)
    {
        SceneManager.LoadScene(sceneName);
        GameStateMgr.Instance.SwitchState(nextState);
    }

    public IEnumerator LoadSceneAsyn(string sceneName, GameState nextState)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        while (true)
        {
            if (operation.Progress < 1f)
            {
                // One progress message goes out per resume while the load is below 1; a load
                // already complete at the first check sends none.
                Send.SendMsg(SendType.LoadingProgress, [operation.Progress]);
                yield return null;
            }
            else
            {
                GameStateMgr.Instance.SwitchState(nextState);
                yield break;
            }
        }
    }
}
