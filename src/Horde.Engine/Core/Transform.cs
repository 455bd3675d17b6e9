using System.Numerics;

namespace Horde.Engine;

/// <summary>Position, rotation and scale of an entity, relative to its parent, with cached world values.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;
    // The children whose world matrix has been read since this transform last moved: the only ones a move must
    // visit (the others are still waiting, and so are their own children). A crowd's limbs that nothing reads
    // headless cost a move nothing.
    private Transform?[] cleanChildren = [];
    private int cleanChildCount;
    private bool listedByParent;

    internal Transform(Entity entity) => Entity = entity;

    /// <summary>The parent entity's transform, kept here so that walking up a chain reads no entities.</summary>
    internal Transform? Parent;

    /// <summary>Whether the entity is destroyed, kept here too so that a pose's parts can be checked without reading their entities.</summary>
    internal bool IsDestroyed;

    public Entity Entity { get; }

    /// <summary>Bumped whenever this transform or an ancestor moves; lets caches (colliders, renderers) skip work.</summary>
    public int Version { get; private set; }

    /// <summary>Told whenever this transform or an ancestor moves (the first of the colliders on this entity).</summary>
    internal Collider? Listener;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Sets the local rotation (normalised, as the property does) only when that changes it.</summary>
    internal void SetLocalRotationIfChanged(Quaternion value)
    {
        var q = Quaternion.Normalize(value);
        if (q == localRotation) return;
        localRotation = q;
        MarkDirty();
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                if (Parent is { } parentTransform)
                {
                    world = local * parentTransform.WorldMatrix;
                    if (!listedByParent) parentTransform.ListClean(this);
                }
                else world = local;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>Scale, then rotation, then translation, written out rather than multiplied as three matrices.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
        m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
        m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
        m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
        return m;
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is { } parent && Matrix4x4.Invert(parent.WorldMatrix, out var inverse))
                LocalPosition = Vector3.Transform(value, inverse);
            else
                LocalPosition = value;
        }
    }

    /// <summary>The world rotation: the parent's rotation applied after this one's (the Hamilton product parent × local).</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? Quaternion.Normalize(parent.Rotation * localRotation) : localRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>The scale of the whole chain, ignoring any shear that rotated parents may add.</summary>
    public Vector3 LossyScale => Parent is { } parent ? localScale * parent.LossyScale : localScale;

    /// <summary>The world direction of local +Z.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world point in this transform's own space (position, rotation and scale undone).</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = MathX.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>
    /// A transform already waiting for its world matrix has told its listener and its children since it was last
    /// read (a child reads its parents' matrices first), so a second move before then has nothing more to tell.
    /// </summary>
    internal void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        Version++;
        Listener?.TransformChanged();
        int count = cleanChildCount;
        cleanChildCount = 0;
        for (int i = 0; i < count; i++)
        {
            var child = cleanChildren[i]!;
            cleanChildren[i] = null;
            child.listedByParent = false;
            child.MarkDirty();
        }
    }

    /// <summary>Makes room for every child to be listed, when a child joins, so that reading a matrix never allocates.</summary>
    internal void ChildJoined(int childCount)
    {
        if (cleanChildren.Length < childCount) Array.Resize(ref cleanChildren, Math.Max(childCount, cleanChildren.Length * 2));
    }

    private void ListClean(Transform child)
    {
        if (cleanChildCount == cleanChildren.Length) Array.Resize(ref cleanChildren, Math.Max(4, cleanChildCount * 2));
        cleanChildren[cleanChildCount++] = child;
        child.listedByParent = true;
    }

    /// <summary>Called before the entity leaves its parent (moved elsewhere or destroyed).</summary>
    internal void LeaveParent()
    {
        if (!listedByParent || Parent is not { } siblings) return;
        int i = Array.IndexOf(siblings.cleanChildren, this, 0, siblings.cleanChildCount);
        if (i >= 0)
        {
            siblings.cleanChildren[i] = siblings.cleanChildren[--siblings.cleanChildCount];
            siblings.cleanChildren[siblings.cleanChildCount] = null;
        }
        listedByParent = false;
    }
}
