namespace Hivestack.Engine.Input;

/// <summary>
/// Input events in the order they happened, in an array kept from frame to frame: clearing
/// keeps the room, and it only grows (doubling) on a frame busier than any before.
/// </summary>
public sealed class InputEventBuffer(int capacity = 256)
{
    private InputEvent[] items = new InputEvent[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    public InputEvent this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(in InputEvent e)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count++] = e;
    }

    public void AddRange(ReadOnlySpan<InputEvent> events)
    {
        foreach (ref readonly var e in events)
        {
            Add(e);
        }
    }

    public void Clear() => Count = 0;

    public ReadOnlySpan<InputEvent> AsSpan() => items.AsSpan(0, Count);
}
