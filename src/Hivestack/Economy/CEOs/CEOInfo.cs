/*
 * Holds one CEO's table row, parsed skills and saved level. Upgrade takes the diamonds, raises the
 * level, which is saved at once, and sends CEOUpgrade, on which CEOMgr sums the skill bonuses
 * again. Hiring is the same step from level 0 to 1, made free of charge here because CEOMgr
 * charges for it.
 */
using System.Globalization;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Currency;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.CEOs;

/// <summary>One CEO: hired at level 1, levelled up with diamonds; each skill adds its amount per level.</summary>
public sealed class CEOInfo
{
    public const string CEO_LV_KEY = "CEOLv_";

    /// <summary>The windows stop levelling a CEO here.</summary>
    public const int MAX_LEVEL = 5;

    public readonly RefCEO refCEO;
    public readonly List<RefCEOSkill> skillList = [];
    private int m_lv;

    public CEOInfo(RefCEO _refCEO)
    {
        ArgumentNullException.ThrowIfNull(_refCEO);
        refCEO = _refCEO;
        // Needs refCEO assigned first, since SaveKey is built from its index. Filling the field
        // instead of Lv avoids writing the loaded value back.
        m_lv = LocalSave.GetInt(SaveKey, 0, 0, MAX_LEVEL);
        foreach (var part in _refCEO.Skills.Split(','))
        {
            // Parts that are not whole numbers, or ids without a skill row, are skipped, so an
            // empty list gives a CEO without skills.
            if (int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && RefCEOSkill.cacheMap.TryGetValue(id, out var skill))
            {
                skillList.Add(skill);
            }
        }
    }

    /// <summary>0 = not hired.</summary>
    public int Lv
    {
        get => m_lv;
        set
        {
            m_lv = value;
            LocalSave.SetInt(SaveKey, value);
        }
    }

    private string SaveKey => CEO_LV_KEY + refCEO.Index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Diamonds for the next level.</summary>
    public double GetCost() => refCEO.Cost + 2 * Lv - 2;

    public bool CanUpgrade() => GetCost() <= CurrencyMgr.Instance.Diamond;

    public bool IsMax() => Lv > MAX_LEVEL - 1;

    public void Upgrade(bool free)
    {
        if (!free && !CanUpgrade())
        {
            return;
        }
        // The cost depends on Lv, so it is taken before the level rises: with Cost 10, going from
        // level 1 to 2 takes 10 and from 3 to 4 takes 14.
        if (!free)
        {
            var currency = CurrencyMgr.Instance;
            currency.Diamond = currency.Diamond - GetCost();
        }
        Lv++;
        Send.SendMsg(SendType.CEOUpgrade);
    }

    public float GetSkillAddition(RefCEOSkill refSkill)
    {
        ArgumentNullException.ThrowIfNull(refSkill);
        return refSkill.Add * Lv;
    }

    public string GetName() => refCEO.Name;

    public string GetCEOIcon() => refCEO.Icon;
}
