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

    private static readonly Engine.Rendering.Color PickMark = new(1f, 0.95f, 0.35f);
    private static readonly Engine.Rendering.Color HostageMark = new(1f, 0.15f, 0.1f);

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
            // Red on a hostage: a release now loses the level.
            var hostage = pick.GetComponent<GrabbableObject>() is { Refugee: true };
            if (mark.GetComponent<Engine.Rendering.MeshRenderer>() is { } r)
            {
                r.SharedMaterial.Color = hostage ? HostageMark : PickMark;
            }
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
