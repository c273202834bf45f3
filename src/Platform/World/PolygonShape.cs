using System.Numerics;

namespace Stagebeat.Platform.World;

/// <summary>A closed polygon in its object's space, used to bound the camera.</summary>
public sealed class PolygonShape : Component
{
    public Vector2[] Points { get; set; } = [];

    /// <summary>The polygon's bounding box in world units.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in Points)
        {
            var w = new Vector2(p.X + point.X * s.X, p.Y + point.Y * s.Y);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return (min, max);
    }
}
