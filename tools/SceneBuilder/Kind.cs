namespace SceneBuilder;

/// <summary>What differs between the three kinds of floor: the animal, what it carries, the hive it fills and the room's colours.</summary>
public sealed record Kind(
    string Name,
    string Animal,
    string Cargo,
    string Wall,
    string WallTrim,
    string Pillar,
    string HiveBody,
    string HiveLip,
    string Fill,
    string Meadow)
{
    public static readonly Kind Bee = new("Bee", "bee", "honey_pot", "#FFE9B0", "#F5C96A", "#C98A2C", "#F2A93B", "#A35C0C", "#FFB81C", "flower");
    public static readonly Kind Cow = new("Cow", "cow", "milk_glass", "#DDF2D0", "#A9D98F", "#5E9E4A", "#E8EEF2", "#8D96A1", "#FFFFFF", "flower");
    public static readonly Kind Sheep = new("Sheep", "sheep", "yarn", "#E3E9FB", "#B8C6F0", "#6A86EB", "#C98A5A", "#7A4E2A", "#F6D6F0", "flower");

    public static readonly Kind[] All = [Bee, Cow, Sheep];
}
