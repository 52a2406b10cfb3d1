/*
 * Builds the small UI scenes used by the click and draw list tests. The constructor makes a world
 * with a canvas; Element adds a sized object to it, and Button builds on Element by adding an
 * image, a button and a first click listener.
 */
using System.Numerics;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ui;

/// <summary>A canvas at the reference resolution and helpers to put elements on it.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new World { RethrowExceptions = true };
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public GameObject Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        // Without a parent the element hangs directly under the canvas.
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<UiRect>(r => r.Size = size);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        return obj;
    }

    public UiButton Button(string name, Vector2 position, Vector2 size, Action onClick, Transform? parent = null)
    {
        var obj = Element(name, position, size, parent);
        obj.AddComponent<UiImage>();
        var button = obj.AddComponent<UiButton>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
