using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// A thin bar beside the player's receptors, on the side the arrows do not come from: laid out above them, and
/// below them in downscroll, where the battle canvas is drawn mirrored. It shows the sick, good and bad bands of the
/// battle's windows, early to the left and late to the right, a short tick at each press's error that fades over a
/// few seconds, and a marker at the moving average on the bar's outer side, pointing at it.
/// It reads the battle's new hit events every frame and allocates nothing once running.
/// </summary>
public sealed class HitErrorBar : Sketch
{
    public const int TickCount = 32;
    public const float FadeSeconds = 3f;
    public const float Gap = 14f;
    public const float Height = 16f;

    // Weight of each new press in the moving average.
    private const float AverageWeight = 0.2f;

    private readonly float[] tick_offset = new float[TickCount];
    private readonly float[] tick_time = new float[TickCount];
    private int next_tick;
    private int seen;
    private bool has_average;

    public BattleHits hits = null!;
    public SceneObject left_receptor = null!;
    public SceneObject right_receptor = null!;

    public float average_ms { get; private set; }

    public override void Start()
    {
        for (var i = 0; i < TickCount; i++) tick_time[i] = float.NegativeInfinity;
    }

    public override void Update()
    {
        var events = hits.Events;
        for (; seen < events.Count; seen++)
            if (events[seen].IsPress) Add(events[seen].offset_ms);
        Place();
    }

    private void Add(float offset_ms)
    {
        tick_offset[next_tick] = offset_ms;
        tick_time[next_tick] = Time.RealTime;
        next_tick = (next_tick + 1) % TickCount;
        average_ms = has_average ? average_ms + AverageWeight * (offset_ms - average_ms) : offset_ms;
        has_average = true;
    }

    // Centred over the receptors, a gap away from their outer edge.
    private void Place()
    {
        if (SceneObject.IsNull(left_receptor) || SceneObject.IsNull(right_receptor)) return;
        var l = left_receptor.Transform.Position;
        var r = right_receptor.Transform.Position;
        var scale = Owner.FindCanvas()?.Scale ?? 1f;
        var y = l.Y + Gap * scale;
        Owner.Rect.SizeDelta = new Vector2((r.X - l.X) / scale + left_receptor.Rect.Size.X, Height);
        Owner.Transform.Position = new Vector3((l.X + r.X) / 2, y, 0);
    }

    protected override void Paint(SketchPen pen)
    {
        var w = hits.windows;
        if (w.bad_ms <= 0) return;
        var size = pen.Size;
        Band(pen, w.bad_ms, w.bad_ms, GradeColors.Bad);
        Band(pen, w.good_ms, w.bad_ms, GradeColors.Good);
        Band(pen, w.sick_ms, w.bad_ms, GradeColors.Sick);
        pen.Line(new Vector2(size.X / 2, -4), new Vector2(size.X / 2, size.Y + 4), 2, Color.White);
        var now = Time.RealTime;
        for (var i = 0; i < TickCount; i++)
        {
            var age = now - tick_time[i];
            if (age >= FadeSeconds) continue;
            var x = X(tick_offset[i], w.bad_ms, size.X);
            pen.Rect(new Vector2(x - 2f, -5), new Vector2(4, size.Y + 10), Color.White.WithAlpha(1f - age / FadeSeconds));
        }
        if (!has_average) return;
        var m = X(average_ms, w.bad_ms, size.X);
        // The pen's y points up the screen, mirrored canvas or not: the marker turns to stay on the side away from the receptors.
        var mirrored = Owner.FindCanvas() is { MirrorY: true };
        var tip = mirrored ? -8f : size.Y + 8f;
        var tail = tip + (mirrored ? -10f : 10f);
        pen.Line(new Vector2(m - 9, tail), new Vector2(m, tip), 4, Color.White);
        pen.Line(new Vector2(m + 9, tail), new Vector2(m, tip), 4, Color.White);
    }

    private static float X(float offset_ms, float bad_ms, float width) => (0.5f + Math.Clamp(offset_ms / bad_ms, -1f, 1f) / 2) * width;

    private static void Band(SketchPen pen, float ms, float bad_ms, Color colour)
    {
        var half = Math.Clamp(ms / bad_ms, 0f, 1f) * pen.Size.X / 2;
        pen.Rect(new Vector2(pen.Size.X / 2 - half, 0), new Vector2(2 * half, pen.Size.Y), colour.WithAlpha(0.55f));
    }
}
