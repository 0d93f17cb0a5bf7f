namespace Hexwalk.Engine;

/// <summary>
/// The drawing order of the world items, kept from frame to frame. A scene mostly emits the same
/// items in the same order, so last frame's order is tried first and only checked (and touched up
/// by insertion) in linear time; a frame that changed a lot is sorted afresh. Only small keys move.
/// </summary>
internal sealed class WorldOrder
{
    private Key[] _keys = new Key[256];
    private int[] _slots = new int[256];
    private int _count;

    /// <summary>Emission slots of the items in drawing order (valid until the next call).</summary>
    public ReadOnlySpan<int> Sort(ReadOnlySpan<RenderItem> items)
    {
        int n = items.Length;
        if (_keys.Length < n)
        {
            _keys = new Key[Math.Max(n, _keys.Length * 2)];
            _slots = new int[_keys.Length];
        }
        var keys = _keys.AsSpan(0, n);
        bool reuse = n == _count;
        for (int i = 0; i < n; i++)
        {
            int slot = reuse ? _slots[i] : i;
            keys[i] = new Key(in items[slot], slot);
        }
        // An unchanged frame costs n - 1 comparisons; a few moved items a few shifts each.
        if (!InsertionSort(keys, budget: 4 * n + 16)) keys.Sort();
        for (int i = 0; i < n; i++) _slots[i] = keys[i].Slot;
        _count = n;
        return _slots.AsSpan(0, n);
    }

    /// <summary>Sorts by insertion unless that takes more than <paramref name="budget"/> shifts; false then (the keys are still all there).</summary>
    private static bool InsertionSort(Span<Key> keys, int budget)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j].CompareTo(k) > 0)
            {
                keys[j + 1] = keys[j];
                j--;
                if (--budget < 0)
                {
                    keys[j + 1] = k;
                    return false;
                }
            }
            keys[j + 1] = k;
        }
        return true;
    }

    private readonly struct Key : IComparable<Key>
    {
        private readonly float _depth;
        private readonly int _sortingOrder;
        private readonly long _sequence;
        private readonly int _index;

        public Key(in RenderItem item, int slot)
        {
            _depth = item.Depth;
            _sortingOrder = item.SortingOrder;
            _sequence = item.Sequence;
            _index = item.Index;
            Slot = slot;
        }

        public int Slot { get; }

        /// <summary>Far to near (larger z first), then sorting order, then creation order, then emission.</summary>
        public int CompareTo(Key other)
        {
            int c = other._depth.CompareTo(_depth);
            if (c != 0) return c;
            c = _sortingOrder.CompareTo(other._sortingOrder);
            if (c != 0) return c;
            c = _sequence.CompareTo(other._sequence);
            return c != 0 ? c : _index.CompareTo(other._index);
        }
    }
}
