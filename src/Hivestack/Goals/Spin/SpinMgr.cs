/*
 * Builds the wheel's sectors from the spin table and draws one by weight. InitDic must run before
 * a draw, since it fills both the list and the weight total; GetSpinIndex returns a row's Index,
 * which GetSpinInfo turns back into the sector.
 */
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Spin;

/// <summary>The wheel's sectors and the weighted draw of the winning one.</summary>
public sealed class SpinMgr : SingletonMonoBehavior<SpinMgr>
{
    private readonly List<SpinInfo> infoList = [];
    private int totalProbability;

    public IReadOnlyList<SpinInfo> InfoList => infoList;

    public int TotalProbability => totalProbability;

    public void Init() => InitDic();

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void InitDic()
    {
        infoList.Clear();
        // Reset together with the list, or a second call would count the weights twice.
        totalProbability = 0;
        foreach (var row in RefSpin.cacheMap.Values)
        {
            infoList.Add(new SpinInfo(row));
            totalProbability += row.Probability;
        }
    }

    /// <summary>The winning sector's index: each sector wins with its weight's share.</summary>
    public int GetSpinIndex()
    {
        if (infoList.Count == 0)
        {
            return 0;
        }
        var r = ToolMgr.Instance.RangeWithMax(1, totalProbability);
        var sum = 0;
        foreach (var info in infoList)
        {
            sum += info.refSpin.Probability;
            // With weights 1, 3 and 6, a draw of 1 picks the first sector, 2 to 4 the second, 5 to
            // 10 the third.
            if (sum >= r)
            {
                return info.refSpin.Index;
            }
        }
        return infoList[^1].refSpin.Index;
    }

    public SpinInfo? GetSpinInfo(int index) => infoList.Find(info => info.refSpin.Index == index);
}
