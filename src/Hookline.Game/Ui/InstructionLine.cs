using Hookline.Engine;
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

        var showLine = !drag && !tap;
        if (IsAlive(instruction) && instruction.ActiveSelf != showLine)
        {
            instruction.SetActive(showLine);
        }
    }
}
