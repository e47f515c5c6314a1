namespace Hivestack.Goals.Tips;

/// <summary>One tip that can be offered in the tip panel; its group decides when.</summary>
public class TipInfo(TipType type)
{
    public const string DEFAULT_ICON = "tip!03";

    public readonly TipType tipType = type;

    /// <summary>Whether the tip may be chosen now.</summary>
    public bool canUse = true;

    public virtual void Use() => canUse = false;

    /// <summary>The tip's window closed: the tip goes back to its group.</summary>
    public virtual void Recycle() => canUse = true;

    public virtual void m_Update()
    {
    }

    /// <summary>The tip's sprite in the "UI" atlas, for its button or its window.</summary>
    public virtual string GetIconStr(bool isBtnIcon, int _factoryID) => DEFAULT_ICON;
}
