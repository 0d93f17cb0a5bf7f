using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// Position, rotation (Euler degrees; only z turns things in 2D, all zero means none) and scale of a
/// scene object, relative to its parent.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Vector3 LocalPosition { get; set; }

    /// <summary>Euler angles in degrees relative to the parent.</summary>
    public Vector3 LocalRotation { get; set; }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation, Euler degrees.</summary>
    public Vector3 Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Turns the object by the given Euler degrees, added to its rotation.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation += eulerDegrees;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scale = LossyScale;
        var xy = MathX.Rotate(new Vector2(local.X * scale.X, local.Y * scale.Y), Rotation.Z);
        var p = Position;
        return new Vector3(p.X + xy.X, p.Y + xy.Y, p.Z + local.Z * scale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var scale = LossyScale;
        var xy = MathX.Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Rotation.Z);
        return new Vector3(
            scale.X == 0 ? 0 : xy.X / scale.X,
            scale.Y == 0 ? 0 : xy.Y / scale.Y,
            scale.Z == 0 ? 0 : (world.Z - p.Z) / scale.Z);
    }

    /// <summary>Re-parents this transform; by default the world position and rotation stay as they are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 worldPos = Position, worldRot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        GameObject.Engine.World.OnHierarchyActivityChanged(GameObject, wasActive);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }
}
