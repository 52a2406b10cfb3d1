namespace Hookline.Engine.Ui;

/// <summary>
/// What a pointer position hits: the topmost raycast target (<see cref="Graphic"/>, or a button with
/// no graphic of its own), and the clickable button it belongs to, if any.
/// </summary>
public readonly record struct UiHit(UiGraphic? Graphic, UiButton? Button, GameObject? Target)
{
    public bool HitAnything => Target is not null;
}
