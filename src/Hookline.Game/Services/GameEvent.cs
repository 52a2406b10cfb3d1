namespace Hookline.Game.Services;

/// <summary>A listener list: parameterless actions called in the order they were added.</summary>
public sealed class GameEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void Invoke()
    {
        // A listener may subscribe or unsubscribe while we run; this call sees the list as it was.
        foreach (var l in listeners.ToArray())
        {
            l();
        }
    }
}
