namespace Hivestack.Economy;

/// <summary>How a research is paid: cash for common research, diamonds for epic research.</summary>
public enum UpgradeType
{
    Common = 0,
    Epic = 1,
}
