namespace Hivestack.Economy;

/// <summary>The animal kind of a factory and its floors.</summary>
public enum FactoryType
{
    Bee = 1,
    Cow = 2,
    Sheep = 3,
}
