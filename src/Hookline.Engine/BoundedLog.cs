using System.Collections;

namespace Hookline.Engine;

/// <summary>
/// A session-long record kept in one ring: beyond <see cref="MaxKept"/> entries the oldest half is
/// dropped by moving the start, not by copying. It grows as a list does until
/// <see cref="ReserveAll"/> sizes it for good, so a long session adds nothing in play frames.
/// </summary>
public sealed class BoundedLog<T> : IReadOnlyList<T>
{
    private T[] items;
    private int head;

    public BoundedLog(int maxKept, int initialCapacity = 16)
    {
        MaxKept = maxKept;
        items = new T[Math.Min(initialCapacity, maxKept)];
    }

    public int MaxKept { get; }

    public int Count { get; private set; }

    /// <summary>Entries dropped to keep the record bounded.</summary>
    public int Dropped { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return items[(head + index) % items.Length];
        }
    }

    /// <summary>Sizes the store for <see cref="MaxKept"/> entries, keeping those held.</summary>
    public void ReserveAll() => Resize(MaxKept);

    public void Add(T item)
    {
        if (Count >= MaxKept)
        {
            // The oldest half goes at once, as the record always has: readers see the same entries.
            var drop = MaxKept / 2;
            Array.Clear(items, head, Math.Min(drop, items.Length - head));
            if (head + drop > items.Length)
            {
                Array.Clear(items, 0, head + drop - items.Length);
            }

            head = (head + drop) % items.Length;
            Count -= drop;
            Dropped += drop;
        }

        if (Count == items.Length)
        {
            Resize(Math.Min(MaxKept, Math.Max(4, items.Length * 2)));
        }

        items[(head + Count) % items.Length] = item;
        Count++;
    }

    public void Clear()
    {
        Array.Clear(items);
        head = 0;
        Count = 0;
        Dropped = 0;
    }

    public bool Exists(Predicate<T> match)
    {
        for (var i = 0; i < Count; i++)
        {
            if (match(items[(head + i) % items.Length]))
            {
                return true;
            }
        }

        return false;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Resize(int capacity)
    {
        if (capacity <= items.Length)
        {
            return;
        }

        var grown = new T[capacity];
        for (var i = 0; i < Count; i++)
        {
            grown[i] = items[(head + i) % items.Length];
        }

        items = grown;
        head = 0;
    }

    public struct Enumerator : IEnumerator<T>
    {
        private readonly BoundedLog<T> log;
        private int index;

        internal Enumerator(BoundedLog<T> log)
        {
            this.log = log;
            index = -1;
        }

        public readonly T Current => log[index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++index < log.Count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
