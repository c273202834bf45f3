/*
 * Paints a song's accuracies as a connected line on a dark panel and ends it with a white dot on
 * the newest value.
 */
using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>A small line of a song's latest accuracies, oldest on the left, 0 % at the bottom and 100 % at the top.</summary>
public sealed class AccuracyTrend : Sketch
{
    public IReadOnlyList<double> values { get; set; } = [];

    protected override void Paint(SketchPen pen)
    {
        // An empty list paints nothing, not even the panel, and keeps Point(0) below from indexing
        // it.
        if (values.Count == 0) return;
        var size = pen.Size;
        pen.Rect(Vector2.Zero, size, new Color(0, 0, 0, 0.25f));
        var step = values.Count > 1 ? size.X / (values.Count - 1) : 0;
        var last = Point(0, size, step);
        for (var i = 1; i < values.Count; i++)
        {
            var next = Point(i, size, step);
            pen.Line(last, next, 2.5f, GradeColors.Sick);
            last = next;
        }
        pen.Point(last, 4, Color.White);
    }

    /// <summary>
    /// Spreads values evenly and clamps heights: 3 values on a 200 by 40 area give x = 0, 100, 200,
    /// and 80 % gives y = 32. A single value has no step, so its dot sits in the middle.
    /// </summary>
    private Vector2 Point(int i, Vector2 size, float step) =>
        new(values.Count > 1 ? i * step : size.X / 2, (float)Math.Clamp(values[i] / 100.0, 0, 1) * size.Y);
}
