/*
 * Keeps one world's canvases in the order they were added and hands out a filtered, sorted copy.
 * UiInput fetches it through Of, then walks the sorted list forwards to draw and backwards to
 * hit-test.
 */
using Hookline.Engine.Platform;

namespace Hookline.Engine.Ui;

/// <summary>The enabled canvases of one world.</summary>
internal sealed class UiRegistry
{
    private readonly List<Canvas> canvases = [];

    public IReadOnlyList<Canvas> Canvases => canvases;

    public static UiRegistry Of(World world) => world.Services.Get<UiRegistry>();

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Enabled canvases in drawing order.</summary>
    public void Sorted(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled)
            {
                into.Add(c);
            }
        }

        // Stable: equal sort orders keep their enabling order.
        for (var i = 1; i < into.Count; i++)
        {
            // Insertion sort: only strictly greater orders shift right, so orders 2, 1, 1 become
            // 1, 1, 2 with the two 1s in their earlier sequence.
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }
}
