using Hivestack.Core.Assets;
using Hivestack.Engine.Scene;

namespace Hivestack.Scene;

/// <summary>The scene's camera and light, made once from the "Scene/World" template and kept for the whole run.</summary>
public static class SceneWorld
{
    public const string TEMPLATE = "Scene/World";

    public static GameObject? Create()
    {
        if (SceneManager.Find("World") is { } existing)
        {
            return existing;
        }
        var world = LocalAssetMgr.Instance.Load_Prefab(TEMPLATE)?.Instantiate(null);
        if (world is not null)
        {
            world.Name = "World";
            SceneManager.DontDestroyOnLoad(world);
        }
        return world;
    }
}
