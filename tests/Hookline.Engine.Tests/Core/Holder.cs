namespace Hookline.Engine.Tests.Core;

/// <summary>Notes, in its creation hook, whether the reference its builder sets afterwards is already there.</summary>
public sealed class Holder : Component
{
    public Component? Other { get; set; }

    public bool SawOtherAtCreate { get; private set; }

    public int Creates { get; private set; }

    protected internal override void OnCreate()
    {
        Creates++;
        SawOtherAtCreate = Other is not null;
    }
}
