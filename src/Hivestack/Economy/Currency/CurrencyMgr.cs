using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Engine.Logging;
using Hivestack.Goals;

namespace Hivestack.Economy.Currency;

/// <summary>
/// The player's cash (saved as "Gold") and diamonds. Balances are whole numbers: every
/// write rounds half to even. Every change is saved at once and announced.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = "Gold";
    public const string DIAMOND_KEY = "Diamond";

    private double m_gold;
    private double m_diamond;

    // Cash changes with every collection, several times a second with auto-collect on; see ReusedPayload.
    private readonly ReusedPayload goldPayload = new(2);
    private readonly ReusedPayload missionPayload = new(3);

    public double Gold
    {
        get => m_gold;
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Warning($"Cash was to become {value}; it stays {m_gold}.");
                return;
            }
            var old = m_gold;
            m_gold = Math.Round(value, MidpointRounding.ToEven);
            // The stored, rounded balance is what is saved, so a reload gives back exactly this balance.
            LocalSave.SetWholeText(GOLD, m_gold);
            goldPayload.Send(SendType.GoldChange, value - old, m_gold);
        }
    }

    public double Diamond
    {
        get => m_diamond;
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Warning($"Diamonds were to become {value}; they stay {m_diamond}.");
                return;
            }
            m_diamond = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetWholeText(DIAMOND_KEY, m_diamond);
            Send.SendMsg(SendType.DiamondChange);
        }
    }

    public void Init()
    {
        m_gold = LocalSave.GetAmount(GOLD);
        m_diamond = LocalSave.GetAmount(DIAMOND_KEY);
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }

    public void Clear()
    {
    }

    /// <summary>Cash earned; a negative amount is a payment and counts as spending, never as negative earning.</summary>
    public void AddCoin(double value)
    {
        if (value < 0)
        {
            MinusCoin(-value);
            return;
        }
        Gold += value;
        missionPayload.Send(SendType.MissionValueAdd, MissionType.Earn, value, 0);
    }

    public void MinusCoin(double value)
    {
        Gold -= value;
        missionPayload.Send(SendType.MissionValueAdd, MissionType.Spend, Math.Abs(value), 0);
    }

    public void AddDiamond(double value) => Diamond += value;

    public void MinusDiamond(double value) => Diamond -= value;
}
