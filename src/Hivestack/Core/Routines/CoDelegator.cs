using System.Collections;
using Hivestack.Engine.Routines;

namespace Hivestack.Core.Routines;

/// <summary>Runs the game's routines on the Launch object, so they live as long as the run.</summary>
public sealed class CoDelegator : SingletonMonoBehavior<CoDelegator>
{
    /// <summary>Starts a routine now (it runs up to its first wait) and returns its handle.</summary>
    public static Routine Coroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void StopCoroutineEx(IEnumerator routine) => Instance.StopRoutine(routine);

    public static void StopCoroutineEx(Routine handle) => Instance.StopRoutine(handle);

    public static void StopCoroutineEx(string name) => Instance.StopRoutine(name);
}
