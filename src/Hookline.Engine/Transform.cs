/*
 * Keeps scene objects in a tree and converts between local and world space. Only local position,
 * rotation and scale are stored; world values are worked out on each read by recursing up through
 * Parent, so their cost grows with depth. World setters convert the value into the parent's space
 * and go through the local setters, which call Touch to raise Version down the whole subtree.
 * SetParent ties both ends of a link together and refuses cycles, which the upward and downward
 * recursion relies on to end.
 */
using System.Numerics;

namespace Hookline.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the
/// parent, with world values derived on demand. Children keep their order.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Exposes the live list, not a copy, so reparenting or reordering a child while enumerating it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Bumped on every change of this transform or an ancestor's; lets physics spot moved bodies cheaply.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized so that products of rotations up the chain stay rotations and add no
            // scaling.
            localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Touch();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's.
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(MathUtil.Forward, Rotation);

    public Vector3 Right => Vector3.Transform(MathUtil.Right, Rotation);

    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix applies first: scale, then rotate, then
            // translate, then the parent's matrix. A scale of 2 at position 10 takes local x 3 to
            // 16.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Transform? GetChild(int index) => index >= 0 && index < children.Count ? children[index] : null;

    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }

            // A match below an earlier child wins over a later direct child. The transform that
            // starts the search is not itself tested.
            var deeper = c.FindDeep(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to reject parenting to itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        // World values must be read before the link changes, since afterwards they would be
        // derived from the new parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Undoes the multiplication in LossyScale per axis: world scale 6 under a parent of
            // scale 2 gives local 3.
            LocalScale = new Vector3(
                SafeDiv(worldScale.X, parentScale.X),
                SafeDiv(worldScale.Y, parentScale.Y),
                SafeDiv(worldScale.Z, parentScale.Z));
        }
        else
        {
            // Local values are kept, so the world placement may jump; no setter runs on this path,
            // so Version is raised here.
            Touch();
        }

        GameObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        // The index counts positions after removal: in A, B, C, moving A to 2 gives B, C, A.
        // Clamping sends negative indices to the front and large ones to the end.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Uses rotation alone, so position and scale have no effect and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Points +z at <paramref name="target"/>, world up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, MathUtil.Up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation is
        // left as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Rotates about world axes by Euler degrees.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = MathUtil.Euler(eulerDegrees) * Rotation;

    /// <summary>
    /// Under an unrotated parent of scale 2, a world move of 4 changes the local position by 2.
    /// </summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void Touch()
    {
        // Raised even when a setter gets the same value, and three times by a SetParent that keeps
        // world placement, so compare versions for inequality, not for steps of one.
        Version++;
        foreach (var c in children)
        {
            c.Touch();
        }
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be divided out, so the world scale is returned
    /// unchanged instead of infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
