using System.Collections;

namespace Hookline.Engine.Tests.Core;

/// <summary>Starts a timed sequence from its per-frame callback on a given frame.</summary>
public sealed class StartsOnFrame : Component
{
    public int Frame { get; set; }

    public Func<IEnumerator>? Routine { get; set; }

    protected internal override void OnUpdate()
    {
        if (Time.FrameCount == Frame && Routine is not null)
        {
            StartCoroutine(Routine());
        }
    }
}
