using Hivestack.Engine.Logging;
using Hivestack.Engine.Routines;

namespace Hivestack.Engine.Scene;

/// <summary>
/// The scene: its root objects in order, the scenes the game registered by name, and
/// scene changes. Loading a scene destroys every root object not kept alive, then builds
/// the new scene with its registered builder.
/// </summary>
public static class SceneManager
{
    [ThreadStatic]
    private static List<GameObject>? roots;

    [ThreadStatic]
    private static Dictionary<string, Action>? builders;

    [ThreadStatic]
    private static List<SceneLoadOperation>? loads;

    [ThreadStatic]
    private static string? activeScene;

    public static string ActiveScene => activeScene ?? "";

    public static IReadOnlyList<GameObject> Roots => RootList;

    private static List<GameObject> RootList => roots ??= [];

    public static void RegisterScene(string name, Action build) => (builders ??= new(StringComparer.Ordinal))[name] = build;

    /// <summary>Keeps a root object (and so its children) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        if (gameObject.Transform.Parent is not null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects; {gameObject.Name} has a parent.");
            return;
        }
        gameObject.KeepAlive = true;
    }

    /// <summary>Replaces the current scene now. Returns false (and logs) when no scene of that name is registered.</summary>
    public static bool LoadScene(string name)
    {
        if (builders is null || !builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return false;
        }
        var all = RootList;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (i < all.Count && !all[i].KeepAlive)
            {
                GameObject.Destroy(all[i]);
            }
        }
        activeScene = name;
        build();
        return true;
    }

    /// <summary>Loads a scene over a few frames, reporting progress; the switch happens when the progress reaches 1.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        (loads ??= []).Add(operation);
        return operation;
    }

    /// <summary>The first active component of the kind in the scene, depth first over the roots in order.</summary>
    public static T? FindObjectOfType<T>()
        where T : class
    {
        var all = RootList;
        for (var i = 0; i < all.Count; i++)
        {
            var found = all[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        var all = RootList;
        for (var i = 0; i < all.Count; i++)
        {
            all[i].CollectComponents(result, includeInactive);
        }
        return result;
    }

    /// <summary>A root object by name, or an object below it by a "Root/child/grandchild" path.</summary>
    public static GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in RootList)
        {
            if (root.Name != rootName || !root.ActiveInHierarchy)
            {
                continue;
            }
            if (slash < 0)
            {
                return root;
            }
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }
        return null;
    }

    internal static void AdvanceLoads()
    {
        var pending = loads;
        if (pending is null)
        {
            return;
        }
        for (var i = 0; i < pending.Count; i++)
        {
            var operation = pending[i];
            if (operation.Advance())
            {
                pending.RemoveAt(i);
                i--;
                LoadScene(operation.SceneName);
                operation.Complete();
            }
        }
    }

    internal static void AddRoot(GameObject gameObject) => RootList.Add(gameObject);

    internal static void RemoveRoot(GameObject gameObject) => roots?.Remove(gameObject);

    internal static int RootIndexOf(GameObject gameObject) => roots?.IndexOf(gameObject) ?? -1;

    internal static void MoveRoot(GameObject gameObject, int index)
    {
        var all = RootList;
        all.Remove(gameObject);
        all.Insert(Math.Clamp(index, 0, all.Count), gameObject);
    }

    public static void Reset()
    {
        roots = null;
        builders = null;
        loads = null;
        activeScene = null;
        Transform.Reset();
    }
}
