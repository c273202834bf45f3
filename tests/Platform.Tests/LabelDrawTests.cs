/*
 * Draws labels into a recording renderer and checks that a changed text or colour shows in the
 * very next frame. The constructor swaps the renderer in before any label exists; Add puts a label
 * on a canvas of its own, and Drawn runs one frame and returns the text shapes recorded.
 */
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>A label's lines and runs are kept between frames: a new text or a new colour still shows at once.</summary>
public sealed class LabelDrawTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly RecordingRenderer renderer = new();

    public LabelDrawTests() => fx.Backend.Renderer = renderer;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Runs a frame before reading, so a change made to a label just before the call must already
    /// show in the result.
    /// </summary>
    private List<(string? Text, Color Color)> Drawn()
    {
        fx.Frames(1);
        return renderer.Shapes.Where(s => s.Kind == "text").Select(s => (s.Text, s.Color)).ToList();
    }

    private T Add<T>(T label) where T : Label
    {
        var canvas = Canvas.Create("Canvas");
        SceneObject.CreateUI("label", canvas).AddComponent(label);
        return label;
    }

    [Fact]
    public void A_changed_text_is_cut_into_its_new_lines()
    {
        var label = Add(new Label { Text = "one\ntwo" });
        Assert.Equal(["one", "two"], Drawn().Select(d => d.Text));
        label.Text = "three";
        Assert.Equal(["three"], Drawn().Select(d => d.Text));
        label.Text = "four\n\nfive";
        // The empty line between the two breaks is still drawn, as a run with empty text.
        Assert.Equal(["four", "", "five"], Drawn().Select(d => d.Text));
    }

    [Fact]
    public void Runs_outside_colour_tags_take_the_colour_the_label_has_when_drawn()
    {
        var gold = Color.Hex("#ffd93b");
        var label = Add(new RichLabel { Text = "<color=#ffd93b>Sick</color> 98 %", Color = Color.White });
        Assert.Equal([("Sick", gold), (" 98 %", Color.White)], Drawn());
        label.Color = Color.Black.WithAlpha(0.5f);
        Assert.Equal([("Sick", gold), (" 98 %", Color.Black.WithAlpha(0.5f))], Drawn());
        var plain = Add(new Label { Text = "fade", Color = Color.White });
        plain.Color = Color.White.WithAlpha(0.25f);
        // Contains, not Equal, because the rich label is still on its own canvas and is drawn in
        // the same frame.
        Assert.Contains(("fade", Color.White.WithAlpha(0.25f)), Drawn());
    }
}
