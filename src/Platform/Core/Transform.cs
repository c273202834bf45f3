using System.Numerics;

namespace Stagebeat.Platform;

/// <summary>Position and scale of a scene object in world units, relative to its parent.</summary>
public class Transform
{
    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public float LocalRotation { get; set; }

    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>The position in world space (for UI objects: screen pixels, y up from the bottom edge).</summary>
    public virtual Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + Parent.LossyScale * LocalPosition;
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : (value - parent.Position) / NonZero(parent.LossyScale);
        }
    }

    /// <summary>The product of the local scales from the root down to this object.</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public int ChildCount => Owner.Children.Count;

    public Transform GetChild(int index) => Owner.Children[index].Transform;

    /// <summary>Moves this object to the first place among its siblings.</summary>
    public void SetAsFirstSibling() => Owner.SetSiblingIndex(0);

    public void SetAsLastSibling() => Owner.SetSiblingIndex(int.MaxValue);

    protected static Vector3 NonZero(Vector3 v) =>
        new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y, v.Z == 0 ? 1 : v.Z);
}
