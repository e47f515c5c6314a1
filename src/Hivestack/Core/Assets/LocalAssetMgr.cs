using Hivestack.Engine.Audio;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace Hivestack.Core.Assets;

/// <summary>Loads everything that ships with the game by resource path; a missing resource is logged and gives nothing.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";

    /// <summary>Reads a table's text and hands it to <paramref name="callback"/> at once, with null when it is missing.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        var path = basic_refdata + name;
        var asset = Engine.Resources.Assets.Load<TextAsset>(path);
        if (asset is null)
        {
            Log.Error("Failed Load_RefData from " + path);
        }
        callback(asset);
    }

    public ObjectTemplate? Load_UI(string name) => LoadTemplate(basic_ui + "Win_" + name, "Failed UIPrb_Local from ");

    public ObjectTemplate? Load_UIPrefab(string name) => LoadTemplate(basic_ui + "Prefab/" + name, "Failed Load_UIPrefab from ");

    public ObjectTemplate? Load_Prefab(string name) => LoadTemplate("Prefab/" + name, "Failed Load_UIPrefab from ");

    /// <summary>A sprite of a sprite set, from "Atlas/{set}/{name}".</summary>
    public Sprite? Load_UISprite(string pack, string name)
    {
        var path = string.Format("Atlas/{0}/{1}", pack, name);
        var sprite = Engine.Resources.Assets.Load<Sprite>(path);
        if (sprite is null)
        {
            Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        }
        return sprite;
    }

    /// <summary>The sound clip "Sound/" + <paramref name="name"/>; logs and gives null when there is none.</summary>
    public AudioClip? Load_Music(string name)
    {
        var path = basic_music + name;
        var clip = Engine.Resources.Assets.Load<AudioClip>(path);
        if (clip is null)
        {
            Log.Error("Failed Load_Music from " + path);
        }
        return clip;
    }

    private static ObjectTemplate? LoadTemplate(string path, string failure)
    {
        var template = Engine.Resources.Assets.Load<ObjectTemplate>(path);
        if (template is null)
        {
            Log.Error(failure + path);
        }
        return template;
    }
}
