/*
 * Draws hair and caps as shapes sized in multiples of the head radius r, around an origin at the
 * head's centre. HeadPainter calls Back before the body is painted and Front after the face, each
 * time with its own shift and tilt already applied. Both methods choose by the look's Hair2, so a
 * new style needs a case in each, or it gets the long hair of the default branch. Multiplying x by
 * Facing turns a shape toward or away from where the head looks.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>Hair and headgear, in head space: the part behind the head and the part over it.</summary>
internal static class HairPainter
{
    public static void Back(VectorPainter p, Look k, float r)
    {
        var f = k.Facing;
        switch (k.Hair2)
        {
            case HairStyle.Cap:
                // The minus before f puts the tufts at the back of the head, sticking out from
                // under the cap.
                var tufts = VectorPath.Polygon(-f * r * 0.5f, -r * 0.55f, -f * r * 1.25f, -r * 0.35f, -f * r * 0.9f, -r * 0.12f,
                    -f * r * 1.3f, r * 0.05f, -f * r * 0.85f, r * 0.25f, -f * r * 1.05f, r * 0.5f, -f * r * 0.4f, r * 0.2f);
                p.FillOutlined(tufts, Shade.Box(k.Hair, -r * 1.3f, -r, r * 2.6f, r * 1.5f), k.Outline, k.OutlineWidth);
                break;
            case HairStyle.Spikes:
                var crest = new VectorPath().MoveTo(-r * 0.9f, -r * 0.1f);
                for (var i = 0; i < 5; i++)
                {
                    // Steps across the head in five spikes. At Facing 1, a runs -0.95, -0.53,
                    // -0.11, 0.31, 0.73.
                    var a = -f * (0.95f - i * 0.42f);
                    // Each tip is pushed 0.35r backward so that the spikes sweep away from the
                    // facing. The sine varies the heights without randomness, so repeated drawings
                    // match: the first tip is about 1.75r high, the fourth about 1.21r.
                    crest.LineTo(r * a - f * r * 0.35f, -r * (1.55f + 0.35f * MathF.Sin(i * 1.3f + 0.6f)));
                    // The valley between two spikes stays at 0.75r, inside the skull's outline, so
                    // the head painted later hides the crest's base.
                    crest.LineTo(r * (a + f * 0.2f), -r * 0.75f);
                }
                crest.LineTo(r * 0.9f, -r * 0.1f).Close();
                p.FillOutlined(crest, Shade.Box(k.Hair, -r, -r * 2, r * 2, r * 2), k.Outline, k.OutlineWidth);
                break;
            default:
                // Hangs to 2.5r below the head's centre, 140 for a radius of 56, and is the same
                // for either facing.
                var mane = new VectorPath().MoveTo(-r * 0.2f, -r * 1.08f)
                    .CubicTo(-r * 1.5f, -r * 1.1f, -r * 1.45f, r * 1.2f, -r * 1.25f, r * 2.5f)
                    .QuadTo(-r * 0.4f, r * 2.2f, 0, r * 2.4f).QuadTo(r * 0.4f, r * 2.2f, r * 1.25f, r * 2.5f)
                    .CubicTo(r * 1.45f, r * 1.2f, r * 1.5f, -r * 1.1f, -r * 0.2f, -r * 1.08f).Close();
                p.FillOutlined(mane, Paint.Linear(0, -r, 0, r * 2.5f, Shade.Lighter(k.Hair, 0.15f), Shade.Darker(k.Hair, 0.35f)), k.Outline, k.OutlineWidth);
                break;
        }
    }

    public static void Front(VectorPainter p, Look k, float r)
    {
        switch (k.Hair2)
        {
            case HairStyle.Cap: Cap(p, k, r); break;
            case HairStyle.Spikes: Fringe(p, k, r); break;
            default: Bangs(p, k, r); break;
        }
    }

    private static void Cap(VectorPainter p, Look k, float r)
    {
        var f = k.Facing;
        // The brim is painted first so that the dome covers its inner part. At Facing 1 it reaches
        // from -0.3r to 1.4r, well past the forehead.
        var brim = VectorPath.Ellipse(f * r * 0.55f, -r * 0.42f, r * 0.85f, r * 0.2f);
        p.FillOutlined(brim, Shade.Box(k.TopAccent, -r, -r * 0.6f, r * 2, r * 0.4f), k.Outline, k.OutlineWidth);
        var dome = new VectorPath().MoveTo(-r * 1.0f, -r * 0.3f).CubicTo(-r * 1.0f, -r * 1.45f, r * 1.0f, -r * 1.45f, r * 1.0f, -r * 0.3f)
            .QuadTo(0, -r * 0.52f, -r * 1.0f, -r * 0.3f).Close();
        p.FillOutlined(dome, Shade.Ball(k.Cap, 0, -r * 0.8f, r), k.Outline, k.OutlineWidth);
        // The band runs just above the dome's lower edge and bends the same way, so change the two
        // curves together.
        p.Stroke(new VectorPath().MoveTo(-r * 0.97f, -r * 0.42f).QuadTo(0, -r * 0.66f, r * 0.97f, -r * 0.42f), k.TopAccent, r * 0.12f);
        p.FillOutlined(VectorPath.Circle(0, -r * 1.14f, r * 0.08f), k.TopAccent, k.Outline, 2.5f);
    }

    private static void Fringe(VectorPainter p, Look k, float r)
    {
        var f = k.Facing;
        // The first five points follow the skull and the other five cut the jagged lower edge. The
        // longest lock, at f * 0.3r, falls on the facing side.
        var fringe = VectorPath.Polygon(-r * 0.95f, -r * 0.25f, -r * 0.8f, -r * 0.9f, 0, -r * 1.08f, r * 0.8f, -r * 0.9f, r * 0.95f, -r * 0.3f,
            f * r * 0.55f, -r * 0.55f, f * r * 0.3f, -r * 0.2f, 0, -r * 0.6f, -f * r * 0.3f, -r * 0.35f, -f * r * 0.55f, -r * 0.62f);
        p.FillOutlined(fringe, Shade.Box(k.Hair, -r, -r * 1.1f, r * 2, r), k.Outline, k.OutlineWidth);
    }

    private static void Bangs(VectorPainter p, Look k, float r)
    {
        // The sides come down to 0.2r below the centre, framing the face, while the scalloped edge
        // between them stays above the centre.
        var bangs = new VectorPath().MoveTo(-r * 0.96f, r * 0.2f).CubicTo(-r * 1.1f, -r * 1.3f, r * 1.1f, -r * 1.3f, r * 0.96f, r * 0.2f)
            .QuadTo(r * 0.75f, -r * 0.3f, r * 0.45f, -r * 0.48f).QuadTo(r * 0.2f, -r * 0.3f, 0, -r * 0.5f)
            .QuadTo(-r * 0.3f, -r * 0.32f, -r * 0.5f, -r * 0.52f).QuadTo(-r * 0.8f, -r * 0.25f, -r * 0.96f, r * 0.2f).Close();
        p.FillOutlined(bangs, Shade.Box(k.Hair, -r, -r * 1.1f, r * 2, r * 1.2f), k.Outline, k.OutlineWidth);
        // Two triangles share the point (0.35r, -0.95r), which the small circle then covers as a
        // knot. The bow ignores Facing and stays on the screen's right.
        var bow = VectorPath.Polygon(r * 0.35f, -r * 0.95f, r * 0.95f, -r * 1.25f, r * 0.9f, -r * 0.7f)
            .Append(VectorPath.Polygon(r * 0.35f, -r * 0.95f, -r * 0.2f, -r * 1.3f, -r * 0.15f, -r * 0.75f));
        p.FillOutlined(bow, Shade.Box(k.TopAccent, -r * 0.2f, -r * 1.3f, r, r * 0.6f), k.Outline, 3.5f);
        p.FillOutlined(VectorPath.Circle(r * 0.35f, -r * 0.95f, r * 0.11f), k.TopAccent, k.Outline, 3);
    }
}
