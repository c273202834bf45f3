using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Bench;

/// <summary>
/// A canvas of labels drawn every frame into a recording renderer, their texts unchanged: a plain label, one of two
/// lines, a rich label with a colour tag and one whose colour fades: the bytes a frame (goal: 0).
/// </summary>
public static class LabelDrawBench
{
    public static void Run(TextWriter output)
    {
        var recording = new RecordingRenderer();
        var engine = new Engine(new HeadlessBackend(60) { Renderer = recording });
        Label? fading = null;
        engine.Scenes.Register("Labels", () => fading = Build());
        engine.Scenes.LoadNow("Labels");
        var frame = 0;
        var result = Measure.Frames(() =>
        {
            fading!.Color = Color.White.WithAlpha(frame++ % 60 / 60f);
            engine.Tick();
        }, warmup: 2000, frames: 20_000);
        output.WriteLine($"engine  labels drawn            : {result.BytesPerFrame,9:F1} bytes/frame, texts unchanged (goal: 0); {recording.Shapes.Count} shapes a frame");
    }

    private static Label Build()
    {
        var canvas = Canvas.Create("Canvas");
        Add(canvas, new Label { Text = "Combo 12" });
        Add(canvas, new Label { Text = "Score\n7220", Outline = Color.Black });
        Add(canvas, new RichLabel { Text = "<color=#ffd93b>Sick</color> 98.5 %" });
        return Add(canvas, new Label { Text = "fading" });
    }

    private static Label Add(SceneObject canvas, Label label)
    {
        SceneObject.CreateUI("label", canvas).AddComponent(label);
        return label;
    }
}
