/*
 * Draws a microphone as a short handle with a ball on its end, laid out along the forearm's
 * direction and sized by the hand's radius.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>A hand-held microphone, pointing on from the forearm.</summary>
internal static class MicPainter
{
    public static void Draw(VectorPainter p, Look k, Vector2 hand, Vector2 forearm, float handRadius)
    {
        // Normalising means only the direction of forearm counts, not its length.
        var dir = Vector2.Normalize(forearm);
        var tip = hand + dir * handRadius * 2.6f;
        // The handle starts a little behind the hand's centre, so the hand disc painted afterwards
        // covers its end.
        var grip = hand - dir * handRadius * 0.6f;
        var body = new VectorPath().MoveTo(grip.X, grip.Y).LineTo(tip.X, tip.Y);
        Shade.Tube(p, body, Color.Hex("#3a3550"), handRadius * 0.9f, k.Outline, k.OutlineWidth * 0.8f);
        // The ball's centre lies 3.3 hand radii out and its near edge at 2.25, so it overlaps the
        // handle's tip at 2.6 and leaves no gap.
        var head = tip + dir * handRadius * 0.7f;
        var r = handRadius * 1.05f;
        p.FillOutlined(VectorPath.Circle(head.X, head.Y, r), Shade.Ball(Color.Hex("#c9cfdc"), head.X, head.Y, r), k.Outline, k.OutlineWidth * 0.8f);
        p.Stroke(VectorPath.Polyline(head.X - r * 0.6f, head.Y, head.X + r * 0.6f, head.Y), Color.Hex("#6c7088"), 1.8f);
        p.Stroke(VectorPath.Polyline(head.X, head.Y - r * 0.6f, head.X, head.Y + r * 0.6f), Color.Hex("#6c7088"), 1.8f);
    }
}
