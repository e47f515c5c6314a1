using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;

namespace Hivestack.Core;

/// <summary>
/// A singleton that lives on a scene object. Reading <see cref="Instance"/> finds the
/// first such component in the scene or, when there is none, creates an object named
/// after the type with the component on it. A second component created later removes
/// itself and its object and logs a warning, so the first one wins.
/// </summary>
public abstract class SingletonMonoBehavior<T> : Behaviour
    where T : SingletonMonoBehavior<T>, new()
{
    [ThreadStatic]
    private static T? _Instance;

    public static T Instance
    {
        get
        {
            if (_Instance is null || _Instance.IsDestroyed)
            {
                var found = SceneManager.FindObjectOfType<T>();
                if (found is null)
                {
                    var holder = new GameObject(typeof(T).Name);
                    found = holder.AddComponent<T>();
                }
                Adopt(found);
            }
            return _Instance!;
        }
    }

    public static bool HasInstance => _Instance is not null && !_Instance.IsDestroyed;

    /// <summary>The creation hook: keeps this component only if it is the instance.</summary>
    protected override void Awake()
    {
        if (Instance != this)
        {
            Log.Warning("has instance destory " + typeof(T).Name);
            GameObject.Destroy(GameObject);
            return;
        }
        OnCreate();
    }

    /// <summary>Runs once on the surviving instance, in place of the creation hook.</summary>
    protected virtual void OnCreate()
    {
    }

    private static void Adopt(T instance)
    {
        if (_Instance is null)
        {
            EngineStatics.Register(static () => _Instance = null);
        }
        _Instance = instance;
    }
}
