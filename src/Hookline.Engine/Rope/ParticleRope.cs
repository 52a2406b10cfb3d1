using System.Numerics;
using Hookline.Engine.Rendering;

namespace Hookline.Engine.Rope;

/// <summary>
/// A particle rope: a chain of points joined by distance constraints, moved by verlet integration
/// and gravity on the fixed physics step. The first point follows <see cref="StartAttachment"/> (the
/// rope's own object when there is none) and the last <see cref="EndAttachment"/> (free when none). The host draws
/// it through <see cref="Positions"/> while it is active. The point store is allocated once, up to
/// <see cref="MaxParticles"/>; a step allocates nothing.
/// </summary>
public sealed class ParticleRope : Component
{
    public const float MinLength = 0.01f;

    private Vector3[] pos = [];
    private Vector3[] prev = [];
    private int count;
    private float restLength;
    private bool laidOut;

    public Transform? StartAttachment { get; set; }

    public Transform? EndAttachment { get; set; }

    /// <summary>Preferred distance between points; the rope gets about RestLength / this many segments.</summary>
    public float SegmentLength { get; set; } = 0.25f;

    /// <summary>Capacity of the point store (at least 2); a longer rope gets longer segments instead.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Constraint passes per step; more is stiffer.</summary>
    public int Iterations { get; set; } = 10;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fraction of velocity lost each step.</summary>
    public float Damping { get; set; } = 0.02f;

    /// <summary>Drawn thickness in world units.</summary>
    public float Thickness { get; set; } = 0.03f;

    public Color Color { get; set; } = new(0.55f, 0.42f, 0.25f);

    /// <summary>Unstretched length. Set it before the rope is first shown, or change it through a <see cref="RopeCursor"/>.</summary>
    public float RestLength
    {
        get => restLength;
        set
        {
            if (laidOut)
            {
                ChangeLength(value, 1f);
            }
            else if (float.IsFinite(value))
            {
                restLength = Math.Max(MinLength, value);
            }
        }
    }

    /// <summary>Rest length of each segment.</summary>
    public float SegmentRestLength => count > 1 ? restLength / (count - 1) : restLength;

    public int ParticleCount => count;

    /// <summary>World positions of the points, start to end; valid until the next step.</summary>
    public ReadOnlySpan<Vector3> Positions => pos.AsSpan(0, count);

    /// <summary>Whether the host should draw it.</summary>
    public bool IsVisible => IsActiveAndEnabled && count > 1;

