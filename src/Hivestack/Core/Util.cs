using System.Globalization;
using Hivestack.Core.Assets;
using Hivestack.Core.Formatting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.Core;

/// <summary>Small helpers over scene objects and texts shared by the whole game.</summary>
public static class Util
{
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The object's component of the kind, added first when the object has none.</summary>
    public static T AddMissingComponent<T>(GameObject go)
        where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>The component of the kind on the descendant at the "/" path (empty: the object itself); null when either is missing.</summary>
    public static T? GetChildControl<T>(GameObject go, string path)
        where T : Component
    {
        var target = path.Length == 0 ? go.Transform : go.Transform.Find(path);
        return target?.GameObject.GetComponent<T>();
    }

    /// <summary>Sets the object's own active flag, only when it differs, so an unchanged object gets no enable or disable callbacks.</summary>
    public static void SetExpandActive(GameObject? go, bool isActive)
    {
        if (go is not null && go.ActiveSelf != isActive)
        {
            go.SetActive(isActive);
        }
    }

    /// <summary>
    /// Shows <see cref="ToolMgr.ACNum"/>'s text of the number in the control, written on the stack into the
    /// text's own buffer, so a number allocates nothing whether its display changed or not.
    /// </summary>
    public static void SetNumText(Text? text, double num, bool getFloat, int unitCount)
    {
        if (text is null)
        {
            return;
        }
        Span<char> buffer = stackalloc char[ToolMgr.MAX_NUM_LENGTH];
        if (ToolMgr.Instance.TryWriteACNum(buffer, out var written, num, getFloat, unitCount))
        {
            text.SetChars(buffer[..written]);
        }
        else
        {
            text.Value = ToolMgr.Instance.ACNum(num, getFloat, unitCount);
        }
    }

    /// <summary>Shows <see cref="ToolMgr.GetTimeDesc"/>'s "mm:ss" in the control without making a string.</summary>
    public static void SetTimeText(Text? text, float seconds, bool containZero)
    {
        if (text is null)
        {
            return;
        }
        Span<char> buffer = stackalloc char[ToolMgr.MAX_NUM_LENGTH];
        if (ToolMgr.TryWriteTimeDesc(buffer, out var written, seconds, containZero))
        {
            text.SetChars(buffer[..written]);
        }
        else
        {
            text.Value = ToolMgr.Instance.GetTimeDesc(seconds, containZero);
        }
    }

    /// <summary>Writes a composite-format text ({0}, {1}, …) into the control, when there is one.</summary>
    public static void SetText(Text? text, string str, params object[] objs)
    {
        if (text is not null)
        {
            text.Value = objs.Length == 0 ? str : string.Format(Culture, str, objs);
        }
    }

    /// <summary>Shows the sprite of the set on the image (none when it is missing, logged); with <paramref name="setNative"/> the image takes the sprite's own size.</summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative)
    {
        if (image is null)
        {
            return;
        }
        var sprite = LocalAssetMgr.Instance.Load_UISprite(atlasName, spriteName);
        if (sprite is null)
        {
            Log.Error("Sprite is null " + atlasName + "/" + spriteName);
        }
        image.Sprite = sprite;
        if (setNative && sprite is not null)
        {
            image.RectTransform.SizeDelta = new System.Numerics.Vector2(sprite.Width, sprite.Height);
        }
    }

    /// <summary>Reads a number written with "." as decimal point; logs and gives 0 when the text is not one.</summary>
    public static bool TryDoubleParse(string str, out double value)
    {
        try
        {
            value = double.Parse(str, NumberStyles.Float | NumberStyles.AllowThousands, Culture);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            value = 0;
            Log.Error(str + " Error:" + e.Message);
            return false;
        }
    }
}
