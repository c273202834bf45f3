/*
 * Builds the rooftop backdrop from four painted layers, a blinking beacon and a train that crosses
 * once per loop. The viaduct is painted into the sky layer, the train is a separate ambient layer
 * in front of it, and the near skyline and roof come in front of both. Pictures are lazy, painted
 * when the prefab's build function first reads them and then reused. Clips address layers by name,
 * and the track height, mast and train picture share coordinates that have to be changed together.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Content.Stages;

/// <summary>"Background/stage_alive": a city rooftop at dusk; a train runs past on the viaduct behind.</summary>
public static class RooftopStage
{
    private const float TrainLoop = 14f;
    /// <summary>
    /// Height of the rail. The viaduct, the cars and the train picture's centre are all measured
    /// from it, so changing it moves them together.
    /// </summary>
    private const float TrackY = 0.35f;
    private static readonly Vector2 Centre = new(0, 0.2f);
    private static readonly Vector2 Size = new(23, 13.6f);
    private static readonly Lazy<Picture> Sky = new(() => StageCanvas.Layer("alive_sky", Centre, Size, PaintSky));
    private static readonly Lazy<Picture> Near = new(() => StageCanvas.Layer("alive_near", Centre, Size, PaintNear));
    /// <summary>
    /// The frame covers x from -7.5 to 7.5 and y from 0.2 to 1.6. The cars fill -7.3 to 7.3 and
    /// 0.47 to 1.5, so a longer or taller train needs a larger size here.
    /// </summary>
    private static readonly Lazy<Picture> Train = new(() => StageCanvas.Layer("alive_train", new(0, TrackY + 0.55f), new(15, 1.4f), PaintTrain));
    /// <summary>
    /// Painted around the origin in a small picture of its own; the builder places it on the mast.
    /// </summary>
    private static readonly Lazy<Picture> Beacon = new(() => StageCanvas.Layer("alive_beacon", Vector2.Zero, new(1, 1), p =>
    {
        p.Glow(VectorPath.Circle(0, 0, 0.1f), Color.Hex("#ff3040"), 14);
        p.Fill(VectorPath.Circle(0, 0, 0.09f), Color.Hex("#ff8080"));
    }));

    public static Prefab Prefab { get; } = new("stage_alive", parent =>
    {
        var s = new StageBuilder("stage_alive", parent);
        s.Layer("sky", Sky.Value, -100);
        // At x = 30 the 15-wide picture begins at 22.5, well beyond the backdrop's right edge of
        // 11.5.
        s.AmbientLayer("train", Train.Value, -90, new Vector2(30, 0));
        s.Layer("near", Near.Value, -80);
        // This is the top of the mast drawn in PaintNear; the two have to move together.
        s.Layer("beacon", Beacon.Value, -79, new Vector2(6.55f, 3.75f));
        var lights = new AnimationClip("alive_beacon", 1.2f, true);
        // Lit for half a second, then nearly dark to the end. The last key differs from the first
        // on purpose of the blink: the light snaps back on when the loop restarts.
        lights.Add(TrackProperty.Tint, "beacon").Key(0, 1, 1, 1, 1).Key(0.5f, 1, 1, 1, 1).Key(0.6f, 1, 1, 1, 0.1f).Key(1.2f, 1, 1, 1, 0.1f);
        s.Animate(lights);
        s.AnimateAmbience(TrainClip());
        return s.Root;
    });

    /// <summary>The train waits off to the right, rolls across in four seconds and calls its sound as it enters.</summary>
    private static AnimationClip TrainClip()
    {
        var clip = new AnimationClip("alive_train", TrainLoop, true);
        // The keys are offsets from the resting place at 30, so the train travels to -30 at 15
        // units a second. Both ends are out of view, which hides the jump back when the loop
        // restarts.
        clip.Add(TrackProperty.Position, "train").Key(0, 0, 0).Key(8, 0, 0).Key(12, -60, 0).Key(TrainLoop, -60, 0);
        // At that speed the nose meets the backdrop's edge near 8.75 s, so the sound leads it
        // slightly. TrainSound lasts 4.2 s and is over by 12.7 s, before the loop ends at 14 s.
        clip.Event(8.5f, "PlayAudio", "train_passes");
        return clip;
    }

    private static void PaintSky(VectorPainter p)
    {
        StageCanvas.Sky(p, -12, -7, 12, 7.2f, new GradientStop(0, Color.Hex("#24184a")), new GradientStop(0.45f, Color.Hex("#7a2f6e")),
            new GradientStop(0.75f, Color.Hex("#e0607a")), new GradientStop(1, Color.Hex("#ffb268")));
        p.Glow(VectorPath.Circle(2.5f, 0.4f, 1.2f), Color.Hex("#ffd080"), 60);
        p.Fill(VectorPath.Circle(2.5f, 0.4f, 1.05f), Paint.Linear(0, 1.4f, 0, -0.6f, Color.Hex("#fff4c0"), Color.Hex("#ff9a50")));
        for (var i = 0; i < 5; i++)
            p.Fill(VectorPath.Ellipse(-9 + i * 4.5f, 4.2f + StageCanvas.Hash(i) * 1.6f, 2.2f, 0.28f), Color.Hex("#ffb0a050"));
        // The far blocks and then the viaduct are painted over the sun, which therefore seems to
        // sink behind them.
        Skyline(p, 31, -2, 2.6f, Color.Hex("#5a2f6a"), Color.Hex("#ffd08a80"));
        Viaduct(p);
    }

    private static void Viaduct(VectorPainter p)
    {
        p.Fill(VectorPath.Rect(-12, TrackY - 0.35f, 24, 0.35f), Color.Hex("#3a2148"));
        // Blocks 2.2 wide hang from the deck every 2.6. The curve cuts an opening 1.6 wide between
        // two 0.3 legs; with its control point at -1.25 it peaks at -1.875, not at the control
        // point.
        for (var x = -11f; x < 12; x += 2.6f)
            p.Fill(new VectorPath().MoveTo(x, TrackY - 0.35f).LineTo(x + 2.2f, TrackY - 0.35f).LineTo(x + 2.2f, -2.5f).LineTo(x + 1.9f, -2.5f)
                .QuadTo(x + 1.1f, TrackY - 1.6f, x + 0.3f, -2.5f).LineTo(x, -2.5f).Close(), Color.Hex("#3a2148"));
        p.Stroke(VectorPath.Polyline(-12, TrackY, 12, TrackY), Color.Hex("#1e1030"), 0.06f);
    }

    /// <summary>A row of blocks with lit windows, from <paramref name="bottom"/> up to about <paramref name="height"/>.</summary>
    internal static void Skyline(VectorPainter p, int seed, float bottom, float height, Color body, Color window)
    {
        // There is no step in the header because blocks vary in width; x moves on by w at the end
        // of the body. With a hash from 0 to 1, w stays between 1.1 and 2.7, so the row takes 9 to
        // 22 blocks.
        for (var x = -12f; x < 12; )
        {
            var w = 1.1f + StageCanvas.Hash(seed + (int)(x * 7)) * 1.6f;
            // Gives 0.5 to 1.3 times the requested height: 1.3 to 3.38 for a height of 2.6. The
            // hash input differs from the one for width, so wide blocks are not always the tall
            // ones.
            var h = height * (0.5f + StageCanvas.Hash(seed * 3 + (int)(x * 11)) * 0.8f);
            p.Fill(VectorPath.Rect(x, bottom, w - 0.08f, h), body);
            // The limits keep whole windows inside the block: the last row starts more than 0.3
            // below the roof and is 0.2 high. The 0.55 threshold lights a little under half of
            // them if the hash is evenly spread.
            for (var wy = bottom + 0.3f; wy < bottom + h - 0.3f; wy += 0.42f)
                for (var wx = x + 0.2f; wx < x + w - 0.35f; wx += 0.38f)
                    if (StageCanvas.Hash((int)(wx * 97 + wy * 31) + seed) > 0.55f) p.Fill(VectorPath.Rect(wx, wy, 0.16f, 0.2f), window);
            x += w;
        }
    }

    private static void PaintNear(VectorPainter p)
    {
        // Painted before the deck and parapet, which hide the feet of these blocks.
        Skyline(p, 77, -2.3f, 1.6f, Color.Hex("#2c1838"), Color.Hex("#ffe09a90"));
        // The rooftop: a parapet, then the concrete deck with its tar seams.
        p.Fill(VectorPath.Rect(-12, -7, 24, StageCanvas.Horizon + 7), Paint.Linear(0, StageCanvas.Horizon, 0, -7, Color.Hex("#8a6f8a"), Color.Hex("#2e2238")));
        p.FillOutlined(VectorPath.Rect(-12.2f, StageCanvas.Horizon - 0.05f, 24.4f, 0.42f), Paint.Linear(0, -1.8f, 0, -2.25f, Color.Hex("#b395a8"), Color.Hex("#6a5272")), StagePainter.Ink, StagePainter.Line);
        // The 13 seams fan out from the parapet for depth: the second from the middle runs from
        // 2.2 at the far edge to 6.4 at the near one.
        for (var i = -6; i <= 6; i++) p.Stroke(VectorPath.Polyline(i * 1.1f, StageCanvas.Horizon - 0.05f, i * 3.2f, -7), Color.Hex("#2e223866"), 0.04f);
        // The raised base matches the parapet's top, which is at horizon + 0.37, so the tower
        // stands on it; the mast below starts at the same height.
        WaterTower(p, -8.6f, StageCanvas.Horizon + 0.35f);
        AirUnit(p, 8.4f, StageCanvas.Horizon - 0.2f);
        p.Stroke(VectorPath.Polyline(6.55f, StageCanvas.Horizon + 0.35f, 6.55f, 3.75f), StagePainter.Ink, 0.08f);
        p.Stroke(VectorPath.Polyline(6.2f, 3.1f, 6.9f, 3.1f), StagePainter.Ink, 0.05f);
        p.Fill(VectorPath.Ellipse(0, -3.6f, 9, 1.1f), Paint.Radial(0, -3.6f, 9, Color.Hex("#ffb07030"), Color.Hex("#ffb07000")));
    }

    private static void WaterTower(VectorPainter p, float x, float bottom)
    {
        // The legs lean inwards, from 0.9 either side at the foot to 0.72 under the tank; the
        // brace ends at that same 0.72.
        foreach (var dx in new[] { -0.9f, 0.9f }) p.Stroke(VectorPath.Polyline(x + dx, bottom, x + dx * 0.8f, bottom + 1.6f), StagePainter.Ink, 0.12f);
        p.Stroke(VectorPath.Polyline(x - 0.9f, bottom + 0.3f, x + 0.72f, bottom + 1.3f), StagePainter.Ink, 0.05f);
        var tank = VectorPath.RoundedRect(x - 1.2f, bottom + 1.6f, 2.4f, 2.2f, 0.2f);
        p.FillOutlined(tank, Paint.Linear(x - 1.2f, 0, x + 1.2f, 0, Color.Hex("#a0607a"), Color.Hex("#4a2a4a")), StagePainter.Ink, StagePainter.Line);
        p.FillOutlined(VectorPath.Polygon(x - 1.35f, bottom + 3.8f, x + 1.35f, bottom + 3.8f, x, bottom + 4.6f), Color.Hex("#6a3a5a"), StagePainter.Ink, StagePainter.Line);
        // Hoops at 0.55, 1.1 and 1.65 divide the 2.2 tank into four equal bands.
        for (var i = 1; i < 4; i++) p.Stroke(VectorPath.Polyline(x - 1.2f, bottom + 1.6f + i * 0.55f, x + 1.2f, bottom + 1.6f + i * 0.55f), Color.Hex("#2a1830aa"), 0.04f);
    }

    private static void AirUnit(VectorPainter p, float x, float bottom)
    {
        p.FillOutlined(VectorPath.RoundedRect(x - 1.3f, bottom, 2.6f, 1.5f, 0.1f), Paint.Linear(x, bottom + 1.5f, x, bottom, Color.Hex("#c7b8cc"), Color.Hex("#6d5f78")), StagePainter.Ink, StagePainter.Line);
        p.FillOutlined(VectorPath.Circle(x + 0.4f, bottom + 0.75f, 0.55f), Color.Hex("#4a3f56"), StagePainter.Ink, 0.04f);
        // Three blades 120 degrees apart. Moving to the hub before rotating turns them about it,
        // and Restore keeps the angles from adding up. A blade reaches 0.5 from the hub, inside
        // the 0.55 housing.
        for (var i = 0; i < 3; i++)
        {
            p.Save();
            p.Translate(x + 0.4f, bottom + 0.75f);
            p.Rotate(i * 120);
            p.Fill(VectorPath.Ellipse(0, 0.25f, 0.1f, 0.25f), Color.Hex("#8a7f96"));
            p.Restore();
        }
    }

    private static void PaintTrain(VectorPainter p)
    {
        // Cars 3.5 long every 3.7 leave gaps of 0.2. Car 0 is the leftmost and gets the rounded
        // nose, because the train runs to the left.
        for (var car = 0; car < 4; car++)
        {
            var x = -7.3f + car * 3.7f;
            var body = car == 0 ? new VectorPath().MoveTo(x + 3.5f, TrackY + 0.12f).LineTo(x + 0.6f, TrackY + 0.12f).QuadTo(x, TrackY + 0.2f, x, TrackY + 0.6f)
                .QuadTo(x + 0.1f, TrackY + 1.1f, x + 0.9f, TrackY + 1.15f).LineTo(x + 3.5f, TrackY + 1.15f).Close()
                : VectorPath.RoundedRect(x, TrackY + 0.12f, 3.5f, 1.03f, 0.12f);
            p.FillOutlined(body, Paint.Linear(0, TrackY + 1.15f, 0, TrackY + 0.1f, Color.Hex("#e8d8f0"), Color.Hex("#7a6890")), StagePainter.Ink, 0.04f);
            p.Fill(VectorPath.Rect(x + 0.1f, TrackY + 0.32f, 3.3f, 0.1f), Color.Hex("#ff6a8a"));
            for (var w = 0; w < 5; w++) p.Fill(VectorPath.RoundedRect(x + 0.5f + w * 0.6f, TrackY + 0.6f, 0.42f, 0.34f, 0.05f), Color.Hex("#ffe6a0"));
        }
    }
}
