/*
 * Forwards each static register, unregister and send call to the bus held in Instance, keyed by a
 * SendType; a send without a payload passes the shared Empty array, so BaseSendMsg gets a
 * zero-length array, not null.
 */
namespace Hivestack.Core.Messaging;

/// <summary>The game's message bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    /// <summary>The payload of messages that carry nothing.</summary>
    public static readonly object[] Empty = [];

    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseRegisterMsg(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseUnregisterMsg(_type, _callback);

    public static void SendMsg(SendType _type, object[] _objs) => Instance.BaseSendMsg(_type, _objs);

    public static void SendMsg(SendType _type) => Instance.BaseSendMsg(_type, Empty);
}
