namespace Stagebeat.Game.Content.Art;

/// <summary>How overlapping contours of one path decide what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the winding number is not zero: overlapping contours of the same direction merge.</summary>
    NonZero,
    /// <summary>Inside where an odd number of contours cover the point: an inner contour cuts a hole.</summary>
    EvenOdd,
}
