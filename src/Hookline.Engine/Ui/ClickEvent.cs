namespace Hookline.Engine.Ui;

/// <summary>The ordered list of parameterless actions a button runs when clicked.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public IReadOnlyList<Action> Listeners => listeners;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        listeners.Add(action);
    }

    public void RemoveListener(Action action) => listeners.Remove(action);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener in order on a snapshot, so listeners may add or remove others.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0)
        {
            return;
        }

        foreach (var a in listeners.ToArray())
        {
            a();
        }
    }
}
