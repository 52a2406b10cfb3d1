namespace Hookline.Desktop;

/// <summary>
/// Orders draw items by mesh, then tint, then glow, so that instanced runs sit together. Each
/// item's key is packed once into two integers (the item's index last, so equal looks keep list
/// order and every key is distinct), then the keys are sorted in place: O(n log n), and no
/// allocation once the key buffer has grown to the scene.
/// </summary>
internal sealed class BatchOrder
{
    private SortKey[] keys = new SortKey[256];

    // Raylib's Color has only Equals(object): comparing packed values spares a box per item.
    public static bool SameBatch(in DrawItem a, in DrawItem b) =>
        a.Mesh == b.Mesh && Pack(a.Tint) == Pack(b.Tint) && a.Emissive == b.Emissive;

    /// <summary>Sorts <paramref name="order"/>, indexes into <paramref name="items"/>, by the items' looks.</summary>
    public void Sort(List<DrawItem> items, List<int> order)
    {
        var n = order.Count;
        if (keys.Length < n)
        {
            keys = new SortKey[Math.Max(n, keys.Length * 2)];
        }

        for (var i = 0; i < n; i++)
        {
            var index = order[i];
            var item = items[index];
            keys[i] = new SortKey(
                ((ulong)(uint)(item.Mesh ^ int.MinValue) << 32) | Pack(item.Tint),
                ((ulong)Sortable(item.Emissive) << 32) | (uint)index);
        }

        var span = keys.AsSpan(0, n);
        span.Sort();
        for (var i = 0; i < n; i++)
        {
            order[i] = (int)(uint)span[i].Low;
        }
    }

    private static uint Pack(Raylib_cs.Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    /// <summary>A float's bits turned so that unsigned order is numeric order.</summary>
    private static uint Sortable(float f)
    {
        var bits = BitConverter.SingleToUInt32Bits(f == 0f ? 0f : f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    private readonly record struct SortKey(ulong High, ulong Low) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            var c = High.CompareTo(other.High);
            return c != 0 ? c : Low.CompareTo(other.Low);
        }
    }
}
