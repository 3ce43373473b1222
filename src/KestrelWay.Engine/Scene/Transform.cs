/*
 * Holds one object's local pose and its place in the scene tree, and works out world values by
 * walking up the parents on each read, with nothing cached. World setters convert the value into
 * the parent's space and then go through the local setters, which bump Version. A link has two
 * halves, the child's Parent and the parent's child list, so code that changes one must change the
 * other.
 */
using System.Numerics;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Right-handed, y up; an object's
/// forward is its local −z, right +x, up +y. World values are computed from the chain of parents.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// A live view of the list, not a copy: reparenting a child inside a foreach over it makes the
    /// loop throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>Bumped on every change of this transform's local pose or parent.</summary>
    /// <summary>The draw planner's record of this transform, kept here so a frame's plan finds it without a lookup.</summary>
    internal Rendering.TransformTrack? PlannerTrack { get; set; }

    /// <summary>
    /// Compare for difference, not for a step of one: SetParent with the world pose kept adds four.
    /// Moving a parent leaves its children's versions alone, so anything caching a world value must
    /// check the whole chain of parents.
    /// </summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Version++;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Version++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Version++;
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEulerDegrees(_localRotation);
        set => LocalRotation = Rotations.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEulerDegrees(Rotation);
        set => Rotation = Rotations.FromEulerDegrees(value);
    }

    /// <summary>
    /// Vectors are rows here, so the leftmost factor applies first: with scale 2 and position (5,
    /// 0, 0), the point (1, 0, 0) becomes (7, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix
        => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// A zero scale anywhere up the chain leaves no inverse; identity is used then, and
    /// InverseTransformPoint returns the world point unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
        => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, the reverse of the matrices above, so
        // the parent stands on the left.
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// Multiplied axis by axis, ignoring rotation, so it is only approximate when a turned child
    /// sits under a parent scaled unevenly.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection)
        => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Applies rotation and scale but no translation, so the length can change, unlike
    /// TransformDirection.
    /// </summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Version++;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The delta is in world units: under an unrotated parent of scale 2, a delta of 4 moves the
    /// local position by 2.
    /// </summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the object about its own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns the object so its forward (−z) points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is kept.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        // The index counts after the removal: in A, B, C, moving A to 1 gives B, A, C. Clamping
        // turns int.MaxValue into an append and a negative index into first place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name and never backtracks: if two children share it,
            // only the first one's subtree is searched for the rest of the path.
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so an object counts as its own child; SetParent relies on that
        // to refuse an object as its own parent.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("An object cannot become its own descendant.");
        }
        // Read before the link changes, because these values are computed through the old Parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives
            // local 0.5.
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        Version++;
        Activation.Refresh(GameObject);
    }

    internal void DetachFromParentOnDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>Used by the copier to link a copy without activation side effects.</summary>
    internal void LinkChildForCopy(Transform child)
    {
        // The child must have no parent yet, since no old parent's list is updated here.
        child.Parent = this;
        _children.Add(child);
    }

    internal void CopyLocalPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Version++;
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinity and NaN out of the
    /// local scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
