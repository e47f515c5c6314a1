using System.Collections;

namespace Hivestack.Engine.Rendering;

/// <summary>
/// A growing array of draw items whose slots outlive the frame: starting a frame only sets the
/// count back, so an item written to the same slot as in the frame before can be left where it
/// is. Slots past the count keep what they last held (sprites, which live as long as their set).
/// </summary>
internal sealed class RetainedItems<T>(int capacity) : IReadOnlyList<T>
    where T : struct
{
    private T[] items = new T[capacity];

    public int Count { get; private set; }

    public T this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Span<T> Span => items.AsSpan(0, Count);

    public void Add(in T item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count++] = item;
    }

    /// <summary>Counts the next slot in as it is: it already holds the item.</summary>
    public void Keep() => Count++;

    /// <summary>Whether the next slot lies within the array, so it may already hold something.</summary>
    public bool NextSlotExists => Count < items.Length;

    public void Reset() => Count = 0;

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return items[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
