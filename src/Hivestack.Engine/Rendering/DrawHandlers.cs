using Hivestack.Engine.Scene;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// Every live component that is a draw handler, kept as components are added and destroyed, so a
/// frame's drawing visits them without walking the hierarchy. Their order in the scene is worked
/// out only between handlers of the same draw order.
/// </summary>
internal static class DrawHandlers
{
    [ThreadStatic]
    private static List<Component>? registered;

    public static List<Component> Registered => registered ??= [];

    public static void Add(Component component) => Registered.Add(component);

    public static void Remove(Component component) => registered?.Remove(component);

    public static void Reset() => registered = null;

    /// <summary>Which of two components comes first in a walk of the hierarchy, parents before children.</summary>
    public static int CompareInHierarchy(Component a, Component b)
    {
        var ta = a.Transform;
        var tb = b.Transform;
        if (ta == tb)
        {
            var components = a.GameObject.Components;
            return IndexOf(components, a).CompareTo(IndexOf(components, b));
        }
        var depthA = Depth(ta);
        var depthB = Depth(tb);
        for (; depthA > depthB; depthA--)
        {
            ta = ta.Parent!;
        }
        for (; depthB > depthA; depthB--)
        {
            tb = tb.Parent!;
        }
        if (ta == tb)
        {
            // One is an ancestor of the other: the ancestor comes first.
            return Depth(a.Transform).CompareTo(Depth(b.Transform));
        }
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var p = transform.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
            {
                return i;
            }
        }
        return -1;
    }
}
