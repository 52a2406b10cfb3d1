using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Ui;

/// <summary>
/// What the win and lose panels share: their parts grow in one after another (made once, on first
/// use), their buttons get their actions once, and all of it is made before the panel first shows.
/// </summary>
public abstract class ResultPanel : Component
{
    private bool listening;
    private GrowIn? parts;

    /// <summary>
    /// Makes what showing the panel uses (its grow tweens, button actions, the level's label)
    /// before it first shows; the HUD asks for it as its level starts.
    /// </summary>
    internal void Prepare()
    {
        Parts.Prepare();
        Listen();
        _ = LevelLabel.Of(LevelProgression.ReadShownLevel(World.Settings));
    }

    /// <summary>Scales every animated part to nothing.</summary>
    internal void HideAnimated() => Parts.Hide();

    /// <summary>Grows animated part <paramref name="part"/> (in the order <see cref="MakeParts"/> gives) to full size.</summary>
    internal void GrowPart(int part) => Parts.Grow(part);

    /// <summary>The animated parts, in the order the panel's show sequence grows them.</summary>
    private protected abstract GrowIn MakeParts();

    /// <summary>Gives the panel's buttons their actions; called once.</summary>
    protected abstract void AddListeners();

    // The panel opens during a frame and starts in the next; hidden until then, its buttons cannot be
    // drawn at full size or clicked before the panel has paid out and stored the next level.
    protected override void OnEnable() => HideAnimated();

    // Added once, before the panel first shows; its buttons cannot be pressed before it does.
    protected void Listen()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        AddListeners();
    }

    // Made once, on first use: hiding and growing them are asked for in more than one frame.
    private GrowIn Parts => parts ??= MakeParts();
}
