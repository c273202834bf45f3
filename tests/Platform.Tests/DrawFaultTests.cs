/*
 * Checks that a component or overlay that throws while drawing is stopped without ending the frame
 * or the game. The constructor swaps in a renderer that refuses one picture and passes other
 * drawing on to a recording renderer. The test puts a working stroke beside one broken item, runs
 * five frames, then looks at the log, the frame counter and the recorded shapes.
 */
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Stagebeat.Platform.World;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>What throws while it draws stops alone: logged once with its stack, drawn no more, the rest of the frame drawn.</summary>
public sealed class DrawFaultTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly PoisonRenderer renderer = new();

    public DrawFaultTests() => fx.Backend.Renderer = renderer;

    public void Dispose() => fx.Dispose();

    // Draws as the recording renderer does, but a picture named "poison" cannot be drawn (a texture the device lost).
    private sealed class PoisonRenderer : IRenderer
    {
        private readonly RecordingRenderer inner = new();

        /// <summary>
        /// Counts attempts, not successes: it goes up just before the throw, so a second attempt
        /// after the first failure would show.
        /// </summary>
        public int PoisonDraws { get; private set; }
        public IReadOnlyList<RecordedShape> Shapes => inner.Shapes;

        public void Clear(Color color) => inner.Clear(color);

        public void DrawPicture(Picture picture, ScreenRect dest, ScreenRect source, Color tint, float rotationDegrees, bool additive)
        {
            if (picture.Name != "poison")
            {
                inner.DrawPicture(picture, dest, source, tint, rotationDegrees, additive);
                return;
            }
            PoisonDraws++;
            throw new InvalidOperationException("the texture is gone");
        }

        public void DrawRect(ScreenRect rect, Color color) => inner.DrawRect(rect, color);
        public void DrawRoundedRect(ScreenRect rect, float roundness, Color color) => inner.DrawRoundedRect(rect, roundness, color);
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => inner.DrawLine(from, to, thickness, color);
        public void DrawPoint(Vector2 center, float radius, Color color) => inner.DrawPoint(center, radius, color);
        public void DrawText(string text, Vector2 topLeft, float size, Color color) => inner.DrawText(text, topLeft, size, color);
        public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);
        /// <summary>
        /// Shake is dropped, as no assertion here depends on it.
        /// </summary>
        public void SetShake(Vector2 offset) { }
    }

    /// <summary>
    /// Draws one line when whole, which the recorder keeps as a "line" shape; when Broken it throws
    /// before drawing.
    /// </summary>
    private sealed class Stroke : Sketch
    {
        public bool Broken { get; init; }

        protected override void Paint(SketchPen pen)
        {
            if (Broken) throw new InvalidOperationException("broken paint");
            pen.Line(Vector2.Zero, Vector2.One, 1, Color.White);
        }
    }

    /// <summary>
    /// Fails only in Draw; its Update and Pointer do nothing, so the fault can come from the
    /// drawing step alone.
    /// </summary>
    private sealed class BrokenOverlay : IOverlay
    {
        public bool IsModal => false;
        public void Update(float realDelta) { }
        public void Draw(IRenderer renderer, int width, int height) => throw new InvalidOperationException("broken overlay");
        public bool Pointer(Vector2 point, bool pressed) => false;
    }

    // What breaks → the one error line it gives.
    [Theory]
    [InlineData("graphic", "Unexpected error in Stroke on 'bad' (drawing); the component is stopped: System.InvalidOperationException: broken paint")]
    [InlineData("sprite", "Unexpected error in SpriteRenderer on 'bad' (drawing); the component is stopped: System.InvalidOperationException: the texture is gone")]
    [InlineData("picture", "Unexpected error in Image on 'bad' (drawing); the component is stopped: System.InvalidOperationException: the texture is gone")]
    [InlineData("overlay", "Unexpected error in the overlay BrokenOverlay (drawing); it is closed: System.InvalidOperationException: broken overlay")]
    public void WhatThrowsWhileItDrawsStopsAloneAndTheRestIsStillDrawn(string what, string line)
    {
        var canvas = Canvas.Create("canvas");
        // The working stroke is the one item set up here that draws a line, so a recorded line
        // proves it was still drawn.
        SceneObject.CreateUI("good", canvas).AddComponent(new Stroke());
        var poison = new Picture("poison", 4, 4);
        switch (what)
        {
            case "graphic": SceneObject.CreateUI("bad", canvas).AddComponent(new Stroke { Broken = true }); break;
            // The sprite and picture cases throw inside the renderer, the graphic case inside the
            // component's own Paint. In both, the log line must name the component.
            case "sprite": new SceneObject("bad").AddComponent(new SpriteRenderer { Picture = poison }); break;
            case "picture": SceneObject.CreateUI("bad", canvas).AddComponent(new Image { Picture = poison }); break;
            default: fx.Engine.Overlays.Add(new BrokenOverlay()); break;
        }
        var frame = fx.Engine.Clock.Frame;
        fx.Frames(5);

        // Five frames are drawn, so an item that was not stopped after its first throw could give
        // up to five errors.
        var error = Assert.Single(fx.Logs, l => l.IsError);
        // The stack trace follows the message, so only the start is compared; " at " then shows
        // that a trace is there.
        Assert.StartsWith(line, error.Text);
        Assert.Contains(" at ", error.Text);
        // The counter moves on by all five frames, so the throw did not cut a tick short.
        Assert.Equal(frame + 5, fx.Engine.Clock.Frame);
        Assert.Contains(renderer.Shapes, s => s.Kind == "line");
        // The count stays 0 in the graphic and overlay cases, which do not use the poison picture.
        Assert.True(renderer.PoisonDraws <= 1);
        // The broken overlay must have been removed from the list; in the other cases none was
        // added.
        Assert.Empty(fx.Engine.Overlays);
        Assert.False(fx.Engine.QuitRequested);
    }
}
