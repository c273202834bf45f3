/*
 * Turns a look and a pose into one painted figure. Draw asks Skeleton.Of for the joint positions
 * once, and the helpers paint from those joints back to front, each part covering the one before.
 * That order is the only depth there is, so moving a call changes what hides what. Arms and legs
 * are worked out in figure space, while torso and head set up their own shifted and turned space
 * and undo it afterwards.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>
/// Paints a whole figure from a <see cref="Look"/> and a <see cref="Pose"/>, with the origin at the point between
/// the feet (or, seated, the middle of the seat) and y down.
/// </summary>
internal static class FigurePainter
{
    public static void Draw(VectorPainter p, Look k, Pose q)
    {
        var skeleton = Skeleton.Of(k, q);
        if (k.Ghost) DrawGhostGlow(p, k, skeleton);
        // A ghost is painted solid, part over part; its sprite fades the whole figure as one layer.
        if (k.Ghost) DrawTail(p, k, skeleton);
        else DrawLegs(p, k, q, skeleton);
        // Back hair goes on before the torso so that the body covers it. It takes the same centre
        // and tilt as the later HeadPainter.Draw call, which keeps both halves of the hair
        // together.
        HeadPainter.DrawBack(p, k, skeleton.Head, skeleton.Lean + q.HeadTilt);
        DrawTorso(p, k, q, skeleton);
        // An arm without the microphone is painted before the head and passes behind it. With Mic
        // 0 both arms take this route.
        if (q.Mic != -1) DrawArm(p, k, skeleton.ShoulderL, q.ArmLUpper, q.ArmLLower, false);
        if (q.Mic != 1) DrawArm(p, k, skeleton.ShoulderR, q.ArmRUpper, q.ArmRLower, false);
        HeadPainter.Draw(p, k, q, skeleton.Head, skeleton.Lean + q.HeadTilt);
        // The microphone arm waits until the head is done, so that hand and microphone show in
        // front of the face.
        if (q.Mic == -1) DrawArm(p, k, skeleton.ShoulderL, q.ArmLUpper, q.ArmLLower, true);
        if (q.Mic == 1) DrawArm(p, k, skeleton.ShoulderR, q.ArmRUpper, q.ArmRLower, true);
        if (q.Burst) DrawBurst(p, k, skeleton.Head);
    }

    private static void DrawGhostGlow(VectorPainter p, Look k, Skeleton s)
    {
        var r = k.HeadRadius;
        // Three overlapping shapes stand for torso, head and tail, roughly following the figure so
        // that the glow surrounds it.
        var body = VectorPath.Ellipse(s.Hip.X, s.Hip.Y - k.TorsoLength * 0.4f, k.TorsoWidth * 0.8f, k.TorsoLength * 0.9f)
            .Append(VectorPath.Circle(s.Head.X, s.Head.Y, r * 1.1f))
            .Append(VectorPath.Ellipse(s.Hip.X, s.Hip.Y + k.LegLength, k.TorsoWidth * 0.4f, k.LegLength * 1.2f));
        p.Glow(body, k.GlowColor, 26);
    }

    private static void DrawLegs(VectorPainter p, Look k, Pose q, Skeleton s)
    {
        // The floor is y = 0 and y grows downward, so a lift of 10 puts the foot at y = -10. LegL
        // and LegR are offsets from the hip, not positions.
        DrawLeg(p, k, s.HipL, new Vector2(s.HipL.X + q.LegL, -q.LiftL), -1);
        DrawLeg(p, k, s.HipR, new Vector2(s.HipR.X + q.LegR, -q.LiftR), 1);
    }

    private static void DrawLeg(VectorPainter p, Look k, Vector2 hip, Vector2 foot, float side)
    {
        // A seated figure ignores the pose's feet. The drop of 1.45 bone lengths is less than the
        // two bones together, so the knee must bend: with LegLength 70 the foot hangs 101.5 below
        // the hip and the knee stands out about 48.
        if (k.Seated) foot = new Vector2(hip.X + side * 8, hip.Y + k.LegLength * 1.45f);
        var knee = Knee(hip, foot, k.LegLength, side);
        // The leg stops a little above the foot point to leave room for the shoe.
        var end = foot - new Vector2(0, k.LegWidth * 0.35f);
        var line = new VectorPath().MoveTo(hip.X, hip.Y).LineTo(knee.X, knee.Y).LineTo(end.X, end.Y);
        Shade.Tube(p, line, k.Legs, k.LegWidth, k.Outline, k.OutlineWidth);
        // Both shoes turn with the facing, but the two feet still differ: at Facing 1 the right
        // toe gets 1.0 and the left 0.2.
        var toe = k.Facing * 0.6f + side * 0.4f;
        var shoe = VectorPath.Ellipse(end.X + toe * k.LegWidth * 0.45f, end.Y + k.LegWidth * 0.1f, k.LegWidth * 0.95f, k.LegWidth * 0.55f);
        p.FillOutlined(shoe, Shade.Box(k.Shoes, end.X - k.LegWidth, end.Y - k.LegWidth * 0.5f, k.LegWidth * 2, k.LegWidth), k.Outline, k.OutlineWidth);
        p.Stroke(VectorPath.Polyline(end.X + toe * k.LegWidth * 0.45f - k.LegWidth * 0.7f, end.Y + k.LegWidth * 0.42f,
            end.X + toe * k.LegWidth * 0.45f + k.LegWidth * 0.7f, end.Y + k.LegWidth * 0.42f), Shade.Lighter(k.Shoes, 0.6f), 3);
    }

    // Two equal bones reaching from hip to foot; the knee goes out to the limb's own side.
    private static Vector2 Knee(Vector2 hip, Vector2 foot, float bone, float side)
    {
        var d = foot - hip;
        var len = d.Length();
        var mid = hip + d / 2;
        // A foot at or beyond full reach gets a straight leg, drawn stretched to the foot. The
        // early return also keeps the square root below from going negative.
        if (len >= bone * 2 - 0.5f) return mid;
        // Pythagoras on half the hip-to-foot distance: with bone 72 and distance 120, the knee
        // lies sqrt(5184 - 3600), about 39.8, off the middle.
        var out2 = bone * bone - len * len / 4;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * MathF.Sqrt(out2);
        return Vector2.Dot(n, new Vector2(side, 0)) >= 0 ? mid + n : mid - n;
    }

    private static void DrawTail(VectorPainter p, Look k, Skeleton s)
    {
        var h = s.Hip;
        var w = k.TorsoWidth * 0.5f;
        var len = k.LegLength * 2f;
        // The tip ends on the side away from the facing, so the tail trails behind. Its length of
        // two leg bones matches the reach of a straight leg.
        var tail = new VectorPath().MoveTo(h.X - w, h.Y)
            .CubicTo(h.X - w * 1.1f, h.Y + len * 0.5f, h.X - w * 0.2f, h.Y + len * 0.7f, h.X + w * 0.9f * k.Facing * -1, h.Y + len)
            .CubicTo(h.X + w * 0.3f, h.Y + len * 0.6f, h.X + w * 1.1f, h.Y + len * 0.4f, h.X + w, h.Y).Close();
        var paint = Paint.Linear(0, h.Y, 0, h.Y + len, k.Legs, k.Legs.WithAlpha(0));
        p.FillOutlined(tail, paint, k.Outline.WithAlpha(0.35f), k.OutlineWidth * 0.6f);
    }

    private static void DrawTorso(VectorPainter p, Look k, Pose q, Skeleton s)
    {
        // From here to Restore the origin is the hip and the torso runs up to about -t. Without
        // the Restore, the arms and head would be shifted and turned as well, though their joints
        // are already in figure space.
        p.Save();
        p.Translate(s.Hip.X, s.Hip.Y);
        p.Rotate(s.Lean);
        float hw = k.TorsoWidth / 2, t = k.TorsoLength;
        var body = new VectorPath().MoveTo(-hw * 0.82f, 6)
            .QuadTo(0, 16, hw * 0.82f, 6)
            .CubicTo(hw * 0.9f, -t * 0.4f, hw * 1.05f, -t * 0.7f, hw, -t + 14)
            .QuadTo(hw * 0.9f, -t - 2, 0, -t - 4)
            .QuadTo(-hw * 0.9f, -t - 2, -hw, -t + 14)
            .CubicTo(-hw * 1.05f, -t * 0.7f, -hw * 0.9f, -t * 0.4f, -hw * 0.82f, 6).Close();
        p.FillOutlined(body, Shade.Box(k.Top, -hw, -t, hw * 2, t), k.Outline, k.OutlineWidth);
        TorsoDetail.Draw(p, k, hw, t);
        p.Restore();
    }

    private static void DrawArm(VectorPainter p, Look k, Vector2 shoulder, float upper, float lower, bool mic)
    {
        var (elbow, hand) = Limb.Solve(shoulder, upper, lower, k.ArmLength, k.ArmLength * 0.95f);
        var line = new VectorPath().MoveTo(shoulder.X, shoulder.Y).LineTo(elbow.X, elbow.Y).LineTo(hand.X, hand.Y);
        Shade.Tube(p, line, k.Top, k.ArmWidth, k.Outline, k.OutlineWidth);
        // Skin is laid over the sleeve from the middle of the forearm to the hand, which makes the
        // sleeve end there.
        var forearm = new VectorPath().MoveTo((elbow.X + hand.X) / 2, (elbow.Y + hand.Y) / 2).LineTo(hand.X, hand.Y);
        Shade.Tube(p, forearm, k.Skin, k.ArmWidth * 0.8f, k.Outline, k.OutlineWidth);
        if (k.Stitches) Stitch(p, k, elbow, hand);
        var r = k.ArmWidth * 0.62f;
        // The microphone comes before the hand disc so that the fist closes over its handle. The
        // lower angle is relative to the upper, hence the sum.
        if (mic) MicPainter.Draw(p, k, hand, Limb.Dir(upper + lower), r);
        p.FillOutlined(VectorPath.Circle(hand.X, hand.Y, r), Shade.Ball(k.Skin, hand.X, hand.Y, r), k.Outline, k.OutlineWidth);
    }

    /// <summary>
    /// Draws a seam from 35% to 75% of the way from a to b, with four evenly spaced cross ticks 12
    /// long. The two points must differ, since their direction is normalised.
    /// </summary>
    internal static void Stitch(VectorPainter p, Look k, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * 6;
        var m = a + d * 0.35f;
        var e = a + d * 0.75f;
        p.Stroke(new VectorPath().MoveTo(m.X, m.Y).LineTo(e.X, e.Y), k.Outline, 2.2f);
        for (var i = 0; i <= 3; i++)
        {
            var c = Vector2.Lerp(m, e, i / 3f);
            p.Stroke(new VectorPath().MoveTo(c.X - n.X, c.Y - n.Y).LineTo(c.X + n.X, c.Y + n.Y), k.Outline, 2.2f);
        }
    }

    private static void DrawBurst(VectorPainter p, Look k, Vector2 head)
    {
        var r = k.HeadRadius;
        for (var i = 0; i < 5; i++)
        {
            // Gives -150, -120, -90, -60 and -30 degrees. With y down, -90 is straight up, so the
            // rays fan out over the head.
            var a = (-150 + i * 30) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var from = head + dir * r * 1.35f;
            var to = head + dir * r * 1.75f;
            p.Stroke(new VectorPath().MoveTo(from.X, from.Y).LineTo(to.X, to.Y), k.Outline, 5);
            // The same line at half the width leaves the wider dark stroke showing as a border.
            p.Stroke(new VectorPath().MoveTo(from.X, from.Y).LineTo(to.X, to.Y), Color.Hex("#fff3b0"), 2.5f);
        }
    }
}
