using Hivestack.Engine.Scene;

namespace Hivestack.Core;

/// <summary>Small helpers over scene objects shared by the whole game.</summary>
public static class Util
{
    /// <summary>The object's component of the kind, added first when the object has none.</summary>
    public static T AddMissingComponent<T>(GameObject go)
        where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();
}
