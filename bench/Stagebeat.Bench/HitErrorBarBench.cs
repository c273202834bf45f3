using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Bench;

/// <summary>
/// The hit-error bar alone on a canvas, updated and drawn every frame into a recording renderer, with a press
/// every 20 frames: its bytes per frame (goal: 0), against the same engine drawing the canvas without it.
/// </summary>
public static class HitErrorBarBench
{
    private const int Frames = 20_000;

    public static void Run(TextWriter output)
    {
        var without = Measure.Frames(Scene(withBar: false), warmup: 2000, frames: Frames);
        var with = Measure.Frames(Scene(withBar: true), warmup: 2000, frames: Frames);
        output.WriteLine($"battle  hit-error bar drawn     : {with.BytesPerFrame,9:F1} bytes/frame with it, {without.BytesPerFrame:F1} without (goal: 0); {1e6 / with.FramesPerSecond:F1} µs/frame");
    }

    private static Action Scene(bool withBar)
    {
        var engine = new Engine(new HeadlessBackend(60) { Renderer = new RecordingRenderer() });
        var hits = new BattleHits { windows = new TimingWindows(45, 90, 180) };
        engine.Scenes.Register("Bar", () => Build(hits, withBar));
        engine.Scenes.LoadNow("Bar");
        var frame = 0;
        return () =>
        {
            // Under the list's first capacity, so the events themselves never grow it.
            if (++frame % 20 == 0 && hits.Events.Count < 1000) hits.Add(new HitEvent(frame / 60f, 0, 0, HitGrade.Sick, frame % 41 - 20, 1));
            engine.Tick();
        };
    }

    private static void Build(BattleHits hits, bool withBar)
    {
        var canvas = Canvas.Create("Canvas");
        var left = Receptor(canvas, 1200);
        var right = Receptor(canvas, 1700);
        if (!withBar) return;
        SceneObject.CreateUI("hit_error_bar", canvas).AddComponent(new HitErrorBar { hits = hits, left_receptor = left, right_receptor = right });
    }

    private static SceneObject Receptor(SceneObject canvas, float x)
    {
        var o = SceneObject.CreateUI("receptor", canvas);
        o.Rect.Anchor(0, 1);
        o.Rect.AnchoredPosition = new Vector2(x, -80);
        o.Rect.SizeDelta = new Vector2(150, 150);
        return o;
    }
}
