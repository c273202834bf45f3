/*
 * Builds a stage by stacking painted layers in a StageBuilder and looping one clip over those that
 * move. The Prefab delegate reads the lazy pictures, adds the layers, keys tracks for the mists
 * and motes, then hands the finished clip to Animate and returns the root. A track finds its layer
 * by name, so the two names must match. Scatter comes from StageCanvas.Hash with fixed seeds, so
 * the layout is the same on each build.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.Stages;

/// <summary>"Background/stage_ghost": a misty, moonlit void with a floating platform and drifting motes of light.</summary>
public static class VoidStage
{
    private const int Motes = 12;
    /// <summary>
    /// Length of the clip; each track's last key falls here and repeats its first value, so the
    /// loop closes without a jump.
    /// </summary>
    private const float Loop = 12f;
    private static readonly Vector2 Centre = new(0, 0.2f);
    /// <summary>
    /// Around Centre this spans x -11.5 to 11.5 and y -6.6 to 7, which is 1840 by 1088 pixels and
    /// reaches past StageBuilder.BoundsHalf on each side.
    /// </summary>
    private static readonly Vector2 Size = new(23, 13.6f);
    /// <summary>
    /// Painted when Value is first read, then reused by later builds.
    /// </summary>
    private static readonly Lazy<Picture> Sky = new(() => StageCanvas.Layer("ghost_sky", Centre, Size, PaintSky));
    private static readonly Lazy<Picture> Platform = new(() => StageCanvas.Layer("ghost_platform", Centre, Size, PaintPlatform));
    /// <summary>
    /// 34 units wide, so that even 4 units off centre its near edge is 13 from the middle, beyond
    /// the camera bounds at 10.5.
    /// </summary>
    private static readonly Lazy<Picture> Mist = new(() => StageCanvas.Layer("ghost_mist", new(0, -2), new(34, 4), PaintMist));
    private static readonly Lazy<Picture> Mote = new(() => StageCanvas.Layer("ghost_mote", Vector2.Zero, new(0.8f, 0.8f), p =>
    {
        p.Glow(VectorPath.Circle(0, 0, 0.08f), Color.Hex("#9fe8ff"), 10);
        p.Fill(VectorPath.Circle(0, 0, 0.06f), Color.Hex("#e8fbff"));
    }));

    public static Prefab Prefab { get; } = new("stage_ghost", parent =>
    {
        var s = new StageBuilder("stage_ghost", parent);
        s.Layer("sky", Sky.Value, -100);
        // Both mist layers show the same picture; height, order and alpha set them apart.
        s.Layer("mist_back", Mist.Value, -90, new Vector2(0, 1.2f)).Color = new Color(1, 1, 1, 0.6f);
        s.Layer("platform", Platform.Value, -80);
        s.Layer("mist_front", Mist.Value, -30, new Vector2(0, -3.6f)).Color = new Color(1, 1, 1, 0.45f);
        var clip = new AnimationClip("ghost_drift", Loop, true);
        clip.Add(TrackProperty.Position, "mist_back").Key(0, -3, 0).Key(Loop / 2, 3, 0.2f).Key(Loop, -3, 0);
        // Runs against the back mist: halfway through, at 6, the back is at x 3 and this one at
        // -4.
        clip.Add(TrackProperty.Position, "mist_front").Key(0, 4, 0).Key(Loop / 2, -4, -0.1f).Key(Loop, 4, 0);
        for (var i = 0; i < Motes; i++) AddMote(s, clip, i);
        s.Animate(clip);
        return s.Root;
    });

    // Each mote rises slowly and sways, wrapping round within the loop; its glow breathes.
    private static void AddMote(StageBuilder s, AnimationClip clip, int i)
    {
        // Columns are 1.7 apart with at most 0.8 of jitter, so neighbours stay at least 0.9 apart.
        // The seeds i, i + 20 and i + 50 do not overlap for 12 motes, which keeps place and phase
        // unrelated.
        var x = -9.5f + i * 1.7f + StageCanvas.Hash(i) * 0.8f;
        var y = -3.5f + StageCanvas.Hash(i + 20) * 7f;
        var name = "mote" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Motes 0, 3, 6 and 9 float in front of both mists; the others sit between the back mist
        // (-90) and the platform (-80).
        s.Layer(name, Mote.Value, i % 3 == 0 ? -20 : -85, new Vector2(x, y));
        var phase = StageCanvas.Hash(i + 50) * MathF.Tau;
        var track = clip.Add(TrackProperty.Position, name);
        // Thirteen keys, one per unit of time. By k = 12 the sway has turned 4 pi and the bob 2
        // pi, so both end where they began: two sways to one rise and fall.
        for (var k = 0; k <= 12; k++)
        {
            var t = Loop * k / 12f;
            track.Key(t, 0.4f * MathF.Sin(phase + k * MathF.PI / 3), 0.9f * MathF.Sin(phase + k * MathF.PI / 6));
        }
        clip.Add(TrackProperty.Tint, name).Key(0, 1, 1, 1, 0.3f).Key(Loop * 0.25f, 1, 1, 1, 1).Key(Loop * 0.5f, 1, 1, 1, 0.4f)
            .Key(Loop * 0.75f, 1, 1, 1, 0.9f).Key(Loop, 1, 1, 1, 0.3f);
    }

    private static void PaintSky(VectorPainter p)
    {
        // The rectangle overshoots the picture, so no edge is left bare. Stops run from the top:
        // 0.55 lies at y = 7.2 - 0.55 * 14.2, about -0.6.
        StageCanvas.Sky(p, -12, -7, 12, 7.2f, new GradientStop(0, Color.Hex("#04051a")), new GradientStop(0.55f, Color.Hex("#17195a")),
            new GradientStop(0.85f, Color.Hex("#3b3480")), new GradientStop(1, Color.Hex("#1c1f52")));
        // Three seeds a star (3i, 3i + 1, 3i + 2) give x, y and radius without reusing a number.
        for (var i = 0; i < 90; i++)
        {
            var x = -11.5f + StageCanvas.Hash(i * 3) * 23;
            var y = -1 + StageCanvas.Hash(i * 3 + 1) * 8;
            p.Fill(VectorPath.Circle(x, y, 0.015f + StageCanvas.Hash(i * 3 + 2) * 0.03f), Color.Hex("#dfe8ffcc"));
        }
        // The moon hangs low over the horizon, clear of the receptors along the top of the screen.
        p.Glow(VectorPath.Circle(-0.9f, 0.5f, 1.05f), Color.Hex("#a8c8ff"), 50);
        p.Fill(VectorPath.Circle(-0.9f, 0.5f, 1.0f), Paint.Radial(-1.2f, 0.8f, 1.4f, Color.Hex("#ffffff"), Color.Hex("#b8c8f0")));
        foreach (var (x, y, r) in new[] { (-1.2f, 0.72f, 0.22f), (-0.55f, 0.25f, 0.16f), (-0.85f, -0.05f, 0.1f) })
            p.Fill(VectorPath.Circle(x, y, r), Color.Hex("#9aa8d060"));
        for (var i = 0; i < 6; i++)
        {
            var x = -10 + i * 4.1f;
            var top = StageCanvas.Horizon + 1.5f + StageCanvas.Hash(i + 70) * 2.4f;
            // The feet go 1 unit below the horizon, where the platform layer covers them.
            p.Fill(VectorPath.Polygon(x - 0.9f, StageCanvas.Horizon - 1, x - 0.5f, top, x + 0.4f, top + 0.3f, x + 0.8f, StageCanvas.Horizon - 1), Color.Hex("#1a1c4a"));
        }
    }

    private static void PaintPlatform(VectorPainter p)
    {
        var top = StageCanvas.Horizon;
        // The underside's lowest point is about -7.1, below the picture's edge at -6.6, so the tip
        // is cut off there.
        var slab = new VectorPath().MoveTo(-11.5f, top).LineTo(11.5f, top).LineTo(11, -4.2f).QuadTo(6, -5.2f, 3, -6.6f)
            .QuadTo(0, -7.6f, -3, -6.6f).QuadTo(-6, -5.2f, -11, -4.2f).Close();
        p.Glow(slab, Color.Hex("#5a7cff80"), 30);
        p.FillOutlined(slab, Paint.Linear(0, top, 0, -7.4f, Color.Hex("#4a4c8a"), Color.Hex("#12132e")), StagePainter.Ink, StagePainter.Line);
        p.Fill(VectorPath.Rect(-11.5f, top - 1.4f, 23, 1.4f), Paint.Linear(0, top, 0, top - 1.4f, Color.Hex("#7a86d0"), Color.Hex("#4a4c8a")));
        p.Stroke(VectorPath.Polyline(-11.5f, top, 11.5f, top), Color.Hex("#b8d0ff"), 0.05f);
        for (var i = 0; i < 7; i++)
        {
            var x = -9 + i * 3f;
            p.Stroke(VectorPath.Polyline(x, top - 0.05f, x + 0.4f, top - 0.9f, x - 0.2f, top - 1.4f), Color.Hex("#2a2c5a"), 0.04f);
        }
        p.Fill(VectorPath.Ellipse(0, -3.4f, 9, 1), Paint.Radial(0, -3.4f, 9, Color.Hex("#a0c0ff30"), Color.Hex("#a0c0ff00")));
    }

    private static void PaintMist(VectorPainter p)
    {
        for (var i = 0; i < 12; i++)
        {
            // Puffs are 2.9 apart and 3.2 in half-width, so they overlap into one band.
            var x = -16 + i * 2.9f;
            var y = -2 + (StageCanvas.Hash(i + 90) - 0.5f) * 1.2f;
            p.Fill(VectorPath.Ellipse(x, y, 3.2f, 0.9f), Paint.Radial(x, y, 3.2f, Color.Hex("#b8c8ff55"), Color.Hex("#b8c8ff00")));
        }
    }
}
