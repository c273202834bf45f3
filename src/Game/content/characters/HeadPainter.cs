/*
 * Paints a head in two passes, because the body has to come between them: DrawBack lays down the
 * rear hair, and Draw later adds ear, skull, face, front hair and sweat. Both move the origin to
 * the head's centre, so everything inside works in multiples of the head radius.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>Paints a head with its hair or cap and the pose's face, centred at a point, tilted by degrees.</summary>
internal static class HeadPainter
{
    public static void Draw(VectorPainter p, Look k, Pose q, Vector2 centre, float tilt)
    {
        p.Save();
        p.Translate(centre.X, centre.Y);
        p.Rotate(tilt);
        var r = k.HeadRadius;
        // The ear sits on the side away from the facing and goes under the skull. At Facing 1 or
        // -1 about 0.12r of it sticks out; at 0.35 the skull hides it completely.
        var ear = -k.Facing * r * 0.86f;
        p.FillOutlined(VectorPath.Ellipse(ear, r * 0.08f, r * 0.2f, r * 0.26f), Shade.Ball(k.Skin, ear, 0, r * 0.25f), k.Outline, k.OutlineWidth);
        var skull = VectorPath.Ellipse(0, 0, r * 0.94f, r);
        p.FillOutlined(skull, Shade.Ball(k.Skin, 0, 0, r), k.Outline, k.OutlineWidth);
        FacePainter.Draw(p, k, q, r);
        // Front hair must follow the face so that it falls over the forehead.
        HairPainter.Front(p, k, r);
        if (q.Sweat) SweatDrop(p, k, r);
        p.Restore();
    }

    /// <summary>The hair that hangs behind the body, painted before the torso.</summary>
    public static void DrawBack(VectorPainter p, Look k, Vector2 centre, float tilt)
    {
        p.Save();
        p.Translate(centre.X, centre.Y);
        p.Rotate(tilt);
        HairPainter.Back(p, k, k.HeadRadius);
        p.Restore();
    }

    private static void SweatDrop(VectorPainter p, Look k, float r)
    {
        // The drop sits at the temple away from the facing, clear of the face. Its curves mirror
        // each other around x.
        var x = -k.Facing * r * 0.95f;
        var y = -r * 0.45f;
        var drop = new VectorPath().MoveTo(x, y - r * 0.32f)
            .CubicTo(x + r * 0.05f, y - r * 0.1f, x + r * 0.17f, y + r * 0.02f, x + r * 0.15f, y + r * 0.12f)
            .CubicTo(x + r * 0.12f, y + r * 0.26f, x - r * 0.12f, y + r * 0.26f, x - r * 0.15f, y + r * 0.12f)
            .CubicTo(x - r * 0.17f, y + r * 0.02f, x - r * 0.05f, y - r * 0.1f, x, y - r * 0.32f).Close();
        p.FillOutlined(drop, Paint.Linear(x, y - r * 0.3f, x, y + r * 0.25f, Color.Hex("#e6fbff"), Color.Hex("#59c6f2")), k.Outline, 3);
        p.Fill(VectorPath.Ellipse(x - r * 0.05f, y + r * 0.08f, r * 0.04f, r * 0.07f), Color.Hex("#ffffffcc"));
    }
}
