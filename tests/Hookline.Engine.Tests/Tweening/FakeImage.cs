using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Tweening;

/// <summary>Stands in for a UI image: an opacity and a fill amount.</summary>
public sealed class FakeImage : Component, IFadeable, IFillable
{
    public float Alpha { get; set; }

    public float FillAmount { get; set; }
}
