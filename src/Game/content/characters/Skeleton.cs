/*
 * Turns a figure's measurements and pose into joint positions, working outward from the hip so
 * that shift, crouch and lean carry through to the shoulders and head.
 */
using System.Numerics;

namespace Stagebeat.Game.Content.Characters;

/// <summary>Where the joints of a posed figure are, in its own pixels (origin between the feet, y down).</summary>
internal readonly record struct Skeleton(Vector2 Hip, Vector2 HipL, Vector2 HipR, Vector2 ShoulderL, Vector2 ShoulderR, Vector2 Head, float Lean)
{
    public static Skeleton Of(Look k, Pose q)
    {
        // Seated figures get no leg height, so their hip starts at y = 0.
        var legs = k.Seated ? 0 : k.LegLength * 1.95f + k.LegWidth * 0.35f;
        var hip = new Vector2(q.ShiftX, -legs + q.Crouch);
        var up = Limb.Dir(180 - q.Lean);
        // A quarter turn of up: (0, -1) gives (1, 0), so R joints lie towards +x.
        var across = new Vector2(-up.Y, up.X);
        var neck = hip + up * k.TorsoLength;
        var sw = k.TorsoWidth / 2 - k.ArmWidth * 0.25f;
        var shoulderL = neck - across * sw - up * 16;
        var shoulderR = neck + across * sw - up * 16;
        var hw = k.TorsoWidth * 0.26f;
        var head = neck + Limb.Dir(180 - q.Lean - q.HeadTilt * 0.3f) * (k.HeadRadius * 0.82f);
        return new Skeleton(hip, hip - across * hw, hip + across * hw, shoulderL, shoulderR, head, q.Lean);
    }
}
