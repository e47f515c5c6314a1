using Hivestack.Core.Assets;
using Hivestack.Engine.Scene;

namespace Hivestack.Core.Pool;

/// <summary>
/// Recycles scene objects instead of destroying them. Objects are filed by their name,
/// which is the template name followed by "(Clone)", and handed out oldest first;
/// templates are loaded once per name.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public const string CLONE_SUFFIX = "(Clone)";

    public readonly Dictionary<string, List<GameObject>> poolDic = [];
    public readonly Dictionary<string, ObjectTemplate> GODic = [];

    // A template's name with the clone suffix, made once per name.
    private readonly Dictionary<string, string> cloneKeys = [];
    public Transform? poolTrans;

    public Transform PoolTrans => poolTrans ?? throw new InvalidOperationException("ObjectPool.Init has not run.");

    public void Init()
    {
        var root = new GameObject("Pool");
        SceneManager.DontDestroyOnLoad(root);
        poolTrans = root.Transform;
    }

    public Transform GetTrans() => PoolTrans;

    public GameObject? Get(object prefabName, Transform? parent, bool isResetPos) => GetGO(null, prefabName, parent, isResetPos);

    public GameObject? Get(object prefabName, bool isResetPos) => GetGO(null, prefabName, PoolTrans, isResetPos);

    // The path overloads take the name as a string or an enumeration value (not any object),
    // so a call with a name and a parent can never be read as a path and a name.
    public GameObject? Get(string path, string prefabName, Transform? parent, bool isResetPos) => GetGO(path, prefabName, parent, isResetPos);

    public GameObject? Get(string path, Enum prefabName, Transform? parent, bool isResetPos) => GetGO(path, prefabName, parent, isResetPos);

    public GameObject? Get(string path, string prefabName, bool isResetPos) => GetGO(path, prefabName, PoolTrans, isResetPos);

    public GameObject? Get(string path, Enum prefabName, bool isResetPos) => GetGO(path, prefabName, PoolTrans, isResetPos);

    /// <summary>A pooled object of the template, or a new one; null when the template cannot be loaded (the loader has logged).</summary>
    public GameObject? GetGO(string? path, object prefabName, Transform? parent, bool isResetPos)
    {
        var name = prefabName.ToString() ?? "";
        if (!cloneKeys.TryGetValue(name, out var key))
        {
            key = name + CLONE_SUFFIX;
            cloneKeys[name] = key;
        }
        GameObject go;
        if (poolDic.TryGetValue(key, out var waiting) && waiting.Count > 0)
        {
            go = waiting[0];
            waiting.RemoveAt(0);
            go.Transform.SetParent(parent, worldPositionStays: true);
        }
        else
        {
            if (!GODic.TryGetValue(name, out var template))
            {
                var loaded = LocalAssetMgr.Instance.Load_Prefab(path is null ? name : path + "/" + name);
                if (loaded is null)
                {
                    return null;
                }
                template = loaded;
                GODic[name] = template;
            }
            go = template.Instantiate(parent);
        }
        go.Name = key;
        if (isResetPos)
        {
            go.Transform.LocalPosition = default;
            go.Transform.LocalEulerAngles = default;
        }
        go.SetActive(true);
        return go;
    }

    public GameObject Recycle(GameObject o, bool isResetParent)
    {
        if (!poolDic.TryGetValue(o.Name, out var list))
        {
            list = [];
            poolDic[o.Name] = list;
        }
        list.Add(o);
        if (isResetParent)
        {
            o.Transform.SetParent(PoolTrans, worldPositionStays: true);
        }
        o.SetActive(false);
        return o;
    }
}
