namespace Hookline.Desktop;

/// <summary>Orders draw items by mesh, then tint, then glow, so that instanced runs sit together.</summary>
internal sealed class BatchOrder : IComparer<int>
{
    public List<DrawItem>? Items { get; set; }

    // Raylib's Color has only Equals(object): comparing packed values spares a box per item.
    public static bool SameBatch(in DrawItem a, in DrawItem b) =>
        a.Mesh == b.Mesh && Pack(a.Tint) == Pack(b.Tint) && a.Emissive == b.Emissive;

    /// <summary>Insertion sort: the list is short and nearly in order from frame to frame, and List.Sort with a comparer allocates.</summary>
    public void Sort(List<int> order)
    {
        for (var i = 1; i < order.Count; i++)
        {
            var v = order[i];
            var j = i - 1;
            while (j >= 0 && Compare(order[j], v) > 0)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = v;
        }
    }

    public int Compare(int x, int y)
    {
        var a = Items![x];
        var b = Items[y];
        var c = a.Mesh.CompareTo(b.Mesh);
        if (c != 0)
        {
            return c;
        }

        c = Pack(a.Tint).CompareTo(Pack(b.Tint));
        if (c != 0)
        {
            return c;
        }

        c = a.Emissive.CompareTo(b.Emissive);

        // Equal keys keep list order, so a frame draws the same way every time.
        return c != 0 ? c : x.CompareTo(y);
    }

    private static uint Pack(Raylib_cs.Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
}
