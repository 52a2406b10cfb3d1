namespace Hookline.Engine;

/// <summary>A component's reusable sequences of one kind: a free one, or a new one while all still run.</summary>
public sealed class SequencePool<T>
    where T : ReusableSequence, new()
{
    private readonly List<T> made = [];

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
