/*
 * Checks when a ScreenLayer draws into its offscreen picture and when it only shows the picture it
 * has. LayeredRenderer stands in for the backend's renderer and lists the shapes of one frame in
 * order, with "in:" before those that went into an offscreen picture; "layer" is a picture being
 * put on the screen. Each test builds a small canvas, runs frames through EngineFixture and
 * compares the whole list, so a shape too many or in the wrong order fails. The expected frame
 * numbers follow from 60 frames a second divided by the layer's RefreshRate.
 */
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>A screen layer draws its tree into its offscreen picture only when due, and puts the picture on the screen every frame.</summary>
public sealed class ScreenLayerTests : IDisposable
{
    private readonly EngineFixture fx = new(fps: 60);

    public void Dispose() => fx.Dispose();

    // Records where each shape went: into an offscreen picture or onto the screen.
    private sealed class LayeredRenderer(bool offscreens) : IRenderer
    {
        /// <summary>
        /// True between BeginOffscreen and EndOffscreen; one flag is enough because a second Begin
        /// is refused while it is set.
        /// </summary>
        private bool inside;
        public List<string> Frame { get; } = [];

        /// <summary>
        /// Emptying the list here leaves just the latest frame in it, so after several frames a
        /// test sees the last one alone.
        /// </summary>
        public void Clear(Color color) => Frame.Clear();
        /// <summary>
        /// A picture is listed by its name, while an Image without a picture shows up as "rect".
        /// </summary>
        public void DrawPicture(Picture picture, ScreenRect dest, ScreenRect source, Color tint, float rotationDegrees, bool additive) => Frame.Add((inside ? "in:" : "") + picture.Name);
        public void DrawRect(ScreenRect rect, Color color) => Frame.Add(inside ? "in:rect" : "rect");
        public void DrawRoundedRect(ScreenRect rect, float roundness, Color color) => DrawRect(rect, color);
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawPoint(Vector2 center, float radius, Color color) { }
        public void DrawText(string text, Vector2 topLeft, float size, Color color) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void SetShake(Vector2 offset) { }

        /// <summary>
        /// False tells the caller that there is no offscreen picture to draw into, and the shapes
        /// then go where they would have gone without a layer.
        /// </summary>
        public bool BeginOffscreen(OffscreenTarget target)
        {
            // Offscreen pictures do not nest, as in the window.
            if (!offscreens || inside) return false;
            target.BackendHandle ??= new object();
            inside = true;
            return true;
        }

        public void EndOffscreen() => inside = false;
        /// <summary>
        /// "in:layer" means that one layer's picture was put into the picture of another.
        /// </summary>
        public void DrawOffscreen(OffscreenTarget target) => Frame.Add(inside ? "in:layer" : "layer");
    }

    /// <summary>
    /// Back carries the layer, with the sky as its own image and the light as its child. Front is a
    /// later sibling outside the layer, so its "rect" must be drawn live and last in each frame.
    /// </summary>
    private LayeredRenderer Scene(bool offscreens, float refreshRate)
    {
        var renderer = new LayeredRenderer(offscreens);
        fx.Backend.Renderer = renderer;
        var canvas = Canvas.Create("Canvas");
        var back = SceneObject.CreateUI("Back", canvas);
        back.Rect.Stretch();
        back.AddComponent(new Image { Picture = new Picture("sky", 4, 4) });
        back.AddComponent(new ScreenLayer { Resolution = 0.5f, RefreshRate = refreshRate });
        SceneObject.CreateUI("Light", back).AddComponent(new Image { Picture = new Picture("light", 4, 4) });
        SceneObject.CreateUI("Front", canvas).AddComponent(new Image());
        return renderer;
    }

    /// <summary>
    /// The first frame draws into the layer at each of these rates, since there is no picture yet.
    /// A rate of 30 then gives every second frame, and 0 sets no limit, so each frame draws.
    /// </summary>
    [Theory]
    // At 60 frames a second, a layer of 20 a second is drawn into on every third frame.
    [InlineData(20f, new[] { true, false, false, true, false, false, true })]
    [InlineData(30f, new[] { true, false, true, false, true, false, true })]
    [InlineData(0f, new[] { true, true, true, true })]
    public void The_tree_is_drawn_into_the_layer_at_its_rate_and_the_layer_shown_every_frame(float rate, bool[] drawnInto)
    {
        var renderer = Scene(offscreens: true, rate);
        for (var i = 0; i < drawnInto.Length; i++)
        {
            fx.Frames(1);
            string[] expected = drawnInto[i] ? ["in:sky", "in:light", "layer", "rect"] : ["layer", "rect"];
            Assert.Equal(expected, renderer.Frame);
        }
    }

