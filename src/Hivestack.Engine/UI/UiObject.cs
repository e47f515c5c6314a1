using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>Creates UI objects: scene objects with a rectangle transform.</summary>
public static class UiObject
{
    public static GameObject Create(string name, Transform? parent = null)
    {
        var created = new GameObject(name, new RectTransform());
        if (parent is not null)
        {
            created.Transform.SetParent(parent, worldPositionStays: false);
        }
        return created;
    }

    /// <summary>A UI object with one component, placed at an anchor point of its parent.</summary>
    public static T Create<T>(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
        where T : Component, new()
    {
        var created = Create(name, parent);
        ((RectTransform)created.Transform).Place(anchor, size, position);
        return created.AddComponent<T>();
    }

    public static RectTransform RectOf(GameObject gameObject) => gameObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"{gameObject.Name} has no rectangle transform.");
}
