namespace Hivestack.Core.Messaging;

/// <summary>
/// A synchronous publish–subscribe bus keyed by message type. Each type keeps its
/// handlers in registration order; a handler is registered at most once (delegates to
/// the same object and method are equal). Publishing calls the handlers present when it
/// began, in order, on the caller's thread; changes made by handlers take effect from
/// the next publish. Handler failures propagate to the publisher.
/// </summary>
/// <remarks>
/// Handler lists are copy-on-write arrays: registering or unregistering makes a new
/// array, and a publish walks the array it read at its start. That gives each delivery
/// its own snapshot without allocating anything per publish.
/// </remarks>
public class BaseSend<T, Code> : Singleton<Code>
    where T : struct, Enum
    where Code : class, new()
{
    public readonly Dictionary<T, HandlerList> broadcastTable = [];

    public void BaseRegisterMsg(T _type, BroadcastCallBack _callback)
    {
        if (!broadcastTable.TryGetValue(_type, out var list))
        {
            list = new HandlerList();
            broadcastTable[_type] = list;
        }
        list.Add(_callback);
    }

    public void BaseUnregisterMsg(T _type, BroadcastCallBack _callback)
    {
        if (broadcastTable.TryGetValue(_type, out var list))
        {
            list.Remove(_callback);
        }
    }

    public void BaseSendMsg(T _type, object[] _objs)
    {
        if (!broadcastTable.TryGetValue(_type, out var list))
        {
            return;
        }
        var snapshot = list.Handlers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](_objs);
        }
    }

    /// <summary>The handlers of one message type, replaced whole on every change.</summary>
    public sealed class HandlerList
    {
        public BroadcastCallBack[] Handlers { get; private set; } = [];

        public int Count => Handlers.Length;

        internal void Add(BroadcastCallBack callback)
        {
            if (Array.IndexOf(Handlers, callback) >= 0)
            {
                return;
            }
            Handlers = [.. Handlers, callback];
        }

        internal void Remove(BroadcastCallBack callback)
        {
            var index = Array.IndexOf(Handlers, callback);
            if (index < 0)
            {
                return;
            }
            var next = new BroadcastCallBack[Handlers.Length - 1];
            Array.Copy(Handlers, 0, next, 0, index);
            Array.Copy(Handlers, index + 1, next, index, Handlers.Length - index - 1);
            Handlers = next;
        }
    }
}
