using System.Globalization;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Engine.Logging;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.Boosts;

/// <summary>The boosts of one boost table row that the player holds in stock.</summary>
public sealed class BoostInfo
{
    public const string BOOST_BACKPACK_KEY = "BoostBackpack_";

    public readonly RefBoost refBoost;
    public readonly int index;
    private int m_boostBackpack;

    public BoostInfo(RefBoost row)
    {
        ArgumentNullException.ThrowIfNull(row);
        refBoost = row;
        index = row.Index;
        m_boostBackpack = LocalSave.GetCount(SaveKey);
    }

    public int BoostBackpack
    {
        get => m_boostBackpack;
        set
        {
            m_boostBackpack = value;
            LocalSave.SetInt(SaveKey, value);
            Send.SendMsg(SendType.BoostBackpackChange);
        }
    }

    private string SaveKey => BOOST_BACKPACK_KEY + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Takes <paramref name="count"/> boosts out of stock and adds their time to the running boost of their type.</summary>
    public void Use(int count)
    {
        if (BoostBackpack < count)
        {
            Log.Error("Not much boost_" + index);
            return;
        }
        BoostBackpack -= count;
        BoostMgr.Instance.AddTime(refBoost.BoostType, (long)refBoost.Time * count);
    }

    public void Add(bool showTip) => BoostBackpack++;
}
