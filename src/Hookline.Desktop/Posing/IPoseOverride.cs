using Hookline.Engine.Animation;

namespace Hookline.Desktop.Posing;

/// <summary>Changes an animator's pose after its state is written, for timing the state alone cannot give.</summary>
internal interface IPoseOverride
{
    void Adjust(Animator animator, System.Span<PartPose> pose);
}
