using System.Globalization;
using Hivestack.Economy;
using Hivestack.Economy.CEOs;

namespace Hivestack.UI.Windows;

/// <summary>What a CEO's skills give at its current level, one line per skill, as the CEO cards and the detail window show it.</summary>
public static class CEOSkillText
{
    public static string Of(CEOInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var lines = new List<string>(info.skillList.Count);
        foreach (var skill in info.skillList)
        {
            var v = info.GetSkillAddition(skill);
            if (skill.CEOSkillType != CEOSkillType.AwayTime)
            {
                v *= 100;
            }
            lines.Add(string.Format(CultureInfo.InvariantCulture, skill.Desc, v >= 0 ? "+" + Plain(v) : Plain(v)));
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// A bonus as a plain number. Sums of single-precision steps such as 3 × -0.03 × 100 land a
    /// hair beside the whole number (-9.000001), so the text is rounded to two decimals first.
    /// </summary>
    private static string Plain(float v)
    {
        var rounded = Math.Round(v, 2);
        // A negative bonus at level 0 is -0, which would read "+-0".
        return (rounded == 0 ? 0 : rounded).ToString("0.##", CultureInfo.InvariantCulture);
    }
}
