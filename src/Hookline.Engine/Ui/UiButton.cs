namespace Hookline.Engine.Ui;

/// <summary>A clickable element. Its rectangle is its object's; a graphic on the object or below it receives the pointer.</summary>
public sealed class UiButton : Component
{
    public ClickEvent OnClick { get; } = new();

    /// <summary>A non-interactable button refuses clicks (and the host draws it dimmed).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphic the host tints for the button's state; optional.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Active in the hierarchy, enabled and interactable.</summary>
    public bool IsClickable => IsActiveAndEnabled && Interactable;

    /// <summary>Runs the click actions if the button can be clicked; says why not otherwise.</summary>
    public bool TryClick(out string reason)
    {
        if (IsDestroyed)
        {
            reason = $"button '{Name}' was destroyed";
            return false;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            reason = $"button '{Name}' is not active";
            return false;
        }

        if (!Enabled)
        {
            reason = $"button '{Name}' is disabled";
            return false;
        }

        if (!Interactable)
        {
            reason = $"button '{Name}' is not interactable";
            return false;
        }

        reason = string.Empty;
        World.Call(this, static b => ((UiButton)b).OnClick.Invoke(), nameof(OnClick));
        return true;
    }

    /// <summary>Clicks if it can; returns whether it did.</summary>
    public bool Click() => TryClick(out _);
}
