namespace Hivestack.Engine.Scene;

/// <summary>A loadable recipe for a tree of scene objects (a window, a floor, an animal).</summary>
public abstract class ObjectTemplate
{
    protected ObjectTemplate(string name) => Name = name;

    public string Name { get; }

    /// <summary>Builds a new copy under <paramref name="parent"/> (null: at the scene root), placed by its own local transform.</summary>
    public GameObject Instantiate(Transform? parent)
    {
        var created = Build();
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays: false);
        }
        OnPlaced(created);
        return created;
    }

    /// <summary>Called once the copy is under its parent: templates that build their copy inactive wake it here.</summary>
    protected virtual void OnPlaced(GameObject created)
    {
    }

    /// <summary>Creates the object tree at the scene root.</summary>
    protected abstract GameObject Build();
}
