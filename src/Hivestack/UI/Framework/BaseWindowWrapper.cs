using Hivestack.Engine.Hosting;

namespace Hivestack.UI.Framework;

/// <summary>A window that static entry points can reach: <see cref="Instance"/> creates it hidden on first use.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindow
{
    [ThreadStatic]
    private static T? instance_;

    public static T? Instance
    {
        get
        {
            if (instance_ is null || instance_.IsDestroyed)
            {
                if (instance_ is null)
                {
                    EngineStatics.Register(static () => instance_ = null);
                }
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            }
            return instance_;
        }
    }
}
