namespace Hookline.Engine;

/// <summary>A component's reusable sequences of one kind: a free one, or a new one while all still run.</summary>
public sealed class SequencePool<T>
    where T : ReusableSequence, new()
{
    private readonly List<T> made;

    /// <summary>Makes <paramref name="ready"/> up front, with the component, so the first uses in play make none.</summary>
    public SequencePool(int ready = 1)
    {
        made = new List<T>(ready);
        for (var i = 0; i < ready; i++)
        {
            made.Add(new T());
        }
    }

    public T Take()
    {
        foreach (var s in made)
        {
            if (!s.IsRunning)
            {
                return s;
            }
        }

        var fresh = new T();
        made.Add(fresh);
        return fresh;
    }
}
