using Hookline.Engine;
using Hookline.Game.Actors;

namespace Hookline.Game.Rope;

/// <summary>
/// Draws the rig's beam from the hook to what a release would pick now (the miss point when the
/// zone is empty), so the aim reads even while the zone itself sweeps past the edge of the view.
/// Shown only while the rig sweeps with the rope end at rest.
/// </summary>
public sealed class AimBeam : Component
{
    /// <summary>The rig whose beam and pick are shown.</summary>
    public RayToRope? rig;

    /// <summary>Where the beam leaves the hand.</summary>
    public Transform? from;

    /// <summary>Shown on the current pick, hidden when a release would miss.</summary>
    public GameObject? mark;

    protected override void OnLateUpdate()
    {
        var line = rig?.line;
        if (rig is null || line is null || from is null)
        {
            return;
        }

        var rope = rig.moveRope.Length > 0 ? rig.moveRope[0] : null;
        var aiming = rig.isStarted && !RayToRope.LevelComplete && !RayToRope.LevelFail
            && rope is not null && !rope.isThrow && !rope.isReset && !rope.grabbed;
        line.Enabled = aiming;
        if (!aiming)
        {
            ShowMark(false);
            return;
        }

        var pick = rig.GetCurrentTarget();
        var end = rig.dummyPos.Position;
        if (pick != null)
        {
            var hang = pick.GetComponent<GrabbableObject>()?.hangPos;
            end = hang != null ? hang.Position : pick.Transform.Position;
        }

        rig.ShootBeamInDir(from.Position, end);
        ShowMark(pick != null);
        if (pick != null && IsAlive(mark))
        {
            mark!.Transform.Position = end;
        }
    }

    private void ShowMark(bool show)
    {
        if (IsAlive(mark) && mark!.ActiveSelf != show)
        {
            mark.SetActive(show);
        }
    }
}
