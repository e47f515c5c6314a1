/*
 * Builds a CEOInfo per table row and keeps the bonus of each skill type summed in additionDic,
 * which GetTypeAddition reads. A CEOUpgrade message, sent by CEOInfo.Upgrade for hires and
 * level-ups alike, triggers the recount. RandomHire charges by the number of paid hires, picks a
 * CEO at level 0 and raises it through that same path.
 */
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Currency;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.CEOs;

/// <summary>The CEOs, their random hiring with diamonds, and the summed bonus of each skill type.</summary>
public sealed class CEOMgr : Singleton<CEOMgr>
{
    public const string HIRE_CEO_COUNT_KEY = "HireCEOCount";

    private const int HIRE_PRICE_STEP = 20;

    private readonly List<CEOInfo> infoList = [];
    private readonly Dictionary<CEOSkillType, float> additionDic = [];
    private int m_hireCount;

    /// <summary>Paid hires so far; sets the next hire's price.</summary>
    public int HireCount
    {
        get => m_hireCount;
        set
        {
            m_hireCount = value;
            LocalSave.SetInt(HIRE_CEO_COUNT_KEY, value);
        }
    }

    public IReadOnlyList<CEOInfo> InfoList => infoList;

    public void Init()
    {
        m_hireCount = LocalSave.GetCount(HIRE_CEO_COUNT_KEY);
        InitList();
        InitMsg();
    }

    /// <summary>
    /// Appends without clearing, so a second call would list every CEO twice and double the sums.
    /// </summary>
    public void InitList()
    {
        foreach (var row in RefCEO.cacheMap.Values)
        {
            infoList.Add(new CEOInfo(row));
        }
        RefreshAddition();
    }

    public void InitMsg() => Send.RegisterMsg(SendType.CEOUpgrade, CEOUpgrade);

    public void ClearMsg() => Send.UnregisterMsg(SendType.CEOUpgrade, CEOUpgrade);

    public void Clear()
    {
    }

    /// <summary>
    /// A type that no CEO's skills have gives 0.
    /// </summary>
    public float GetTypeAddition(CEOSkillType skillType) => additionDic.GetValueOrDefault(skillType);

    /// <summary>
    /// Recounts from zero instead of adding differences, so repeated calls give the same sums.
    /// Skills of 0.5 at level 2 and 0.25 at level 4 of one type make 2; CEOs at level 0 add
    /// nothing.
    /// </summary>
    public void RefreshAddition()
    {
        foreach (var type in additionDic.Keys.ToArray())
        {
            additionDic[type] = 0;
        }
        foreach (var info in infoList)
        {
            foreach (var skill in info.skillList)
            {
                additionDic[skill.CEOSkillType] = additionDic.GetValueOrDefault(skill.CEOSkillType) + skill.Add * info.Lv;
            }
        }
    }

    /// <summary>The price of a hire: 20 diamonds per paid hire so far (the first is free).</summary>
    public double GetHireCost(int buidingID) => (buidingID == 0 ? HireCount : buidingID) * HIRE_PRICE_STEP;

    public bool CanHire(int buidingID) => GetHireCost(buidingID) <= CurrencyMgr.Instance.Diamond;

    public bool HasCEOLock() => infoList.Exists(static info => info.Lv == 0);

    /// <summary>Hires one CEO not yet hired, weighted by probability; the first hire is always the first CEO.</summary>
    public void RandomHire(bool fix)
    {
        if (!fix && !CanHire(0))
        {
            return;
        }
        // Looked up before any payment, so no diamonds are taken once everyone is hired.
        var candidates = infoList.FindAll(static info => info.Lv == 0);
        if (candidates.Count == 0)
        {
            return;
        }
        var total = candidates.Sum(static info => info.refCEO.Probability);
        if (!fix)
        {
            var currency = CurrencyMgr.Instance;
            // Charged before HireCount rises, so the amount equals the one CanHire(0) has just
            // checked. With fix set, neither diamonds nor count change.
            currency.Diamond = currency.Diamond - HireCount * HIRE_PRICE_STEP;
            HireCount++;
        }
        var chosen = HireCount == 1 ? infoList[0] : Draw(candidates, total);
        // Free, as the hire price is already settled; CEOUpgrade is sent from inside this call,
        // ahead of CEOHired.
        chosen.Upgrade(true);
        Send.SendMsg(SendType.CEOHired, [chosen.refCEO.Index]);
    }

    /// <summary>
    /// Weighted pick by running sum: with probabilities 50, 30 and 20, a roll of 60 passes 50 and
    /// stops at 80, the second candidate. The list must not be empty, because the fallback takes
    /// its last entry.
    /// </summary>
    private static CEOInfo Draw(List<CEOInfo> candidates, int total)
    {
        var r = ToolMgr.Instance.RangeWithMax(1, total);
        var sum = 0;
        foreach (var info in candidates)
        {
            sum += info.refCEO.Probability;
            if (r <= sum)
            {
                return info;
            }
        }
        return candidates[^1];
    }

    private void CEOUpgrade(object[] objs) => RefreshAddition();
}
