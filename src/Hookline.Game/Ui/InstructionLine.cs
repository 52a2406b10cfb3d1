using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;

namespace Hookline.Game.Ui;

/// <summary>
/// Keeps the in-play line to one instruction at a time: the drag hint (a body on the rope) before
/// the tap hint (a target under the aim) before the standing instruction. Once the aim line is
/// back the drag hint is stale, so the line tells what to do next instead. It only shows and hides
/// the drawn parts, after everything else in the frame; the hint objects stay switched as the game
/// switches them.
/// </summary>
public sealed class InstructionLine : Component
{
    public GameObject instruction = null!;
    public GameObject tapHint = null!;
    public GameObject dragHint = null!;

    /// <summary>The tap hint's words; they turn to a warning while a release would take a hostage.</summary>
    public UiText? tapText;

    /// <summary>The standing line's words; on the first level with a shooter they tell of the bullet while one flies.</summary>
    public UiText? instructionText;

    /// <summary>This level is the first with a shooter: a bullet in flight brings the tip that it can be hooked back.</summary>
    public bool bulletTip;

    public const string FireText = "Let go now, or click, to fire the hook";
    public const string HostageText = "Not the hostage! Wait for an enemy";
    public const string BulletText = "A bullet! Hook it to send it back";
    public const string BulletFireText = "Let go now: the hook sends the bullet back";

    /// <summary>Throws, over a run, after which the standing instruction leaves for good.</summary>
    public const int ThrowsToLearn = 5;

    /// <summary>Shown levels that keep the standing instruction whatever was learned.</summary>
    public const int LevelsToLearn = 3;

    private static int throwsSeen;

    private bool wasAiming;
    private bool learned;

    private string? standingText;
    private Color? standingColour;

    private static readonly Color FireColour = new(1f, 0.78f, 0.2f);
    private static readonly Color HostageColour = new(1f, 0.35f, 0.3f);

    [ResetOnWorldStart]
    private static void ResetThrows() => throwsSeen = 0;

    protected override void OnStart()
    {
        learned = World.Settings.GetInt(SavedKeys.HintsLearned, 0) != 0
            || LevelProgression.ReadShownLevel(World.Settings) > LevelsToLearn;
    }

    protected override void OnLateUpdate()
    {
        var aiming = IsAlive(RayToRope.instance) && RayToRope.instance.line is { Enabled: true };
        if (wasAiming && !aiming && LevelState.IsPlaying)
        {
            NoteThrow();
        }

        wasAiming = aiming;
        var drag = IsAlive(dragHint) && dragHint.ActiveSelf && !aiming;
        if (IsAlive(dragHint))
        {
            var children = dragHint.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf != drag)
                {
                    children[i].GameObject.SetActive(drag);
                }
            }
        }

        var tap = IsAlive(tapHint) && tapHint.ActiveSelf;
        if (IsAlive(tapHint))
        {
            var children = tapHint.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf == drag)
                {
                    children[i].GameObject.SetActive(!drag);
                }
            }
        }

        if (tap && !drag && tapText is not null)
        {
            var pick = IsAlive(RayToRope.instance) ? RayToRope.instance.GetCurrentTarget() : null;
            var hostage = pick != null && pick.GetComponent<GrabbableObject>() is { Refugee: true };
            var words = hostage ? HostageText
                : !BulletFlying() ? FireText
                : pick != null && pick.CompareTag("Bullet") ? BulletFireText
                : BulletText;
            if (!ReferenceEquals(tapText.Text, words))
            {
                tapText.Text = words;
                tapText.Color = hostage || ReferenceEquals(words, BulletText) ? HostageColour : FireColour;
            }
        }

        var warning = false;
        if (bulletTip && instructionText is not null)
        {
            standingText ??= instructionText.Text;
            warning = BulletFlying();
            var words = warning ? BulletText : standingText;
            if (!ReferenceEquals(instructionText.Text, words))
            {
                instructionText.Text = words;
                instructionText.Color = ReferenceEquals(words, BulletText) ? HostageColour : standingColour ??= instructionText.Color;
            }
        }

        // The start screen has its own prompt.
        // Once learned the standing line leaves; the bullet's warning still shows in it.
        var showLine = !drag && !tap && LevelState.IsPlaying && (!learned || warning);
        if (IsAlive(instruction) && instruction.ActiveSelf != showLine)
        {
            instruction.SetActive(showLine);
        }
    }

    /// <summary>The aim line went away: a throw. After a few the player knows how, and the line is stored as learned.</summary>
    private void NoteThrow()
    {
        throwsSeen++;
        if (!learned && throwsSeen >= ThrowsToLearn)
        {
            learned = true;
            World.Settings.SetInt(SavedKeys.HintsLearned, 1);
        }
    }

    private bool BulletFlying()
    {
        if (!bulletTip || !IsAlive(ShootController.instance))
        {
            return false;
        }

        var flying = ShootController.instance.bullets;
        for (var i = 0; i < flying.Count; i++)
        {
            if (flying[i] is { } b && IsAlive(b) && b.ActiveInHierarchy && b.GetComponent<BulletController>() is { MoveToPlayer: true })
            {
                return true;
            }
        }

        return false;
    }
}
