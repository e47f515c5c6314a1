using System.Globalization;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;

namespace Hivestack.Core;

/// <summary>Small helpers over scene objects and texts shared by the whole game.</summary>
public static class Util
{
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The object's component of the kind, added first when the object has none.</summary>
    public static T AddMissingComponent<T>(GameObject go)
        where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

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
