/*
 * Builds the rehearsal room from five full-size painted layers and one looping clip. The pictures
 * are lazy: they are painted when the prefab's build function first reads them and reused by later
 * builds. The string lights are split over two layers because the clip tints a whole layer at a
 * time, and fading the halves in opposite directions makes them blink in turn. The clip reaches
 * its layers by the names given to the builder, so the two sets of strings have to agree.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.Stages;

/// <summary>"Background/stage": a cosy rehearsal room with curtains, warm lamps and blinking string lights.</summary>
public static class RehearsalStage
{
    /// <summary>
    /// Together with Size this frames x from -11.5 to 11.5 and y from -6.6 to 7, so curtain edges
    /// drawn at 12.5 fall outside the picture.
    /// </summary>
    private static readonly Vector2 Centre = new(0, 0.2f);
    private static readonly Vector2 Size = new(23, 13.6f);
    private static readonly Lazy<Picture> Back = new(() => StageCanvas.Layer("stage_back", Centre, Size, PaintBack));
    private static readonly Lazy<Picture> Front = new(() => StageCanvas.Layer("stage_front", Centre, Size, PaintCurtains));
    private static readonly Lazy<Picture> BulbsA = new(() => StageCanvas.Layer("stage_bulbs_a", Centre, Size, p => StagePainter.Bulbs(p, 0, Color.Hex("#ffd27a"))));
    private static readonly Lazy<Picture> BulbsB = new(() => StageCanvas.Layer("stage_bulbs_b", Centre, Size, p => StagePainter.Bulbs(p, 1, Color.Hex("#ff8fb0"))));
    private static readonly Lazy<Picture> Beams = new(() => StageCanvas.Layer("stage_beams", Centre, Size, PaintBeams));

    public static Prefab Prefab { get; } = new("stage", parent =>
    {
        var s = new StageBuilder("stage", parent);
        s.Layer("back", Back.Value, -100);
        s.Layer("beams", Beams.Value, -60);
        s.Layer("bulbs_a", BulbsA.Value, -50);
        s.Layer("bulbs_b", BulbsB.Value, -50);
        s.Layer("curtains", Front.Value, -40);
        var clip = new AnimationClip("stage_ambient", 1.6f, true);
        // One set is at full strength while the other is at 0.35, and they swap at 0.8 s. Each
        // track ends on its first value, so the 1.6 s loop has no visible seam.
        clip.Add(TrackProperty.Tint, "bulbs_a").Key(0, 1, 1, 1, 1).Key(0.8f, 1, 1, 1, 0.35f).Key(1.6f, 1, 1, 1, 1);
        clip.Add(TrackProperty.Tint, "bulbs_b").Key(0, 1, 1, 1, 0.35f).Key(0.8f, 1, 1, 1, 1).Key(1.6f, 1, 1, 1, 0.35f);
        clip.Add(TrackProperty.Tint, "beams").Key(0, 1, 1, 1, 0.8f).Key(0.8f, 1, 1, 1, 1).Key(1.6f, 1, 1, 1, 0.8f);
        s.Animate(clip);
        return s.Root;
    });

    private static void PaintBack(VectorPainter p)
    {
        // The wall's gradient stops at the horizon and WoodFloor below starts from the same value,
        // so wall and floor meet without a gap.
        StageCanvas.Sky(p, -12, StageCanvas.Horizon, 12, 7.2f,
            new GradientStop(0, Color.Hex("#3d1a2e")), new GradientStop(0.6f, Color.Hex("#8a3f45")), new GradientStop(1, Color.Hex("#c9754f")));
        // Wainscot panels along the foot of the wall.
        p.Fill(VectorPath.Rect(-12, StageCanvas.Horizon, 24, 1.3f), Color.Hex("#5b2a22"));
        // Panels 1.9 wide every 2.3 leave gaps of 0.4. At 0.9 high and raised by 0.2, they keep an
        // equal margin above and below in the 1.3 band.
        for (var x = -11.5f; x < 12; x += 2.3f)
            p.FillOutlined(VectorPath.RoundedRect(x, StageCanvas.Horizon + 0.2f, 1.9f, 0.9f, 0.12f), Color.Hex("#6e3828"), Color.Hex("#3b1914"), 0.04f);
        // Small posters low on the wall, below the band of the screen the receptors use.
        SmallPoster(p, -5.6f, -0.45f, Color.Hex("#2f9fd8"), Color.Hex("#ffe066"));
        SmallPoster(p, 5.4f, -0.4f, Color.Hex("#e2283e"), Color.Hex("#ffd23f"));
        StagePainter.Amp(p, -7.8f, StageCanvas.Horizon - 0.6f);
        StagePainter.Amp(p, 7.6f, StageCanvas.Horizon - 0.6f);
        StagePainter.WoodFloor(p, StageCanvas.Horizon, -7f);
    }

    private static void PaintCurtains(VectorPainter p)
    {
        // Horizontal offsets are multiplied by side, so one set of numbers draws both curtains as
        // mirror images.
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = side * 8.2f;
            var outer = side * 12.5f;
            var curtain = new VectorPath().MoveTo(outer, 7.2f).LineTo(inner, 7.2f)
                .CubicTo(inner + side * 0.6f, 3, inner - side * 0.2f, 0, inner + side * 1.2f, -6.8f).LineTo(outer, -6.8f).Close();
            p.FillOutlined(curtain, Paint.Linear(inner, 0, outer, 0, Color.Hex("#b3263a"), Color.Hex("#4a0b1c")), Color.Hex("#1c0a12"), 0.06f);
            // Four folds start 0.85 apart from the inner edge, at 9.05, 9.9, 10.75 and 11.6 on the
            // right, and lean outwards like the curtain's own edge.
            for (var k = 1; k < 5; k++)
            {
                var x = inner + side * k * 0.85f;
                p.Stroke(new VectorPath().MoveTo(x, 7.2f).CubicTo(x + side * 0.5f, 3, x, 0, x + side * 0.9f, -6.8f), Color.Hex("#5e0f22aa"), 0.12f);
            }
        }
        var valance = new VectorPath().MoveTo(-12.5f, 7.2f).LineTo(12.5f, 7.2f).LineTo(12.5f, 5.9f);
        // Draws 20 scallops from right to left. Steps of 1.25 are exact in floating point, so the
        // last ends precisely at -12.5 and Close adds a straight side. With ends at 5.9 and the
        // control point at 5.35, a scallop hangs down to 5.625.
        for (var x = 12.5f; x > -12.5f; x -= 1.25f) valance.QuadTo(x - 0.625f, 5.35f, x - 1.25f, 5.9f);
        // Painted after the curtains so that it covers their top edges.
        p.FillOutlined(valance.Close(), Paint.Linear(0, 7.2f, 0, 5.4f, Color.Hex("#c8333f"), Color.Hex("#6e1226")), Color.Hex("#1c0a12"), 0.06f);
        p.Stroke(VectorPath.Polyline(-12.5f, 6.05f, 12.5f, 6.05f), Color.Hex("#ffcf5a"), 0.08f);
    }

    private static void PaintBeams(VectorPainter p)
    {
        // A beam widens from 0.6 to 4.4 and leans inwards: the lamp at 3.5 lights a patch centred
        // on 1.225. The two patches overlap between -0.975 and 0.975.
        foreach (var x in new[] { -3.5f, 3.5f })
        {
            var beam = VectorPath.Polygon(x - 0.3f, 6, x + 0.3f, 6, x * 0.35f + 2.2f, -3.6f, x * 0.35f - 2.2f, -3.6f);
            p.Fill(beam, Paint.Linear(0, 6, 0, -3.6f, Color.Hex("#fff0c055"), Color.Hex("#fff0c008")));
        }
        // A pool of light where the beams land, fading to zero alpha at its rim.
        p.Fill(VectorPath.Ellipse(0, -3.5f, 8, 1.1f), Paint.Radial(0, -3.5f, 8, Color.Hex("#ffe0a040"), Color.Hex("#ffe0a000")));
    }

    private static void SmallPoster(VectorPainter p, float x, float y, Color back, Color star)
    {
        // Translating before scaling keeps x and y in stage units, so only the poster itself
        // shrinks to 0.55. Without Restore the offset and scale would carry over to the amps and
        // floor painted next.
        p.Save();
        p.Translate(x, y);
        p.Scale(0.55f, 0.55f);
        StagePainter.Poster(p, 0, 0, back, star);
        p.Restore();
    }
}
