using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Ui;

namespace Hookline.Game.Actors;

/// <summary>
/// Shows a shooter's mark filling in the 3D view: the object grows upwards with the fill amount
/// of the image on it (a world object has no canvas to draw the image itself).
/// </summary>
public sealed class FillerMarkView : Component
{
    public UiImage? image;

    /// <summary>Height of the fully filled mark.</summary>
    public float fullHeight = 1f;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(image))
        {
            return;
        }

        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, MathF.Max(image!.FillAmount, 0.001f) * fullHeight, s.Z);
    }
}
