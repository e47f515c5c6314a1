namespace Hivestack.Core;

/// <summary>Marks the game's singleton managers.</summary>
public abstract class ISingleton
{
}