    [Fact]
    public void A_new_screen_size_draws_the_layer_again_at_once()
    {
        // At one redraw a second the next is due 60 frames after the first, so a redraw in the
        // third frame can only come from the changed width.
        var renderer = Scene(offscreens: true, refreshRate: 1);
        fx.Frames(2);
        Assert.Equal(["layer", "rect"], renderer.Frame);
        fx.Backend.ScreenWidth = 1280;
        fx.Frames(1);
        Assert.Equal(["in:sky", "in:light", "layer", "rect"], renderer.Frame);
    }

    [Fact]
    public void A_panel_keeps_what_is_behind_it_and_its_dim_in_its_layer_and_draws_its_own_children_live()
    {
        var renderer = new LayeredRenderer(offscreens: true);
        fx.Backend.Renderer = renderer;
        var canvas = Canvas.Create("Canvas");
        SceneObject.CreateUI("Back", canvas).AddComponent(new Image { Picture = new Picture("back", 4, 4) });
        var panel = SceneObject.CreateUI("Panel", canvas);
        panel.AddComponent(new Image { Picture = new Picture("dim", 4, 4) });
        // With Behind set, the layer takes in what the canvas drew before the panel and the
        // panel's own image. The panel's child and the sibling after it stay outside and are drawn
        // live.
        panel.AddComponent(new ScreenLayer { RefreshRate = 10, Behind = true });
        SceneObject.CreateUI("Card", panel).AddComponent(new Image { Picture = new Picture("card", 4, 4) });
        SceneObject.CreateUI("Banner", canvas).AddComponent(new Image { Picture = new Picture("banner", 4, 4) });
        string[] redrawn = ["in:back", "in:dim", "layer", "card", "banner"];
        fx.Frames(1);
        Assert.Equal(redrawn, renderer.Frame);
        fx.Frames(1);
        Assert.Equal(["layer", "card", "banner"], renderer.Frame);
        panel.SetActive(false);
        fx.Frames(1);
        // With the panel inactive its layer is gone too, and Back is drawn straight onto the
        // screen.
        Assert.Equal(["back", "banner"], renderer.Frame);
        // Opened again, the picture is not the one of long ago.
        panel.SetActive(true);
        // This is the fourth frame. By the rate of 10 a second the next redraw would be due in the
        // seventh, so it is the reopening that brings it forward.
        fx.Frames(1);
        Assert.Equal(redrawn, renderer.Frame);
    }

    [Fact]
    public void A_layer_behind_a_panel_is_drawn_into_its_own_picture_first_and_put_into_the_panels()
    {
        var renderer = new LayeredRenderer(offscreens: true);
        fx.Backend.Renderer = renderer;
        var canvas = Canvas.Create("Canvas");
        var back = SceneObject.CreateUI("Back", canvas);
        back.AddComponent(new Image { Picture = new Picture("sky", 4, 4) });
        back.AddComponent(new ScreenLayer { Resolution = 0.5f, RefreshRate = 30 });
        var panel = SceneObject.CreateUI("Panel", canvas);
        panel.AddComponent(new ScreenLayer { RefreshRate = 10, Behind = true });
        SceneObject.CreateUI("Card", panel).AddComponent(new Image { Picture = new Picture("card", 4, 4) });
        fx.Frames(1);
        // Since offscreen pictures do not nest, Back's must be finished before the panel's is
        // begun; it is then put into the panel's as "in:layer", and only the panel's reaches the
        // screen.
        Assert.Equal(["in:sky", "in:layer", "layer", "card"], renderer.Frame);
        // The back's own rate is kept while the panel's picture is not redrawn; at the panel's next redraw it is redrawn too.
        fx.Frames(5);
        Assert.Equal(["layer", "card"], renderer.Frame);
        // Frame 7, six frames after the first, which is 60 divided by the panel's rate of 10.
        fx.Frames(1);
        Assert.Equal(["in:sky", "in:layer", "layer", "card"], renderer.Frame);
    }

    [Fact]
    public void Without_offscreen_pictures_the_tree_is_drawn_on_the_screen_every_frame()
    {
        // The rate of 30 has no effect here: it spares redraws of a kept picture, and without one
        // a skipped frame would leave the tree off the screen.
        var renderer = Scene(offscreens: false, refreshRate: 30);
        for (var i = 0; i < 3; i++)
        {
            fx.Frames(1);
            Assert.Equal(["sky", "light", "rect"], renderer.Frame);
        }
    }
}
