/*
 * Draws a small sketch through a headless engine and checks the shapes a recording renderer
 * receives. A sketch paints in its own box, with y pointing up, and the shapes arrive in screen
 * pixels, with y pointing down.
 */
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class SketchTests
{
    private sealed class Cross : Sketch
    {
        protected override void Paint(SketchPen pen)
        {
            pen.Line(Vector2.Zero, pen.Size, 2, Color.White);
            pen.Rect(new Vector2(10, 20), new Vector2(30, 40), Color.White);
            pen.Point(new Vector2(50, 50), 3, Color.White);
        }
    }

    // The shapes are placed in screen pixels at draw time: the same sketch is exact at any window size.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void ShapesFollowTheRectangleInScreenPixels(int w, int h)
    {
        using var f = new EngineFixture();
        var recorder = new RecordingRenderer();
        f.Backend.Renderer = recorder;
        f.Backend.ScreenWidth = w;
        f.Backend.ScreenHeight = h;
        var canvas = Canvas.Create("canvas");
        var box = SceneObject.CreateUI("box", canvas);
        // Zero anchor and pivot put the lower left corner of the box at that of the screen, so
        // sketch coordinates need only scaling and a flip.
        box.Rect.Anchor(0, 0);
        box.Rect.Pivot = Vector2.Zero;
        box.Rect.SizeDelta = new Vector2(200, 100);
        box.AddComponent(new Cross());
        f.Frames(1);
        // The layout is 1080 units high whatever the window. At 720 the scale is 2/3, so the
        // rectangle, 10 to 40 across and 20 to 60 up, runs from (6.67, 680) to (26.67, 706.67).
        var s = h / 1080f;
        var line = Assert.Single(recorder.Shapes, x => x.Kind == "line");
        Near(new Vector2(0, h), line.From);
        Near(new Vector2(200 * s, h - 100 * s), line.To);
        Assert.Equal(2 * s, line.Size, 3);
        var rect = Assert.Single(recorder.Shapes, x => x.Kind == "rect");
        Near(new Vector2(10 * s, h - 60 * s), rect.From);
        Near(new Vector2(40 * s, h - 20 * s), rect.To);
        var point = Assert.Single(recorder.Shapes, x => x.Kind == "point");
        Near(new Vector2(50 * s, h - 50 * s), point.From);
    }

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{expected} != {actual}");

    [Fact]
    public void AnInactiveOrTransparentSketchDrawsNothing()
    {
        using var f = new EngineFixture();
        var recorder = new RecordingRenderer();
        f.Backend.Renderer = recorder;
        var canvas = Canvas.Create("canvas");
        var box = SceneObject.CreateUI("box", canvas);
        var cross = box.AddComponent(new Cross());
        cross.Color = Color.Clear;
        f.Frames(1);
        Assert.Empty(recorder.Shapes);
        // Made visible again, so that only the inactive object can explain the empty recording.
        cross.Color = Color.White;
        box.SetActive(false);
        f.Frames(1);
        Assert.Empty(recorder.Shapes);
    }
}
