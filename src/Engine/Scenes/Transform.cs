using System.Numerics;

namespace Ironvale.Engine.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, and the derived world placement.
/// Axes follow a right-handed frame with Y up: forward is -Z, right is +X, up is +Y.
/// World values are cached and recomputed only after a change of this transform or one of its ancestors.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    // PERF: world placement is derived lazily; a dirty flag spreads down the hierarchy on every local change.
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    public static readonly Vector3 ForwardAxis = -Vector3.UnitZ;

    internal Transform(SceneObject owner)
    {
        AttachTo(owner);
    }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    /// <summary>The root of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Position of this object among its parent's children; also its draw and ray-cast order in the UI.</summary>
    public int SiblingIndex
    {
        get => parent is null ? 0 : parent.children.IndexOf(this);
        set
        {
            if (parent is null) return;
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            parent.OnChildrenReordered();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Transform GetChild(int index) => children[index];

    /// <summary>The children in sibling order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Raised on the parent whenever its list of children changes (added, removed or reordered).</summary>
    public event Action<Transform>? ChildrenChanged;

    private void OnChildrenReordered() => ChildrenChanged?.Invoke(this);

    /// <summary>
    /// Finds a descendant by a slash-separated path of child names ("Button/btn_Attack"), active or not; null when any step is missing.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Sets the local position, rotation and scale chosen by the flags at once, as the three setters would, and marks
    /// the placement below out of date once, and only if one of them changed: an animator poses every bone each frame.
    /// </summary>
    internal void SetLocalPose(bool setPosition, Vector3 position, bool setRotation, Quaternion rotation, bool setScale, Vector3 scale)
    {
        var changed = false;
        if (setPosition && localPosition != position)
        {
            localPosition = position;
            changed = true;
        }
        if (setRotation)
        {
            var normalized = Quaternion.Normalize(rotation);
            if (localRotation != normalized)
            {
                localRotation = normalized;
                changed = true;
            }
        }
        if (setScale && localScale != scale)
        {
            localScale = scale;
            changed = true;
        }
        if (changed) MarkDirty();
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>The world scale, approximated as the product of the local scales along the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(ForwardAxis, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward a world point, keeping the given up direction (world Y by default).</summary>
    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = Rotations.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Moves this transform under a new parent (null for the scene root), keeping its world placement by default.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var old = parent;
        old?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorldPlacement)
        {
            // The position setter marks this transform and all below it dirty: children must not keep the placement
            // they had under the old parent.
            Position = pos;
            Rotation = rot;
            if (newParent is not null)
            {
                var ps = newParent.LossyScale;
                localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
            else
            {
                localScale = scale;
            }
        }
        MarkDirty();
        old?.OnChildrenReordered();
        newParent?.OnChildrenReordered();
        SceneObject.OnParentChanged();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent?.OnChildrenReordered();
        parent = null;
    }

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            lossyScale = parent.LossyScale * localScale;
        }
        worldPosition = localToWorld.Translation;
        worldDirty = false;
    }

    internal void CopyPlacementFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    internal void AddChildForClone(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }
}
