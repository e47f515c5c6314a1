using System.Collections;
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Assets;
using Hivestack.Core.Routines;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;

namespace Hivestack.RefData;

/// <summary>
/// Loads tables into the static row caches of their row classes. <see cref="pendings"/>
/// counts the loads that have started and not finished, over every table of this manager.
/// </summary>
public class BaseRefDataMgr<T> : Singleton<T>
    where T : class, new()
{
    [ThreadStatic]
    public static int pendings;

    protected BaseRefDataMgr() => EngineStatics.Register(static () => pendings = 0);

    /// <summary>Loads the table of <typeparamref name="TRef"/> and finishes once no load of this manager is pending.</summary>
    public IEnumerator Co_LoadGeneric<TRef>(Dictionary<int, TRef> cache)
        where TRef : RefBase, new()
    {
        pendings++;
        LocalAssetMgr.Instance.Load_RefData(D2TableMgr.TableName<TRef>(), asset =>
        {
            var parsed = D2TableMgr.LoadTable(asset, 2, 3);
            if (D2TableMgr.LoadByTable(cache, parsed))
            {
                pendings--;
            }
        });
        while (pendings > 0)
        {
            yield return null;
        }
    }

    /// <summary>Starts loading the table of <typeparamref name="TRef"/> without waiting for it.</summary>
    public void LoadGeneric<TRef>(Dictionary<int, TRef> cache)
        where TRef : RefBase, new()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> start ...", D2TableMgr.TableName<TRef>()));
        CoDelegator.Coroutine(Co_LoadGeneric(cache));
    }
}
