using System.Runtime.CompilerServices;

namespace Hivestack.Core.Messaging;

/// <summary>
/// The payload of a message sent many times a frame, made once and refilled for every send, so a send
/// allocates nothing. Its value items are boxes overwritten in place: a handler reads them during its
/// call and keeps neither the array nor an item. A send made while the same payload is still being
/// delivered (a handler sending the same message again) gets an array of its own. Each sender owns
/// its payloads, so they live and die with the game that sends them; object items are let go after
/// each delivery.
/// </summary>
public sealed class ReusedPayload
{
    private readonly object?[] items;
    private bool delivering;

    public ReusedPayload(int length) => items = new object?[length];

    public void Send<T0>(SendType type, T0 a)
        where T0 : struct
    {
        if (delivering)
        {
            Messaging.Send.SendMsg(type, [a]);
            return;
        }
        Store(0, a);
        Deliver(type);
    }

    public void Send<T0, T1>(SendType type, T0 a, T1 b)
        where T0 : struct
        where T1 : struct
    {
        if (delivering)
        {
            Messaging.Send.SendMsg(type, [a, b]);
            return;
        }
        Store(0, a);
        Store(1, b);
        Deliver(type);
    }

    public void Send<T0, T1, T2>(SendType type, T0 a, T1 b, T2 c)
        where T0 : struct
        where T1 : struct
        where T2 : struct
    {
        if (delivering)
        {
            Messaging.Send.SendMsg(type, [a, b, c]);
            return;
        }
        Store(0, a);
        Store(1, b);
        Store(2, c);
        Deliver(type);
    }

    /// <summary>A value and two references, such as a floor's number, a product's name and the product.</summary>
    public void SendWithObjects<T0>(SendType type, T0 a, object b, object c)
        where T0 : struct
    {
        if (delivering)
        {
            Messaging.Send.SendMsg(type, [a, b, c]);
            return;
        }
        Store(0, a);
        items[1] = b;
        items[2] = c;
        Deliver(type);
        items[1] = null;
        items[2] = null;
    }

    private void Store<T>(int index, T value)
        where T : struct
    {
        if (items[index] is T)
        {
            Unsafe.Unbox<T>(items[index]!) = value;
        }
        else
        {
            items[index] = value;
        }
    }

    private void Deliver(SendType type)
    {
        delivering = true;
        try
        {
            Messaging.Send.SendMsg(type, items!);
        }
        finally
        {
            delivering = false;
        }
    }
}
