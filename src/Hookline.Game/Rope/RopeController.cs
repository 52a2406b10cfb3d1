using Hookline.Engine;
using Hookline.Engine.Rope;

namespace Hookline.Game.Rope;

/// <summary>The simulated rope between hand and rope end; debug keys S, W change its length, A, D turn it.</summary>
public sealed class RopeController : Component
{
    private const float TurnDegreesPerSecond = 15f;

    /// <summary>The rope's cursor, found among the children when the level starts.</summary>
    public RopeCursor? cursor;

    /// <summary>The rope on the cursor's object.</summary>
    public ParticleRope? rope;

    /// <summary>Length change per second for the debug keys.</summary>
    public float speed = 1f;

    protected override void OnStart()
    {
        cursor = GetComponentInChildren<RopeCursor>(true);
        rope = cursor?.GameObject.GetComponent<ParticleRope>();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKey(Key.S))
        {
            cursor?.ChangeLength(rope!.RestLength + (speed * Time.DeltaTime));
        }

        if (Input.GetKey(Key.W))
        {
            cursor?.ChangeLength(rope!.RestLength - (speed * Time.DeltaTime));
        }

        if (Input.GetKey(Key.A))
        {
            Transform.Rotate(new System.Numerics.Vector3(0f, TurnDegreesPerSecond * Time.DeltaTime, 0f));
        }

        if (Input.GetKey(Key.D))
        {
            Transform.Rotate(new System.Numerics.Vector3(0f, -TurnDegreesPerSecond * Time.DeltaTime, 0f));
        }
    }
}
