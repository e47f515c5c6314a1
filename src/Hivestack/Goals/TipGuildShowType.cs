namespace Hivestack.Goals;

/// <summary>How a guide tip is shown; a column of the guide table that no rule reads.</summary>
public enum TipGuildShowType
{
    Sigle = 0,
    Random = 1,
}
