/*
 * Draws the menu's pictures in code and lays out its moving background. Each picture property goes
 * through Once, which draws at the first request and afterwards returns the stored result from
 * Made, shared under a lock. AddBackground stacks the sky, the beams, the lights and the floor
 * glow under one object, in that order. The beam and light pictures are plain white and get their
 * colour from the Image that shows them, so one drawing serves every tint. Sway and Drift move
 * them, each with a phase taken from its index so that they do not move in step.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public static partial class MenuScene
{
    private static readonly Color SkyTop = Color.Hex("#3b1766");
    private static readonly Color SkyMiddle = Color.Hex("#1a0f3d");
    private static readonly Color SkyBottom = Color.Hex("#07061a");

    /// <summary>
    /// Keyed by name alone: a second drawing under a name already used would get the first one's
    /// picture, whatever its size. Touch it only inside the lock in Once.
    /// </summary>
    private static readonly Dictionary<string, Picture> Made = [];

    // Made once for the process: games on other threads may ask at the same time.
    private static Picture Once(string name, int width, int height, Action<VectorPainter> draw)
    {
        // Held during the drawing too, so a second thread asking for the same picture waits for it
        // instead of drawing it again.
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var picture)) Made[name] = picture = PictureFactory.Make(name, width, height, draw);
            return picture;
        }
    }

    // Tall and thin: the drawing stretches it over the whole screen.
    private static Picture Sky => Once("menu_sky", 4, 256, p =>
        p.Fill(VectorPath.Rect(0, 0, 4, 256), Paint.Linear(0, 0, 0, 256,
            new GradientStop(0, SkyTop), new GradientStop(0.55f, SkyMiddle), new GradientStop(1, SkyBottom))));

    /// <summary>A soft round light fading out to its rim.</summary>
    private static Picture Bokeh => Once("menu_bokeh", 128, 128, p =>
        p.Fill(VectorPath.Circle(64, 64, 64), Paint.Radial(64, 64, 64,
            new GradientStop(0, Color.White.WithAlpha(0.55f)), new GradientStop(0.6f, Color.White.WithAlpha(0.18f)), new GradientStop(1, Color.White.WithAlpha(0)))));

    /// <summary>A stage light's beam: bright at the top, fading as it widens downwards.</summary>
    private static Picture Beam => Once("menu_beam", 128, 512, p =>
        p.Fill(VectorPath.Polygon(54, 0, 74, 0, 128, 512, 0, 512), Paint.Linear(0, 0, 0, 512, Color.White.WithAlpha(0.32f), Color.White.WithAlpha(0))));

    /// <summary>The glow of the stage floor along the bottom edge.</summary>
    private static Picture FloorGlow => Once("menu_floor", 256, 128, p =>
        p.Fill(VectorPath.Rect(0, 0, 256, 128), Paint.Radial(128, 128, 150,
            new GradientStop(0, Color.Hex("#ff5fd2aa")), new GradientStop(0.5f, Color.Hex("#8d7bff44")), new GradientStop(1, Color.Hex("#8d7bff00")))));

    /// <summary>A round play button: a white triangle on a green disc.</summary>
    private static Picture PlayIcon => Once("menu_play_icon", 96, 96, p =>
    {
        // Radius 40 in a 96-unit square leaves 8 units around the disc for its outline and the
        // shadow below it.
        var disc = VectorPath.Circle(48, 48, 40);
        p.Glow(disc, Color.Black.WithAlpha(0.5f), 5, 0, 3);
        p.FillOutlined(disc, Paint.Linear(0, 8, 0, 88, Color.Hex("#7dff9a"), Color.Hex("#16a43c")), UiPalette.Ink, 3);
        // The corners average to x = (38 + 70 + 38) / 3, about 48.7, so the triangle looks centred
        // on the disc although its box sits to the right.
        p.Fill(VectorPath.Polygon(38, 28, 70, 48, 38, 68), Color.White);
    });

    /// <summary>An arc of a ring, turned by <see cref="Spin"/> while a video loads.</summary>
    private static Picture Spinner => Once("menu_spinner", 64, 64, p =>
    {
        // The faint full ring is the track; the gold arc is stroked over it at the same radius and
        // width.
        p.Stroke(VectorPath.Circle(32, 32, 22), Color.White.WithAlpha(0.2f), 7);
        var arc = new VectorPath();
        for (var i = 0; i <= 24; i++)
        {
            // Starts at the top, as y grows downwards here, and sweeps 1.2 pi, or 216 degrees,
            // clockwise in 24 steps of 9 degrees. Step 0 gives (32, 10) and step 24 about (19,
            // 50). The loop includes 24, so the path has 25 points.
            var a = -MathF.PI / 2 + i * MathF.PI * 1.2f / 24;
            var (x, y) = (32 + MathF.Cos(a) * 22, 32 + MathF.Sin(a) * 22);
            // The first point only opens the path; a line needs a point to start from.
            if (i == 0) arc.MoveTo(x, y);
            else arc.LineTo(x, y);
        }
        p.Stroke(arc, UiPalette.Gold, 7);
    });

    /// <summary>"Pick one": an empty pink ring with a small pink dot, like a choice waiting to be ticked.</summary>
    private static Picture CrossOut => Once("menu_pick_one", 64, 64, p =>
    {
        p.Glow(VectorPath.Circle(32, 32, 24), Color.Black.WithAlpha(0.5f), 3, 0, 2);
        // Drawn before the pink ring on the same circle: 11 wide under 6 leaves a dark edge of 2.5
        // units on either side. In the other order the ink would cover the pink.
        p.Stroke(VectorPath.Circle(32, 32, 22), UiPalette.Ink, 11);
        p.Stroke(VectorPath.Circle(32, 32, 22), Color.Hex("#ff6dec"), 6);
        p.FillOutlined(VectorPath.Circle(32, 32, 8), Paint.Linear(0, 24, 0, 40, Color.Hex("#ffb3f4"), Color.Hex("#ff6dec")), UiPalette.Ink, 2f);
    });

    /// <summary>The panel's close control: a white cross on a dark disc.</summary>
    private static Picture CloseIcon => Once("menu_close", 80, 80, p =>
    {
        var disc = VectorPath.Circle(40, 40, 34);
        p.FillOutlined(disc, Paint.Linear(0, 6, 0, 74, Color.Hex("#ff6b78"), Color.Hex("#b81e35")), UiPalette.Ink, 3);
        // Both strokes run between 27 and 53, so they cross at 40, the centre of the disc.
        p.Stroke(VectorPath.Polyline(27, 27, 53, 53), Color.White, 7);
        p.Stroke(VectorPath.Polyline(53, 27, 27, 53), Color.White, 7);
    });

    /// <summary>
    /// Adds a picture object at an offset from its anchor. Without a colour the Image keeps the one
    /// UiKit gave it.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, Picture picture, Vector2 at, Vector2 size, Color? color = null)
    {
        var o = UiKit.Picture(parent, name, picture, size);
        o.Rect.AnchoredPosition = at;
        if (color is { } c) o.GetComponent<Image>()!.Color = c;
        return o;
    }

    private static void AddBackground(SceneObject canvas)
    {
        var back = SceneObject.CreateUI("Background", canvas);
        back.Rect.Stretch();
        // As with the other images of the background, RaycastTarget is off, so it does not catch
        // presses.
        back.AddComponent(new Image { Picture = Sky, RaycastTarget = false });
        // Soft light that moves slowly: drawn at half the screen's resolution, thirty times a second.
        back.AddComponent(new ScreenLayer { Resolution = 0.5f, RefreshRate = 30, Opaque = true });
        // The position in this list sets each beam's place and phase. AddBeam puts them at 0.12,
        // 0.37, 0.62 and 0.87 of the width, so a fifth would land at 1.12, beyond the right edge.
        Color[] beams = [Color.Hex("#ff5fd2"), Color.Hex("#3aa7ff"), Color.Hex("#ffd93b"), Color.Hex("#12fa05")];
        for (var i = 0; i < beams.Length; i++) AddBeam(back, i, beams[i]);
        // X and Y are fractions of the screen measured from the bottom left, and Size is in canvas
        // units, so the lights keep their places at any aspect ratio.
        var lights = new (float X, float Y, float Size, string Hex)[]
        {
            (0.08f, 0.82f, 360, "#ff5fd2"), (0.9f, 0.7f, 420, "#3aa7ff"), (0.22f, 0.2f, 300, "#8d7bff"),
            (0.78f, 0.22f, 340, "#ff5fd2"), (0.5f, 0.9f, 260, "#ffd93b"), (0.62f, 0.5f, 200, "#00ffff"),
        };
        for (var i = 0; i < lights.Length; i++) AddLight(back, i, lights[i]);
        var floor = SceneObject.CreateUI("FloorGlow", back);
        // The anchors span the whole bottom edge, so a SizeDelta of 0 in x means exactly the
        // parent's width, while y is a plain height of 360. The bottom pivot makes it grow upwards
        // from the edge.
        floor.Rect.AnchorMin = Vector2.Zero;
        floor.Rect.AnchorMax = new Vector2(1, 0);
        floor.Rect.Pivot = new Vector2(0.5f, 0);
        floor.Rect.SizeDelta = new Vector2(0, 360);
        floor.AddComponent(new Image { Picture = FloorGlow, RaycastTarget = false });
    }

    private static void AddBeam(SceneObject back, int index, Color color)
    {
        var beam = SceneObject.CreateUI("Beam_" + index, back);
        beam.Rect.Anchor(0.12f + index * 0.25f, 1);
        // Pivot and anchor are both at the top, so Sway turns the beam about its lamp end. With a
        // centred pivot the top would swing as well.
        beam.Rect.Pivot = new Vector2(0.5f, 1);
        beam.Rect.SizeDelta = new Vector2(520, 1250);
        beam.AddComponent(new Image { Picture = Beam, Color = color.WithAlpha(0.55f), RaycastTarget = false });
        // Swings up to 9 degrees each way; the phases are 0, 1.7, 3.4 and 5.1 radians.
        beam.AddComponent(new Sway { phase = index * 1.7f, degrees = 9 });
    }

    private static void AddLight(SceneObject back, int index, (float X, float Y, float Size, string Hex) light)
    {
        var o = SceneObject.CreateUI("Light_" + index, back);
        o.Rect.Anchor(light.X, light.Y);
        o.Rect.SizeDelta = new Vector2(light.Size, light.Size);
        o.AddComponent(new Image { Picture = Bokeh, Color = Color.Hex(light.Hex).WithAlpha(0.8f), RaycastTarget = false });
        // Reach grows from 26 for the first light to 46 for the sixth, and Drift uses 0.6 of it
        // vertically. Drift takes the position it finds at Start as its centre, so lay the light
        // out before then.
        o.AddComponent(new Drift { phase = index * 1.3f, reach = 26 + index * 4 });
    }
}
