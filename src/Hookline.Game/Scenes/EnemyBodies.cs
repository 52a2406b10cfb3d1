using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Actors;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;

namespace Hookline.Game.Scenes;

/// <summary>Shared set-up of the moving enemies: a humanoid body that its own code moves.</summary>
internal static class EnemyBodies
{
    /// <summary>
    /// A humanoid moved by its transform (kinematic, so physics does not fight the movement),
    /// with an animation controller in <c>AC</c>.
    /// </summary>
    public static GrabbableObject MovedHumanoid(GameObject root, Color tint, GraphId controller)
    {
        var body = Humanoid.Build(root, refugee: false, tint: tint);
        root.GetComponent<Rigidbody>()!.IsKinematic = true;
        body.AC ??= root.AddComponent<Animator>();
        body.AC.Controller = controller.Name;
        return body;
    }

    /// <summary>
    /// Moves the whole figure down by <paramref name="height"/> under its root, so the root can
    /// stand at eye height while the feet stay on the floor.
    /// </summary>
    public static void LowerFigure(GameObject root, float height)
    {
        var down = new Vector3(0f, height, 0f);
        foreach (var child in root.Transform.Children)
        {
            child.LocalPosition -= down;
        }

        if (root.GetComponent<BoxCollider>() is { } box)
        {
            box.Center -= down;
        }
    }

    /// <summary>An empty scene object marking a point.</summary>
    public static GameObject Point(World world, string name, Vector3 position, Transform? parent = null)
    {
        var p = world.CreateObject(name, parent);
        p.Transform.Position = position;
        return p;
    }
}
