using System.Globalization;
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The detail page's graphs, one below the other: the timing histogram over the window bands, each press's
/// error over song time with misses marked, health over song time, and the chart's sections coloured by misses.
/// </summary>
public sealed class ResultsGraphs : Sketch
{
    private const float Gap = 34f;
    private const float Caption = 26f;

    // Numbers on the graphs: 14 px and more from 720 lines up (the canvas is laid out for 1080).
    private const float LabelSize = 22f;

    public SongResult? result { get; set; }

    /// <summary>The captions above the four graphs, in the player's language.</summary>
    public string[] captions { get; set; } = ["", "", "", ""];

    protected override void Paint(SketchPen pen)
    {
        if (result is null) return;
        var w = pen.Size.X;
        var heights = new[] { 0.34f, 0.34f, 0.2f, 0.12f };
        var usable = pen.Size.Y - 4 * Gap;
        var top = pen.Size.Y;
        for (var i = 0; i < 4; i++)
        {
            var h = usable * heights[i];
            top -= Gap;
            pen.Text(captions[i], new Vector2(0, top + Caption / 2 + 2), Caption, GradeColors.Axis);
            var box = new Box(new Vector2(0, top - h), new Vector2(w, h));
            top -= h;
            Graph(pen, i, box);
        }
    }

    private readonly record struct Box(Vector2 At, Vector2 Size)
    {
        public Vector2 Point(float fx, float fy) => At + new Vector2(fx * Size.X, fy * Size.Y);
    }

    private void Graph(SketchPen pen, int index, Box box)
    {
        pen.Rect(box.At, box.Size, new Color(0, 0, 0, 0.35f));
        switch (index)
        {
            case 0: Histogram(pen, box); break;
            case 1: Scatter(pen, box); break;
            case 2: HealthLine(pen, box); break;
            default: Sections(pen, box); break;
        }
    }

