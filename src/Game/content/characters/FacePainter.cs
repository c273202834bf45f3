/*
 * Paints a face from a look's colours and facing and a pose's eyes, brows and mouth. Draw places
 * the features and calls Eye and Brow once per side, then Mouth; Eye and Mouth stroke the simple
 * shapes themselves and hand the filled ones to OpenEye and OpenMouth. Positions scale with the
 * head radius r, and y grows downward, so a negative offset is up. Later shapes cover earlier
 * ones, so the order of calls matters.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>Eyes, brows and mouth in head space (centre of the head at the origin, radius r).</summary>
internal static class FacePainter
{
    public static void Draw(VectorPainter p, Look k, Pose q, float r)
    {
        // Shifts the features toward the side the figure faces: with Facing 1 and r 50, fx is 10
        // and the eyes sit at x -7 and 27.
        var fx = k.Facing * r * 0.2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = fx + side * r * 0.34f;
            var ey = -r * 0.02f;
            Eye(p, k, q.Eyes, ex, ey, r, side);
            Brow(p, k, q.Brows, ex, ey - r * 0.34f, r, side);
        }
        Mouth(p, k, q.Mouth, fx + k.Facing * r * 0.04f, r * 0.5f, r);
        p.Fill(VectorPath.Ellipse(fx - k.Facing * r * 0.62f, r * 0.3f, r * 0.13f, r * 0.07f), Color.Hex("#ff6f8f55"));
        if (k.Stitches) FigurePainter.Stitch(p, k, new(-k.Facing * r * 0.55f, -r * 0.7f), new(-k.Facing * r * 0.15f, -r * 0.15f));
    }

    private static void Eye(VectorPainter p, Look k, Eyes eyes, float x, float y, float r, float side)
    {
        float w = r * 0.16f, h = r * 0.24f, lw = r * 0.07f;
        switch (eyes)
        {
            case Eyes.Closed:
                p.Stroke(new VectorPath().MoveTo(x - w, y).QuadTo(x, y + h * 0.7f, x + w, y), k.Outline, lw);
                break;
            case Eyes.Squint:
                // Multiplying by side mirrors the shape, so the point of each eye is turned
                // outward.
                p.Stroke(VectorPath.Polyline(x - w * side, y - h * 0.6f, x + w * side, y, x - w * side, y + h * 0.6f), k.Outline, lw);
                break;
            case Eyes.Dead:
                p.Stroke(VectorPath.Polyline(x - w, y - w, x + w, y + w), k.Outline, lw);
                p.Stroke(VectorPath.Polyline(x - w, y + w, x + w, y - w), k.Outline, lw);
                break;
            // Only the eye on side 1 winks; the other fails the guard and falls to the default,
            // drawn open.
            case Eyes.Wink when side > 0:
                p.Stroke(new VectorPath().MoveTo(x - w, y).QuadTo(x, y - h * 0.6f, x + w, y), k.Outline, lw);
                break;
            default:
                OpenEye(p, k, eyes, x, y, w, h);
                break;
        }
    }

    private static void OpenEye(VectorPainter p, Look k, Eyes eyes, float x, float y, float w, float h)
    {
        var scale = eyes == Eyes.Wide ? 1.25f : 1f;
        p.FillOutlined(VectorPath.Ellipse(x, y, w * scale, h * scale), k.EyeWhite, k.Outline, 3);
        var pupil = eyes == Eyes.Wide ? 0.45f : 0.72f;
        // Shift plus normal pupil half-width, 0.28 + 0.72, comes to one w, so the pupil just
        // reaches the side of the white.
        var px = x + k.Facing * w * 0.28f;
        p.Fill(VectorPath.Ellipse(px, y + h * 0.1f, w * pupil, h * pupil * 0.85f), k.Eye);
        p.Fill(VectorPath.Circle(px - w * 0.22f, y - h * 0.22f, w * 0.24f), Color.Hex("#ffffffdd"));
        // The lid goes on last to cover white, pupil and highlight; the middle of its curved edge
        // dips 0.075 h below the eye's centre.
        if (eyes == Eyes.Tired)
            p.Fill(new VectorPath().MoveTo(x - w * 1.3f, y - h * 1.3f).LineTo(x + w * 1.3f, y - h * 1.3f).LineTo(x + w * 1.3f, y - h * 0.05f)
                .QuadTo(x, y + h * 0.2f, x - w * 1.3f, y - h * 0.05f).Close(), Shade.Darker(k.Skin, 0.25f));
    }

    private static void Brow(VectorPainter p, Look k, float tilt, float x, float y, float r, float side)
    {
        var w = r * 0.17f;
        // The stroke runs from the outer end to the inner one, so a positive tilt lowers the inner
        // end: tilt 20 at r 50 moves it down 6 and the outer end up 6.
        var inner = tilt * r * 0.006f;
        p.Stroke(VectorPath.Polyline(x - w * side * -1, y - inner, x + w * side * -1, y + inner), Shade.Darker(k.Hair, 0.3f), r * 0.075f);
    }

    private static void Mouth(VectorPainter p, Look k, Mouth mouth, float x, float y, float r)
    {
        var w = r * 0.24f;
        var lw = r * 0.06f;
        switch (mouth)
        {
            // Inside this class a bare Mouth in an expression means the method, so the enum needs
            // its qualifier.
            case Characters.Mouth.Smile:
                p.Stroke(new VectorPath().MoveTo(x - w, y - r * 0.04f).QuadTo(x, y + r * 0.14f, x + w, y - r * 0.04f), k.Outline, lw);
                break;
            case Characters.Mouth.Frown:
                p.Stroke(new VectorPath().MoveTo(x - w * 0.8f, y + r * 0.06f).QuadTo(x, y - r * 0.1f, x + w * 0.8f, y + r * 0.06f), k.Outline, lw);
                break;
            case Characters.Mouth.Flat:
                p.Stroke(VectorPath.Polyline(x - w * 0.7f, y, x + w * 0.7f, y + r * 0.02f), k.Outline, lw);
                break;
            default:
                OpenMouth(p, k, mouth, x, y, w, r);
                break;
        }
    }

    private static void OpenMouth(VectorPainter p, Look k, Mouth mouth, float x, float y, float w, float r)
    {
        // Half-width and half-height: at r 50, w is 12, which gives 14.4 by 13 for Wide, 15 by 8
        // for Grin and 7.2 by 10 for Open.
        var (mw, mh) = mouth switch { Characters.Mouth.Wide => (w * 1.2f, r * 0.26f), Characters.Mouth.Grin => (w * 1.25f, r * 0.16f), _ => (w * 0.6f, r * 0.2f) };
        var shape = mouth == Characters.Mouth.Grin
            ? new VectorPath().MoveTo(x - mw, y - mh * 0.3f).LineTo(x + mw, y - mh * 0.3f).QuadTo(x + mw * 0.8f, y + mh * 1.2f, x, y + mh * 1.1f).QuadTo(x - mw * 0.8f, y + mh * 1.2f, x - mw, y - mh * 0.3f).Close()
            : VectorPath.Ellipse(x, y + mh * 0.3f, mw, mh);
        p.FillOutlined(shape, Color.Hex("#5a1030"), k.Outline, 3);
        p.Fill(VectorPath.Ellipse(x, y + mh * 0.85f, mw * 0.55f, mh * 0.35f), Color.Hex("#e0607a"));
        if (mouth != Characters.Mouth.Open) p.Fill(VectorPath.Rect(x - mw * 0.7f, y - mh * 0.35f, mw * 1.4f, mh * 0.3f), Color.Hex("#ffffff"));
    }
}
