using System.Numerics;

namespace Hookline.Desktop.Posing;

/// <summary>One part's turn (about its pivot, in the part's own axes) and shift, on top of where the game put it.</summary>
internal struct PartPose
{
    public Quaternion Turn;
    public Vector3 Shift;

    public static PartPose Rest => new() { Turn = Quaternion.Identity };

    public static PartPose Blend(in PartPose a, in PartPose b, float t) => new()
    {
        Turn = Quaternion.Slerp(a.Turn, b.Turn, t),
        Shift = Vector3.Lerp(a.Shift, b.Shift, t),
    };

    public readonly bool IsRest => Turn.IsIdentity && Shift == Vector3.Zero;
}
