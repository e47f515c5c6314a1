namespace Hivestack.Economy;

/// <summary>The kind of item a floor carries along its conveyor.</summary>
public enum ProductType
{
    Egg = 1,
    Milk = 2,
    Wool = 3,
}
