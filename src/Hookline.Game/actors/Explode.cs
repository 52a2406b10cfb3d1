using Hookline.Engine;

namespace Hookline.Game.Actors;

/// <summary>
/// An explosive barrel or a helicopter: the blast throws nearby bodies, deflects bullets and
/// loses the level when it reaches a refugee; a hooked helicopter crashes on its first contact.
/// </summary>
public sealed class Explode : Component
{
    /// <summary>The blast's particle effect object; hidden until the blast.</summary>
    public GameObject? blastEffect;

    /// <summary>The helicopter has crashed already.</summary>
    public bool ChopperBlast;

    /// <summary>Sets the blast off.</summary>
    public void StartExplosion()
    {
    }
}