    /// <summary>Length along the points now.</summary>
    public float CurrentLength
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < count; i++)
            {
                sum += Vector3.Distance(pos[i - 1], pos[i]);
            }

            return sum;
        }
    }

    /// <summary>Largest segment length over its rest length, minus 1 (0 = no segment stretched).</summary>
    public float MaxSegmentStretch
    {
        get
        {
            var rest = SegmentRestLength;
            var worst = 0f;
            for (var i = 1; i < count; i++)
            {
                worst = Math.Max(worst, (Vector3.Distance(pos[i - 1], pos[i]) / rest) - 1f);
            }

            return worst;
        }
    }

    /// <summary>Lays the rope out straight again between its attachments, at rest.</summary>
    public void ResetLayout()
    {
        EnsureStore();
        if (restLength < MinLength)
        {
            Anchors(out var a, out var b);
            var span = !EndPinned ? 1f : Vector3.Distance(a, b);
            restLength = Math.Max(MinLength, span);
        }

        count = DesiredCount(restLength);
        Anchors(out var start, out var end);
        var dir = end - start;
        // Ends that meet lay the rope on them: hung along gravity, its slack would show as a strip
        // below the hand on the first frame a thrown rope is drawn.
        if (!EndPinned)
        {
            dir = Vector3.Normalize(Gravity.LengthSquared() > 1e-12f ? Gravity : -Vector3.UnitY) * restLength;
            end = start + dir;
        }

        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Lerp(start, end, i / (float)(count - 1));
            pos[i] = p;
            prev[i] = p;
        }

        laidOut = true;
    }

    /// <summary>
    /// Changes the rest length, adding or removing points at <paramref name="cursorMu"/> (0 = start,
    /// 1 = end) so the rest of the rope keeps its shape. Non-finite lengths are ignored.
    /// </summary>
    public void ChangeLength(float newLength, float cursorMu)
    {
        if (!float.IsFinite(newLength))
        {
            return;
        }

        if (!laidOut)
        {
            restLength = Math.Max(MinLength, newLength);
            return;
        }

        restLength = Math.Max(MinLength, newLength);
        var target = DesiredCount(restLength);
        var mu = float.IsFinite(cursorMu) ? Math.Clamp(cursorMu, 0f, 1f) : 1f;

        // Points are added next to the cursor, never in place of a pinned end.
        while (count < target)
        {
            var at = Math.Clamp((int)MathF.Round(mu * (count - 1)), 1, count - 1);
            for (var i = count; i > at; i--)
            {
                pos[i] = pos[i - 1];
                prev[i] = prev[i - 1];
            }

            pos[at] = (pos[at - 1] + pos[at + 1]) * 0.5f;
            prev[at] = (prev[at - 1] + prev[at + 1]) * 0.5f;
            count++;
        }

        while (count > target)
        {
            var at = Math.Clamp((int)MathF.Round(mu * (count - 1)), 1, count - 2);
            for (var i = at; i < count - 1; i++)
            {
                pos[i] = pos[i + 1];
                prev[i] = prev[i + 1];
            }

            count--;
        }
    }

    protected internal override void OnEnable() => ResetLayout();

    protected internal override void OnPhysicsStep()
    {
        if (count < 2)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var keep = Math.Clamp(1f - Damping, 0f, 1f);
        var accel = Gravity * (dt * dt);
        Anchors(out var a, out var b);
        var endPinned = EndPinned;
        const int first = 1;
        var last = endPinned ? count - 2 : count - 1;
        for (var i = first; i <= last; i++)
        {
            var p = pos[i];
            var v = (p - prev[i]) * keep;
            prev[i] = p;
            pos[i] = p + v + accel;
        }

        Pin(a, endPinned, b);
        var rest = SegmentRestLength;
        var iterations = Math.Clamp(Iterations, 1, 100);
        for (var it = 0; it < iterations; it++)
        {
            for (var i = 0; i < count - 1; i++)
            {
                var w0 = i == 0 ? 0f : 1f;
                var w1 = (i + 1 == count - 1 && endPinned) ? 0f : 1f;
                var w = w0 + w1;
                if (w == 0f)
                {
                    continue;
                }

                var d = pos[i + 1] - pos[i];
                var len = d.Length();
                if (len < 1e-9f)
                {
                    continue;
                }

                var corr = d * ((len - rest) / (len * w));
                pos[i] += corr * w0;
                pos[i + 1] -= corr * w1;
            }
        }

        // A bad frame must never leave NaNs for the renderer: start again from a straight rope.
        if (!float.IsFinite(pos[count / 2].X) || !float.IsFinite(pos[count / 2].Y))
        {
            ResetLayout();
        }
    }

    protected internal override void OnLateUpdate()
    {
        // The ends are moved by per-frame code after the physics steps; keep them glued for drawing.
        if (count >= 2)
        {
            Anchors(out var a, out var b);
            Pin(a, EndPinned, b);
        }
    }

    private void Pin(Vector3 a, bool endPinned, Vector3 b)
    {
        pos[0] = a;
        prev[0] = a;

        if (endPinned)
        {
            pos[count - 1] = b;
            prev[count - 1] = b;
        }
    }

    private bool EndPinned => EndAttachment is not null && !EndAttachment.GameObject.IsDestroyed;

    /// <summary>Start and end anchor points; the start falls back to the rope's own position.</summary>
    private void Anchors(out Vector3 start, out Vector3 end)
    {
        start = StartAttachment is not null && !StartAttachment.GameObject.IsDestroyed ? StartAttachment.Position : Transform.Position;
        end = EndAttachment is not null && !EndAttachment.GameObject.IsDestroyed ? EndAttachment.Position : start;
    }

    private int DesiredCount(float length)
    {
        var seg = SegmentLength > 1e-3f ? SegmentLength : 0.25f;
        var n = (int)MathF.Ceiling(length / seg) + 1;
        return Math.Clamp(n, 2, pos.Length);
    }

    private void EnsureStore()
    {
        var cap = Math.Clamp(MaxParticles, 2, 4096);
        if (pos.Length != cap)
        {
            pos = new Vector3[cap];
            prev = new Vector3[cap];
            count = Math.Min(count, cap);
        }
    }
}
