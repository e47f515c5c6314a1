using Hivestack.Engine.Hosting;

namespace Hivestack.Core;

/// <summary>
/// A manager that exists once per run: the first read of <see cref="Instance"/> creates
/// it and later reads return the same object. A run belongs to its thread, and so does the
/// instance. Engine resets (between tests) forget it.
/// </summary>
public class Singleton<T> : ISingleton
    where T : class, new()
{
    [ThreadStatic]
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new T();
                EngineStatics.Register(static () => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>Whether the instance has been created this run.</summary>
    public static bool HasInstance => _instance is not null;
}
