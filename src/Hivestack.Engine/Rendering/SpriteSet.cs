using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Rendering;

/// <summary>The sprites of one folder under Atlas ("UI" is Atlas/UI/*.png), by name.</summary>
public sealed class SpriteSet(string name)
{
    public string Name { get; } = name;

    public string Folder => "Atlas/" + Name;

    /// <summary>The sprite of that name, or null when the set has none.</summary>
    public Sprite? GetSprite(string spriteName) => Assets.Load<Sprite>(Folder + "/" + spriteName);

    /// <summary>Every sprite name in the set, in order.</summary>
    public IReadOnlyList<string> Names => Assets.Store.Provider.List(Folder)
        .Where(static p => p.EndsWith(".png", StringComparison.Ordinal) && p.IndexOf('/', p.IndexOf('/') + 1) == p.LastIndexOf('/'))
        .Select(static p => p[(p.LastIndexOf('/') + 1)..^4])
        .ToList();
}
