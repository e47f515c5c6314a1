using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;

namespace Hivestack.Goals.FirstSteps;

/// <summary>
/// Which of the first moves (build a floor, collect, level a floor up, build a second floor)
/// the player has made, learnt from the messages those moves send. A step once done stays
/// done and is saved; the step to show is the first one not yet done, whatever order the
/// player made them in.
/// </summary>
public sealed class FirstStepsGuide : Singleton<FirstStepsGuide>
{
    public const string DONE_KEY = "FirstStepsDone";
    public const int ALL_DONE = (1 << (int)FirstStep.Done) - 1;

    private int done;

    /// <summary>The step to show, or <see cref="FirstStep.Done"/>.</summary>
    public FirstStep Current
    {
        get
        {
            var step = FirstStep.Build;
            while (step < FirstStep.Done && IsDone(step))
            {
                step++;
            }
            return step;
        }
    }

    public bool IsDone(FirstStep step) => step == FirstStep.Done ? done == ALL_DONE : (done & (1 << (int)step)) != 0;

    /// <summary>Reads the saved steps; a game saved before the guide counts what its factories already show. Runs after the factories load.</summary>
    public void Init()
    {
        done = LocalSave.GetInt(DONE_KEY, 0, 0, ALL_DONE);
        if (done != ALL_DONE && FactoryMgr.Instance.GetFacotryInfoFromID(1) is { } first)
        {
            Check(first);
        }
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.UnlockFloorSuccess, OnFloorChange);
        Send.RegisterMsg(SendType.FloorUpgrade, OnFloorChange);
        Send.RegisterMsg(SendType.FactoryCoinCollect, OnCoinCollect);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.UnlockFloorSuccess, OnFloorChange);
        Send.UnregisterMsg(SendType.FloorUpgrade, OnFloorChange);
        Send.UnregisterMsg(SendType.FactoryCoinCollect, OnCoinCollect);
    }

    public void Clear()
    {
        ClearMsg();
        done = 0;
    }

    private void OnFloorChange(object[] objs)
    {
        if (done != ALL_DONE && FactoryMgr.Instance.GetCurrentFactory() is { } factory)
        {
            Check(factory);
        }
    }

    // Sent just before the store moves into the cash: a store with coins in it is a real collect.
    private void OnCoinCollect(object[] objs)
    {
        if (FactoryMgr.Instance.GetCurrentFactory() is { Coin: > 0 })
        {
            Mark(FirstStep.Collect);
        }
    }

    private void Check(FactoryInfo factory)
    {
        var built = BuiltFloors(factory);
        if (built >= 1)
        {
            Mark(FirstStep.Build);
        }
        if (built >= 2)
        {
            // The second floor's price only comes from collected coins.
            Mark(FirstStep.Collect);
            Mark(FirstStep.BuildSecond);
        }
        foreach (var floor in factory.FloorDic.Values)
        {
            if (floor.Level >= 2)
            {
                Mark(FirstStep.LevelUp);
                break;
            }
        }
    }

    private void Mark(FirstStep step)
    {
        var bit = 1 << (int)step;
        if ((done & bit) != 0)
        {
            return;
        }
        done |= bit;
        LocalSave.SetInt(DONE_KEY, done);
        Log.Info($"First steps: {step} done, next {Current}");
    }

    private static int BuiltFloors(FactoryInfo factory)
    {
        var count = 0;
        foreach (var floor in factory.FloorDic.Values)
        {
            if (floor.Level >= 1)
            {
                count++;
            }
        }
        return count;
    }
}