    // Window bands behind the bars, then one bar per bin, the tallest reaching the top. The range fits the presses
    // (the largest error, rounded up), not the whole bad window, so the bars spread over the graph.
    private void Histogram(SketchPen pen, Box box)
    {
        var w = result!.windows;
        var range = HistogramRange(result.events, w.bad_ms);
        var counts = new int[TimingHistogram.BinCount];
        foreach (var e in result.events)
            if (e.IsPress) counts[Math.Clamp((int)MathF.Floor((e.offset_ms + range) / (2 * range) * counts.Length), 0, counts.Length - 1)]++;
        Bands(pen, box, range, horizontal: true);
        var most = Math.Max(1, counts.Max());
        var bin = box.Size.X / counts.Length;
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] == 0) continue;
            var centre = -range + (i + 0.5f) * 2 * range / counts.Length;
            var height = box.Size.Y * 0.85f * counts[i] / most;
            pen.Rect(box.At + new Vector2(i * bin + bin * 0.12f, 0), new Vector2(bin * 0.76f, height), GradeColors.OfError(centre, w));
            pen.Text(counts[i].ToString(CultureInfo.InvariantCulture), box.At + new Vector2((i + 0.5f) * bin, height + 14), LabelSize, GradeColors.Axis, TextAlign.Center);
        }
        pen.Line(box.Point(0.5f, 0), box.Point(0.5f, 1), 2, GradeColors.Axis);
        Tick(pen, box.Point(0, 1), "-" + Ms(range), TextAlign.Left);
        Tick(pen, box.Point(1, 1), "+" + Ms(range), TextAlign.Right);
    }

    /// <summary>
    /// The histogram's half-width in ms: the largest press error with a fifth more, rounded up to 10 ms, at least
    /// 20 ms and at most the bad window's.
    /// </summary>
    public static float HistogramRange(IReadOnlyList<HitEvent> events, float bad_ms)
    {
        var largest = 0f;
        foreach (var e in events)
            if (e.IsPress) largest = Math.Max(largest, Math.Abs(e.offset_ms));
        var fitted = MathF.Ceiling(largest * 1.2f / 10f) * 10f;
        return Math.Clamp(fitted, Math.Min(20f, bad_ms), Math.Max(1f, bad_ms));
    }

    // Error (y, early below, late above) over song time (x); misses as red marks along the bottom edge.
    private void Scatter(SketchPen pen, Box box)
    {
        var bad = result!.windows.bad_ms;
        Bands(pen, box, bad, horizontal: false);
        pen.Line(box.Point(0, 0.5f), box.Point(1, 0.5f), 1.5f, GradeColors.Axis);
        var end = SongEnd();
        foreach (var e in result.events)
        {
            var x = e.time / end;
            if (e.grade == HitGrade.Miss) pen.Rect(box.Point(x, 0) - new Vector2(1.5f, 0), new Vector2(3, box.Size.Y * 0.12f), GradeColors.Miss);
            else if (e.IsPress) pen.Point(box.Point(x, 0.5f + Math.Clamp(e.offset_ms / bad, -1f, 1f) / 2), 3.5f, GradeColors.Of(e.grade));
        }
    }

    private void HealthLine(SketchPen pen, Box box)
    {
        pen.Line(box.Point(0, 0.5f), box.Point(1, 0.5f), 1, GradeColors.Grid);
        var end = SongEnd();
        var last = box.Point(0, 0.5f);
        foreach (var e in result!.events)
        {
            var next = box.Point(e.time / end, e.health);
            pen.Line(last, next, 3, GradeColors.Good);
            last = next;
        }
        pen.Line(last, box.Point(1, (last.Y - box.At.Y) / box.Size.Y), 3, GradeColors.Good);
    }

    // Each section of the player's notes as a stretch of song time: green without a miss, redder with more.
    private void Sections(SketchPen pen, Box box)
    {
        var end = SongEnd();
        foreach (var s in SectionSpans(result!.events))
        {
            var colour = s.Misses == 0 ? GradeColors.Good : Color.Lerp(GradeColors.Bad, GradeColors.Miss, Math.Min(1f, s.Misses / 4f));
            var x0 = s.Start / end * box.Size.X;
            var x1 = Math.Max(x0 + 4, s.End / end * box.Size.X);
            pen.Rect(box.At + new Vector2(x0 + 1, 0), new Vector2(x1 - x0 - 2, box.Size.Y), colour);
        }
    }

    /// <summary>The sections that hold player notes: first and last note time and the misses among them.</summary>
    public static List<(int Section, float Start, float End, int Misses)> SectionSpans(IReadOnlyList<HitEvent> events)
    {
        var spans = new SortedDictionary<int, (float Start, float End, int Misses)>();
        foreach (var e in events)
        {
            if (!e.IsNote) continue;
            var s = spans.TryGetValue(e.section, out var found) ? found : (e.time, e.time, 0);
            spans[e.section] = (Math.Min(s.Item1, e.time), Math.Max(s.Item2, e.time), s.Item3 + (e.grade == HitGrade.Miss ? 1 : 0));
        }
        return spans.Select(p => (p.Key, p.Value.Start, p.Value.End, p.Value.Misses)).ToList();
    }

    // The sick, good and bad bands of a window of ±bad ms across the box (along x, or along y).
    private void Bands(SketchPen pen, Box box, float bad, bool horizontal)
    {
        var w = result!.windows;
        foreach (var (ms, colour) in new[] { (w.bad_ms, GradeColors.Bad), (w.good_ms, GradeColors.Good), (w.sick_ms, GradeColors.Sick) })
        {
            var f = Math.Clamp(ms / bad, 0f, 1f) / 2;
            var at = horizontal ? box.Point(0.5f - f, 0) : box.Point(0, 0.5f - f);
            var size = horizontal ? new Vector2(box.Size.X * 2 * f, box.Size.Y) : new Vector2(box.Size.X, box.Size.Y * 2 * f);
            pen.Rect(at, size, colour.WithAlpha(0.13f));
        }
    }

    private float SongEnd() => Math.Max(1f, result!.events.Length == 0 ? 1f : result.events.Max(e => e.time) + 1f);

    // Axis ends inside the box's top corners, clear of the next caption.
    private static void Tick(SketchPen pen, Vector2 at, string text, TextAlign align) =>
        pen.Text(text, at + new Vector2(align == TextAlign.Left ? 6 : -6, -16), LabelSize, GradeColors.Axis, align);

    private static string Ms(float ms) => ms.ToString("0", CultureInfo.InvariantCulture) + " ms";
}
