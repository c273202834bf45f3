/*
 * Builds the graveyard backdrop from five vector-painted layers and two looping clips. The layer
 * pictures are lazy, so painting happens when the prefab's build function first asks for a Value,
 * and later builds reuse the result. The lamp clip runs through Animate on an ordinary layer,
 * while the storm clip runs through AnimateAmbience on the bolt and flash, which are added as
 * ambient layers. Clips find their layers by name, so the strings in the tracks have to match
 * those given to the builder.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.Stages;

/// <summary>"Background/stage_dead": a graveyard by a ruined street under a storm; lightning strikes with thunder.</summary>
public static class GraveyardStage
{
    /// <summary>
    /// The strike takes up 5.9 s to 6.8 s, which leaves about 8.1 s of dark between one storm and
    /// the next.
    /// </summary>
    private const float StormLoop = 9f;
    /// <summary>
    /// With Size this frames x from -11.5 to 11.5 and y from -6.6 to 7. The full-width shapes below
    /// run to about 12, so their side edges fall outside the picture.
    /// </summary>
    private static readonly Vector2 Centre = new(0, 0.2f);
    private static readonly Vector2 Size = new(23, 13.6f);
    private static readonly Lazy<Picture> Sky = new(() => StageCanvas.Layer("dead_sky", Centre, Size, PaintSky));
    private static readonly Lazy<Picture> Ground = new(() => StageCanvas.Layer("dead_ground", Centre, Size, PaintGround));
    private static readonly Lazy<Picture> Bolt = new(() => StageCanvas.Layer("dead_bolt", Centre, Size, PaintBolt));
    private static readonly Lazy<Picture> Flash = new(() => StageCanvas.Layer("dead_flash", Centre, Size, p =>
        p.Fill(VectorPath.Rect(-12, -7, 24, 14.4f), Paint.Linear(0, 7, 0, -7, Color.Hex("#e8f0ffb0"), Color.Hex("#c0d0ff30")))));
    private static readonly Lazy<Picture> LampGlow = new(() => StageCanvas.Layer("dead_lamp", Centre, Size, PaintLampLight));

    public static Prefab Prefab { get; } = new("stage_dead", parent =>
    {
        var s = new StageBuilder("stage_dead", parent);
        s.Layer("sky", Sky.Value, -100);
        s.AmbientLayer("bolt", Bolt.Value, -95);
        s.Layer("ground", Ground.Value, -80);
        s.Layer("lamp", LampGlow.Value, -70);
        // Starts fully transparent, so the scene is not washed out before the storm clip first
        // sets the tint.
        s.AmbientLayer("flash", Flash.Value, 20).Color = new Color(1, 1, 1, 0);
        // Steady until 1.4 s, then two quick dips to 0.2 and 0.15. The first and last keys are
        // both full, so the loop joins without a jump.
        var flicker = new AnimationClip("dead_lamp", 2.3f, true);
        flicker.Add(TrackProperty.Tint, "lamp").Key(0, 1, 1, 1, 1).Key(1.4f, 1, 1, 1, 1).Key(1.45f, 1, 1, 1, 0.2f).Key(1.55f, 1, 1, 1, 0.9f)
            .Key(1.6f, 1, 1, 1, 0.15f).Key(1.7f, 1, 1, 1, 1).Key(2.3f, 1, 1, 1, 1);
        s.Animate(flicker);
        s.AnimateAmbience(StormClip());
        return s.Root;
    });

    /// <summary>Two quick flashes and a bolt, then the thunder; the rest of the loop is dark.</summary>
    private static AnimationClip StormClip()
    {
        var clip = new AnimationClip("dead_storm", StormLoop, true);
        // Peaks at 6 s and 6.2 s with a near-dark gap between them; both ends are at zero alpha so
        // the loop closes smoothly.
        clip.Add(TrackProperty.Tint, "flash").Key(0, 1, 1, 1, 0).Key(5.9f, 1, 1, 1, 0).Key(6f, 1, 1, 1, 0.9f).Key(6.1f, 1, 1, 1, 0.1f)
            .Key(6.2f, 1, 1, 1, 0.7f).Key(6.8f, 1, 1, 1, 0).Key(StormLoop, 1, 1, 1, 0);
        // The bolt shows from 6 s to 6.35 s, long enough to span both flash peaks.
        clip.Add(TrackProperty.Active, "bolt").Key(0, 0).Key(6f, 1).Key(6.35f, 0);
        // The name has to be one of the cues in SoundCues, where an unknown name gives only a
        // logged error and a short silence.
        clip.Event(6.05f, "PlayAudio", "thunder1");
        return clip;
    }

    private static void PaintSky(VectorPainter p)
    {
        StageCanvas.Sky(p, -12, -7, 12, 7.2f, new GradientStop(0, Color.Hex("#06070f")), new GradientStop(0.6f, Color.Hex("#1a2233")), new GradientStop(1, Color.Hex("#34414a")));
        // Clouds stand 1.8 apart, and even the base radius of 1.4 makes them 3.92 wide, so
        // neighbours merge into one bank. Height and size use separate hash inputs (5 to 18 and 40
        // to 53) and so do not rise and fall together.
        for (var i = 0; i < 14; i++)
        {
            var x = -11 + i * 1.8f;
            var y = 4.6f + StageCanvas.Hash(i + 5) * 2.2f;
            var r = 1.4f + StageCanvas.Hash(i + 40) * 1.2f;
            p.Fill(VectorPath.Ellipse(x, y, r * 1.4f, r * 0.7f), Paint.Linear(0, y + r, 0, y - r, Color.Hex("#3a4658"), Color.Hex("#11151f")));
        }
        Ruins(p);
    }

    private static void Ruins(VectorPainter p)
    {
        var ink = Color.Hex("#0b0e16");
        // Left edge, width and height of each ruin. Nothing stands between -5.4 and 6.4, which
        // keeps the middle of the stage open.
        foreach (var (x, w, h) in new[] { (-10.5f, 2.6f, 4.2f), (-7.2f, 1.8f, 2.8f), (6.4f, 2.4f, 3.6f), (9.2f, 2.2f, 5f) })
        {
            var top = StageCanvas.Horizon + h;
            // The broken roofline reaches the full height at 0.3 of the width only; its other
            // corners lie 0.3 to 1.1 lower.
            p.Fill(VectorPath.Polygon(x, StageCanvas.Horizon, x + w, StageCanvas.Horizon, x + w, top - 0.8f, x + w * 0.7f, top - 0.3f, x + w * 0.55f, top - 1.1f,
                x + w * 0.3f, top, x, top - 0.5f), Color.Hex("#151a26"));
            // Whether a window is lit depends on a hash of its position, so a repaint lights the
            // same ones. The 0.8 threshold leaves most of them dark.
            for (var wy = StageCanvas.Horizon + 0.6f; wy < top - 1.2f; wy += 0.8f)
                for (var wx = x + 0.3f; wx < x + w - 0.5f; wx += 0.7f)
                    p.Fill(VectorPath.Rect(wx, wy, 0.3f, 0.45f), StageCanvas.Hash((int)(wx * 13 + wy * 7)) > 0.8f ? Color.Hex("#c8a04a60") : ink);
        }
    }

    private static void PaintGround(VectorPainter p)
    {
        p.Fill(VectorPath.Rect(-12, -7, 24, StageCanvas.Horizon + 7.2f), Paint.Linear(0, StageCanvas.Horizon + 0.2f, 0, -7, Color.Hex("#3a4438"), Color.Hex("#12150f")));
        p.Fill(new VectorPath().MoveTo(-12, StageCanvas.Horizon).QuadTo(-6, StageCanvas.Horizon + 0.6f, 0, StageCanvas.Horizon + 0.1f)
            .QuadTo(6, StageCanvas.Horizon - 0.3f, 12, StageCanvas.Horizon + 0.5f).LineTo(12, StageCanvas.Horizon - 0.4f).LineTo(-12, StageCanvas.Horizon - 0.4f).Close(), Color.Hex("#2a3128"));
        for (var i = 0; i < 9; i++)
        {
            // With a hash from 0 to 1, index 4 lands between -0.3 and 0.3 and is skipped below,
            // which clears the centre. Indexes 3 and 5 stay at least 2 away from it. Crosses fall
            // on indexes 0, 3 and 6.
            var x = -9.5f + i * 2.3f + StageCanvas.Hash(i) * 0.6f;
            if (MathF.Abs(x) < 1.5f) continue;
            Tomb(p, x, StageCanvas.Horizon - 0.2f + StageCanvas.Hash(i + 9) * 0.3f, 0.55f + StageCanvas.Hash(i + 3) * 0.3f, i % 3 == 0);
        }
        DeadTree(p, -5.8f, StageCanvas.Horizon);
        Lamp(p, 5.6f, StageCanvas.Horizon - 0.1f);
        // Painted last so that the faint mist lies over the ground; its alpha reaches zero at the
        // rim, which hides the ellipse's edge.
        p.Fill(VectorPath.Ellipse(0, -4.5f, 11, 1.8f), Paint.Radial(0, -4.5f, 11, Color.Hex("#8fa0a020"), Color.Hex("#8fa0a000")));
    }

    /// <summary>
    /// The point (x, y) is the middle of the foot and s scales the whole stone. At s = 0.7 a
    /// headstone is 0.7 wide and 1.05 tall, and a cross 1.19 tall.
    /// </summary>
    private static void Tomb(VectorPainter p, float x, float y, float s, bool cross)
    {
        var ink = StagePainter.Ink;
        var stone = cross
            ? VectorPath.Polygon(x - 0.12f * s, y, x + 0.12f * s, y, x + 0.12f * s, y + 1.1f * s, x + 0.45f * s, y + 1.1f * s, x + 0.45f * s, y + 1.35f * s,
                x + 0.12f * s, y + 1.35f * s, x + 0.12f * s, y + 1.7f * s, x - 0.12f * s, y + 1.7f * s, x - 0.12f * s, y + 1.35f * s, x - 0.45f * s, y + 1.35f * s,
                x - 0.45f * s, y + 1.1f * s, x - 0.12f * s, y + 1.1f * s)
            : new VectorPath().MoveTo(x - 0.5f * s, y).LineTo(x + 0.5f * s, y).LineTo(x + 0.5f * s, y + 1f * s).QuadTo(x + 0.5f * s, y + 1.5f * s, x, y + 1.5f * s)
                .QuadTo(x - 0.5f * s, y + 1.5f * s, x - 0.5f * s, y + 1f * s).Close();
        p.FillOutlined(stone, Paint.Linear(x - 0.5f * s, y + 1.5f * s, x + 0.5f * s, y, Color.Hex("#8a948c"), Color.Hex("#3a423c")), ink, 0.04f);
        // The engraved line is 0.4 s wide and would stick out of a cross's 0.24 s shaft, so only
        // headstones get it.
        if (!cross) p.Stroke(VectorPath.Polyline(x - 0.2f * s, y + 0.9f * s, x + 0.2f * s, y + 0.9f * s), Color.Hex("#2a302c"), 0.06f * s);
    }

    /// <summary>
    /// Strokes thin from 0.45 for the trunk to 0.09 for the twig. Branches start inside the trunk's
    /// width and the twig at the first branch's bend, so no joint shows a gap.
    /// </summary>
    private static void DeadTree(VectorPainter p, float x, float y)
    {
        var bark = Color.Hex("#141216");
        p.Stroke(VectorPath.Polyline(x, y, x + 0.2f, y + 2.5f, x - 0.3f, y + 4.2f), bark, 0.45f);
        p.Stroke(VectorPath.Polyline(x + 0.15f, y + 2.2f, x + 1.4f, y + 3.2f, x + 1.9f, y + 4.1f), bark, 0.2f);
        p.Stroke(VectorPath.Polyline(x + 0.1f, y + 3.1f, x - 1.2f, y + 3.7f, x - 1.6f, y + 4.6f), bark, 0.16f);
        p.Stroke(VectorPath.Polyline(x + 1.4f, y + 3.2f, x + 2.3f, y + 3.3f), bark, 0.09f);
    }

    private static void Lamp(VectorPainter p, float x, float y)
    {
        p.Stroke(new VectorPath().MoveTo(x, y).LineTo(x, y + 4).QuadTo(x, y + 4.5f, x - 0.7f, y + 4.5f), StagePainter.Ink, 0.14f);
        p.FillOutlined(VectorPath.Polygon(x - 1.0f, y + 4.45f, x - 0.4f, y + 4.45f, x - 0.55f, y + 4.15f, x - 0.85f, y + 4.15f), Color.Hex("#2a2630"), StagePainter.Ink, 0.03f);
    }

    /// <summary>
    /// The light has its own layer so that the flicker clip can dim it while the post, painted into
    /// the ground, stays unchanged.
    /// </summary>
    private static void PaintLampLight(VectorPainter p)
    {
        // Repeats the lamp's position from PaintGround: post at 5.6, head 0.7 to its left. Moving
        // the lamp there means moving this too, or the glow leaves the shade.
        const float x = 5.6f - 0.7f, y = StageCanvas.Horizon + 4.2f;
        p.Fill(VectorPath.Polygon(x - 0.2f, y, x + 0.2f, y, x + 1.6f, StageCanvas.Horizon - 0.9f, x - 1.6f, StageCanvas.Horizon - 0.9f),
            Paint.Linear(0, y, 0, StageCanvas.Horizon - 0.9f, Color.Hex("#ffe2a050"), Color.Hex("#ffe2a008")));
        p.Glow(VectorPath.Circle(x, y, 0.15f), Color.Hex("#ffd890"), 20);
        p.Fill(VectorPath.Ellipse(x, y, 0.16f, 0.08f), Color.Hex("#fff4d0"));
    }

    private static void PaintBolt(VectorPainter p)
    {
        // Starts at y = 7, the picture's top edge, so the bolt seems to come from above the view.
        var bolt = VectorPath.Polyline(2.5f, 7, 2.0f, 5.6f, 2.8f, 4.9f, 1.9f, 3.4f, 2.5f, 2.8f, 1.6f, 1.0f);
        // Widest first: the glow, then the 0.14 blue stroke, then the 0.06 white core, which a
        // later wide stroke would cover.
        p.Glow(bolt, Color.Hex("#b0c8ff"), 18);
        p.Stroke(bolt, Color.Hex("#d8e4ff"), 0.14f);
        p.Stroke(bolt, Color.White, 0.06f);
        // The side fork leaves from the main bolt's third point, (2.8, 4.9); the two have to move
        // together.
        p.Stroke(VectorPath.Polyline(2.8f, 4.9f, 3.6f, 4.1f, 3.4f, 3.5f), Color.Hex("#d8e4ff"), 0.07f);
    }
}
