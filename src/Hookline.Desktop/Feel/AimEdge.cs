using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Rope;
using Raylib_cs;

namespace Hookline.Desktop.Feel;

/// <summary>
/// While the sweep is outside the view, a marker on that edge at the aim's height: an arrow that
/// points out while the aim moves away and turns round, growing brighter, as it comes back, with a
/// bar that fills as the aim nears the edge; so a release can still be timed.
/// </summary>
internal sealed class AimEdge
{
    // How far along the aim the point that the marker follows lies.
    private const float Reach = 12f;

    // Degrees past the edge at which the bar is empty.
    private const float FarOut = 22f;

    private static readonly Color Mark = new(255, 226, 64, 255);
    private static readonly Color Shade = new(20, 20, 28, 150);

    private RenderCamera camera;
    private Vector3 aimPoint;
    private float lastYaw = float.NaN;
    private bool shown;
    private bool comingBack;
    private bool hooking;

    /// <summary>Whether the marker is up this frame, and on which side (-1 left, 1 right).</summary>
    public int Side { get; private set; }

    public void Update(RenderList list, Vector3? hook)
    {
        shown = false;
        var rig = RayToRope.instance;
        if (rig is null || rig.IsDestroyed || rig.m_HandRotator is null || rig.moveRope.Length == 0 || rig.moveRope[0] is null)
        {
            lastYaw = float.NaN;
            return;
        }

        var rope = rig.moveRope[0];
        var aiming = rig.isStarted && !RayToRope.LevelComplete && !RayToRope.LevelFail && hook is null
            && !rope.isThrow && !rope.isReset && !rope.grabbed;
        var rotator = rig.m_HandRotator;
        var yaw = MathUtil.WrapSigned(rotator.EulerAngles.Y);
        var moving = float.IsNaN(lastYaw) ? 0f : yaw - lastYaw;
        lastYaw = yaw;
        camera = list.Camera;
        var viewYaw = MathUtil.WrapSigned(MathUtil.ToEuler(camera.Rotation).Y);
        if (hook is { } h)
        {
            // A throw that flies out of the view: where the hook is, white, until it is back.
            hooking = true;
            aimPoint = h;
            var toHook = h - camera.Position;
            Side = MathUtil.WrapSigned((MathF.Atan2(toHook.X, toHook.Z) * 180f / MathF.PI) - viewYaw) < 0f ? -1 : 1;
            comingBack = rope.isReset;
            shown = true;
            return;
        }

        // With a pick outlined, the aim line to it shows where the aim is.
        hooking = false;
        if (!aiming || rig.ShownPick != null)
        {
            return;
        }

        var forward = rotator.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        aimPoint = camera.Position + (forward * Reach) + new Vector3(0f, -0.9f, 0f);
        var off = MathUtil.WrapSigned(yaw - viewYaw);
        Side = off < 0f ? -1 : 1;
        comingBack = moving != 0f && MathF.Sign(moving) != Side;
        shown = true;
    }

    public void Draw(int left, int width, int height)
    {
        if (!shown || width <= 0 || height <= 0)
        {
            return;
        }

        var view = GlSpace.View(camera.Position, camera.Rotation);
        var projection = GlSpace.Perspective(camera.FieldOfView, (float)width / height, camera.Near, camera.Far);
        if (!GlSpace.WorldToScreen(aimPoint, view * projection, width, height, out var at))
        {
            return;
        }

        var margin = width * 0.02f;
        if (at.X >= margin && at.X <= width - margin)
        {
            return;
        }

        // How far past the edge, in degrees of the horizontal view.
        var halfWidthDeg = MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * width / height) * 180f / MathF.PI;
        var pastPx = Side < 0 ? -at.X : at.X - width;
        var past = MathF.Atan(MathF.Max(0f, pastPx) / (width * 0.5f) * MathF.Tan(halfWidthDeg * MathF.PI / 180f)) * 180f / MathF.PI;
        var near = Math.Clamp(1f - (past / FarOut), 0f, 1f);

        var s = Math.Max(14f, width * 0.045f);
        var y = Math.Clamp(at.Y, height * 0.2f, height * 0.8f);
        var edgeX = left + (Side < 0 ? s * 0.9f : width - (s * 0.9f));
        var alpha = (byte)(comingBack ? 170 + (85 * near) : 150);
        var color = hooking ? new Color(255, 255, 255, 230) : new Color(Mark.R, Mark.G, Mark.B, alpha);

        // The plate behind the arrow keeps it readable over sky, sand and night alike.
        Raylib.DrawCircleV(new Vector2(edgeX, y), s * 1.05f, Shade);
        var point = comingBack ? -Side : Side;
        var tip = new Vector2(edgeX + (point * s * 0.6f), y);
        var back = edgeX - (point * s * 0.45f);
        Triangle(tip, new Vector2(back, y - (s * 0.62f)), new Vector2(back, y + (s * 0.62f)), color);
        if (comingBack)
        {
            // A second chevron: it is on its way in.
            var tip2 = tip - new Vector2(point * s * 0.55f, 0f);
            var back2 = back - (point * s * 0.55f);
            Triangle(tip2, new Vector2(back2, y - (s * 0.45f)), new Vector2(back2, y + (s * 0.45f)), new Color(color.R, color.G, color.B, (byte)(alpha * 0.6f)));
        }

        if (hooking)
        {
            return;
        }

        // The bar under the arrow fills as the aim nears the edge.
        var barW = s * 1.6f;
        var barX = edgeX - (barW * 0.5f);
        var barY = y + (s * 1.25f);
        Raylib.DrawRectangleRec(new Rectangle(barX, barY, barW, s * 0.22f), Shade);
        Raylib.DrawRectangleRec(new Rectangle(Side < 0 ? barX : barX + (barW * (1f - near)), barY, barW * near, s * 0.22f), color);
    }

    // Either winding: raylib draws only counter-clockwise triangles.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0f)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }
}
