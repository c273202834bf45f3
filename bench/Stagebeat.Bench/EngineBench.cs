/*
 * Compares a bare engine with a crowded one by running Scenario twice, each time on a new engine,
 * and printing frame rates, bytes per frame and their ratio. Spinner stands for the cost of a
 * component's frame step and Ticker for the cost of a running frame task, so both do next to
 * nothing themselves.
 */
using System.Collections;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Bench;

/// <summary>The headless engine with 2,000 UI objects that each have a frame step and 500 running frame tasks.</summary>
internal static class EngineBench
{
    private sealed class Spinner : Component
    {
        private float angle;
        public override void Update() => angle += Time.Delta;
    }

    private sealed class Ticker : Component
    {
        public int Count;

        /// <summary>
        /// Never finishes, so every started task is still running in the last measured frame.
        /// Yielding null hands control back without allocating, which leaves any bytes counted to
        /// the engine.
        /// </summary>
        public IEnumerator Run()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }
    }

    public static void Run(TextWriter output)
    {
        // With zero objects and tasks the canvas and the task host are still made, so the
        // difference between the two runs comes from the spinners, images and tickers alone.
        var empty = Scenario(objects: 0, tasks: 0);
        var loaded = Scenario(objects: 2000, tasks: 500);
        output.WriteLine($"engine  empty scene        : {empty.FramesPerSecond,10:F0} frames/s  {empty.BytesPerFrame,8:F1} B/frame");
        output.WriteLine($"engine  2000 objects + 500 : {loaded.FramesPerSecond,10:F0} frames/s  {loaded.BytesPerFrame,8:F1} B/frame  gen2 {loaded.Gen2}");
        output.WriteLine($"engine  ratio loaded/empty : {loaded.FramesPerSecond / empty.FramesPerSecond:F3}  (goal: >= 5000 frames/s, 0 B/frame)");
    }

    private static Measure.Result Scenario(int objects, int tasks)
    {
        var engine = new Engine(new HeadlessBackend(60));
        engine.Scenes.Register("Bench", () =>
        {
            var canvas = Canvas.Create("canvas");
            for (var i = 0; i < objects; i++)
            {
                var o = SceneObject.CreateUI("o" + i, canvas);
                o.AddComponent<Image>();
                o.AddComponent<Spinner>();
            }
        });
        engine.Scenes.LoadNow("Bench");
        // One object carries all the tickers, so raising the task count adds components but no
        // further scene objects.
        var host = new SceneObject("tasks");
        for (var i = 0; i < tasks; i++)
        {
            var t = host.AddComponent<Ticker>();
            t.StartTask(t.Run());
        }
        return Measure.Frames(engine.Tick, warmup: 2000, frames: 20000);
    }
}
