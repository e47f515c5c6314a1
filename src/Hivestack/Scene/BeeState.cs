namespace Hivestack.Scene;

/// <summary>What an animal is doing with the product it carries.</summary>
public enum BeeState
{
    None = 0,
    Idle = 1,
    FindFlower = 2,
    Load = 3,
    FindHive = 4,
    Unload = 5,
}
