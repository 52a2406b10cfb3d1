using Hookline.Engine;
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Actors;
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

    public const string FireText = "Release the mouse button to fire the hook";
    public const string HostageText = "Not the hostage! Wait for an enemy";

    private static readonly Color FireColour = new(1f, 0.78f, 0.2f);
    private static readonly Color HostageColour = new(1f, 0.35f, 0.3f);

    protected override void OnLateUpdate()
    {
        var aiming = IsAlive(RayToRope.instance) && RayToRope.instance.line is { Enabled: true };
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
            var hostage = IsAlive(RayToRope.instance) && RayToRope.instance.GetCurrentTarget() is { } pick
                && pick.GetComponent<GrabbableObject>() is { Refugee: true };
            var words = hostage ? HostageText : FireText;
            if (!ReferenceEquals(tapText.Text, words))
            {
                tapText.Text = words;
                tapText.Color = hostage ? HostageColour : FireColour;
            }
        }

        // The start screen has its own prompt.
        var showLine = !drag && !tap && LevelState.IsPlaying;
        if (IsAlive(instruction) && instruction.ActiveSelf != showLine)
        {
            instruction.SetActive(showLine);
        }
    }
}
