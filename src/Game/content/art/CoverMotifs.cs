/*
 * Draws the picture at the centre of a cover by switching on the design's motif and calling one
 * painting method with the accent colour. CoverArt.Draw calls it after flipping the axes and
 * painting the sky and halo, and strokes the frame afterwards, so the coordinates here rely on
 * that transform. Later shapes cover earlier ones, which makes the order of the calls part of the
 * picture. Positions come from loop counters, sines and remainders instead of random numbers, so a
 * design repeats exactly.
 */
using Stagebeat.Game.Content.Music.Originals;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Art;

/// <summary>The motifs at the middle of the pack's covers, each in a ten-by-ten box with y up.</summary>
internal static class CoverMotifs
{
    private static readonly Color Ink = Color.Hex("#0b0714");

    public static void Draw(VectorPainter p, CoverDesign c)
    {
        // The methods share one signature, so Moon is wrapped in a lambda that captures the whole
        // design: it needs the sky colours as well as the accent. A motif without its own arm is
        // drawn as Flag.
        Action<VectorPainter, Color> motif = c.Motif switch
        {
            CoverMotif.Street => Street,
            CoverMotif.Lanterns => Lanterns,
            CoverMotif.Circuit => Circuit,
            CoverMotif.Harbour => Harbour,
            CoverMotif.Skyline => Skyline,
            CoverMotif.Waves => Waves,
            CoverMotif.Flame => Flame,
            CoverMotif.Gears => Gears,
            CoverMotif.Moon => (painter, _) => Moon(painter, c),
            CoverMotif.Comet => Comet,
            CoverMotif.Kettle => Kettle,
            _ => Flag,
        };
        motif(p, c.Accent);
    }

    private static void Street(VectorPainter p, Color a)
    {
        p.Fill(VectorPath.Rect(0, 0, 10, 4), Ink.WithAlpha(0.85f));
        // Eleven lines fan out from 3.75 to 6.25 on the horizon at y 4 to between -6 and 16 at the
        // bottom, which gives the ground its perspective; the outer ones leave the box.
        for (var i = -5; i <= 5; i++) p.Stroke(VectorPath.Polyline(5 + i * 0.25f, 4, 5 + i * 2.2f, 0), a.WithAlpha(0.6f), 0.06f);
        for (var y = 0.4f; y < 4; y += 0.9f) p.Stroke(VectorPath.Polyline(0, y, 10, y), a.WithAlpha(0.35f), 0.04f);
        for (var x = 0.3f; x < 10; x += 1.6f)
        {
            // The remainder varies the heights between 1.5 and 4.5 without a table: x 0.3 gives
            // 2.1 and a height of 3.6, x 1.9 gives 1.3 and a height of 2.8.
            var h = 1.5f + (x * 7 % 3);
            p.Fill(VectorPath.Rect(x, 4, 1.2f, h), Ink);
            // Stopping 0.3 below the roof keeps the last window, 0.25 high, inside the building.
            for (var wy = 4.4f; wy < 4 + h - 0.3f; wy += 0.6f) p.Fill(VectorPath.Rect(x + 0.3f, wy, 0.25f, 0.25f), a.WithAlpha(0.8f));
        }
    }

    private static void Lanterns(VectorPainter p, Color a)
    {
        var rope = new VectorPath().MoveTo(0, 8.2f).QuadTo(5, 6.4f, 10, 8.2f);
        p.Stroke(rope, Ink, 0.08f);
        for (var i = 0; i < 5; i++)
        {
            var x = 1.2f + i * 1.9f;
            // The sine follows the sag of the rope and odd lanterns hang 0.6 lower, so the five
            // heights are about 7.6, 6.1, 6.3, 6.1 and 7.6.
            var y = 7.6f - 1.4f * MathF.Sin(i / 4f * MathF.PI) * 0.9f - (i % 2) * 0.6f;
            p.Glow(VectorPath.Ellipse(x, y - 0.9f, 0.7f, 0.9f), a, 18);
            p.FillOutlined(VectorPath.Ellipse(x, y - 0.9f, 0.6f, 0.8f), Paint.Radial(x, y - 0.8f, 0.9f, Color.White, a), Ink, 0.06f);
            p.Fill(VectorPath.Rect(x - 0.25f, y - 0.15f, 0.5f, 0.2f), Ink);
        }
    }

    private static void Circuit(VectorPainter p, Color a)
    {
        for (var i = 0; i < 9; i++)
        {
            var y = 1.2f + i * 0.95f;
            // The remainder is 0 or 3, so the traces bend at x 2 and x 5 by turns.
            var bend = 2 + (i * 3 % 6);
            p.Stroke(VectorPath.Polyline(0.5f, y, bend, y, bend + 0.8f, y + 0.8f, 9.5f, y + 0.8f), a.WithAlpha(0.7f), 0.08f);
            p.FillOutlined(VectorPath.Circle(bend + 0.8f, y + 0.8f, 0.18f), a, Ink, 0.05f);
        }
        // The chip is painted last to hide the traces that run beneath it.
        p.FillOutlined(VectorPath.RoundedRect(3.4f, 3.4f, 3.2f, 3.2f, 0.3f), Ink, a, 0.12f);
    }

    private static void Harbour(VectorPainter p, Color a)
    {
        p.Fill(VectorPath.Polygon(5.6f, 7.4f, 10, 9.2f, 10, 6.2f), a.WithAlpha(0.3f));
        p.FillOutlined(VectorPath.Polygon(4.6f, 2.4f, 6.2f, 2.4f, 5.8f, 7f, 5f, 7f), Color.Hex("#f2efe6"), Ink, 0.08f);
        for (var y = 3.2f; y < 7; y += 1.2f) p.Fill(VectorPath.Rect(4.9f, y, 1.1f, 0.4f), Color.Hex("#c8323c"));
        p.Glow(VectorPath.Circle(5.4f, 7.4f, 0.4f), a, 24);
        p.FillOutlined(VectorPath.Circle(5.4f, 7.4f, 0.35f), a, Ink, 0.06f);
        // The water comes last because its top at 2.6 must wash over the foot of the tower, which
        // starts at 2.4.
        Water(p, a, 2.6f);
    }

    private static void Skyline(VectorPainter p, Color a)
    {
        p.Fill(VectorPath.Circle(6.5f, 5.6f, 2.2f), Color.Hex("#fff2c4"));
        for (var x = 0f; x < 10; x += 1.25f)
        {
            // Heights stay between 2.2 and 5.8, and the disc reaches up to 7.8, so its upper part
            // shows above the roofs.
            var h = 2.2f + MathF.Abs(MathF.Sin(x * 1.7f)) * 3.6f;
            p.Fill(VectorPath.Rect(x, 0, 1.1f, h), a);
            p.Fill(VectorPath.Rect(x + 0.5f, h, 0.1f, 0.5f), a);
        }
    }

    private static void Waves(VectorPainter p, Color a)
    {
        for (var k = 0; k < 7; k++)
        {
            var line = new VectorPath().MoveTo(0.5f, 5);
            // The last sine is an envelope that is 0 at both ends, so the seven lines meet at y 5
            // on the left and right. Each further line has more ripples and a higher swing, from
            // 0.5 for the first to 2.6 for the last.
            for (var x = 0.5f; x <= 9.5f; x += 0.1f)
                line.LineTo(x, 5 + MathF.Sin(x * (1.3f + k * 0.4f) + k) * (0.5f + k * 0.35f) * MathF.Sin((x - 0.5f) / 9 * MathF.PI));
            p.Stroke(line, a.WithAlpha(1 - k * 0.11f), 0.07f);
        }
    }

    private static void Flame(VectorPainter p, Color a)
    {
        Tongue(p, 5, 1.5f, 3.2f, 7.2f, Paint.Linear(0, 1.5f, 0, 8.7f, Color.Hex("#ff5a1f"), a));
        // The smaller, paler tongue must follow the large one, or it would be hidden behind it.
        Tongue(p, 5, 1.5f, 2f, 4.6f, Paint.Linear(0, 1.5f, 0, 6f, Color.Hex("#fff3c0"), a));
        p.Fill(VectorPath.Rect(2.5f, 1.1f, 5, 0.4f), Ink);
    }

    /// <summary>
    /// The left control point lies outside the base and the right one well inside it, so the left
    /// side bulges, the right side caves in and the flame leans instead of standing symmetrical.
    /// </summary>
    private static void Tongue(VectorPainter p, float x, float bottom, float width, float height, Paint paint)
    {
        var path = new VectorPath().MoveTo(x - width / 2, bottom)
            .QuadTo(x - width * 0.7f, bottom + height * 0.55f, x, bottom + height)
            .QuadTo(x + width * 0.2f, bottom + height * 0.5f, x + width / 2, bottom).Close();
        p.Glow(path, Color.Hex("#ff7a30"), 20);
        p.FillOutlined(path, paint, Ink, 0.08f);
    }

    private static void Gears(VectorPainter p, Color a)
    {
        Gear(p, 3.8f, 4.4f, 2.3f, 12, a);
        // The centres are about 4.06 apart and the radii add up to 3.8, so the gears stay just
        // clear of each other; a larger radius can make them overlap.
        Gear(p, 7f, 6.9f, 1.5f, 9, Color.Lerp(a, Color.White, 0.4f));
    }

    private static void Gear(VectorPainter p, float cx, float cy, float r, int teeth, Color color)
    {
        // A tooth takes four points of two coordinates each: 12 teeth make 48 points, 7.5 degrees
        // apart, in 96 floats.
        var pts = new float[teeth * 8];
        for (var i = 0; i < teeth * 4; i++)
        {
            var angle = i * MathF.PI * 2 / (teeth * 4);
            // Two points on the rim and two at 0.8 of the radius form a tooth and the gap after
            // it.
            var radius = i % 4 < 2 ? r : r * 0.8f;
            pts[i * 2] = cx + MathF.Cos(angle) * radius;
            pts[i * 2 + 1] = cy + MathF.Sin(angle) * radius;
        }
        p.FillOutlined(VectorPath.Polygon(pts), color, Ink, 0.08f);
        p.FillOutlined(VectorPath.Circle(cx, cy, r * 0.3f), Ink, color, 0.06f);
    }

    // A crescent: the full moon with the sky (and its halo) painted again over most of it.
    private static void Moon(VectorPainter p, CoverDesign c)
    {
        var a = c.Accent;
        Stars(p, a, 18);
        p.Fill(VectorPath.Circle(5, 5.6f, 2.6f), a);
        var shadow = VectorPath.Circle(6.2f, 6.4f, 2.3f);
        // This gradient needs the same end points and colours as the background in CoverArt.Draw,
        // or the shadow would show as a disc of its own. It also wipes out the stars beneath it,
        // and the halo has to follow because the sky fill covers that too.
        p.Fill(shadow, Paint.Linear(0, 10, 0, 0, c.Top, c.Bottom));
        p.Fill(shadow, CoverArt.Halo(c));
        for (var i = 0; i < 3; i++) p.Fill(VectorPath.Rect(1.5f + i * 2.6f, 1, 1.6f, 0.5f + i % 2 * 0.8f), Ink.WithAlpha(0.8f));
    }

    private static void Comet(VectorPainter p, Color a)
    {
        Stars(p, a, 24);
        // The tail fades to nothing just short of its tip, and the head is painted afterwards over
        // its wide end.
        p.Fill(VectorPath.Polygon(7, 7.4f, 1, 1.6f, 7.6f, 6.2f), Paint.Linear(7.2f, 6.8f, 1.5f, 1.6f, a.WithAlpha(0.9f), a.WithAlpha(0f)));
        p.Glow(VectorPath.Circle(7.3f, 6.9f, 0.8f), Color.White, 30);
        p.Fill(VectorPath.Circle(7.3f, 6.9f, 0.7f), Color.White);
    }

    private static void Kettle(VectorPainter p, Color a)
    {
        p.FillOutlined(VectorPath.Ellipse(5, 3.8f, 2.8f, 2.2f), Paint.Linear(2, 6, 8, 2, Color.Hex("#e08a4a"), Color.Hex("#6a2a10")), Ink, 0.1f);
        p.FillOutlined(VectorPath.Polygon(7.3f, 4, 9.2f, 6, 9.4f, 5.6f, 7.8f, 3.2f), Color.Hex("#b8602c"), Ink, 0.08f);
        // A quadratic curve reaches only halfway to its control point, so the handle peaks at 6.7,
        // not 8, and clears the body's top at 6.
        p.Stroke(new VectorPath().MoveTo(3.3f, 5.4f).QuadTo(5, 8, 6.7f, 5.4f), Ink, 0.25f);
        p.Fill(VectorPath.Rect(2.4f, 1.4f, 5.2f, 0.4f), Ink);
        for (var i = 0; i < 3; i++)
            p.Stroke(new VectorPath().MoveTo(9.2f - i * 0.5f, 6.4f).QuadTo(8.6f - i * 0.5f, 7.3f, 9.2f - i * 0.5f, 8.2f).QuadTo(9.8f - i * 0.5f, 9, 9.1f - i * 0.5f, 9.6f), a.WithAlpha(0.7f), 0.1f);
    }

    private static void Flag(VectorPainter p, Color a)
    {
        p.Fill(VectorPath.Rect(2, 1, 0.25f, 8), Ink);
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 6; col++)
            {
                var x = 2.25f + col * 1f;
                // The wave depends on the column alone, so a column moves up or down as a whole
                // and its four cells stay stacked without gaps.
                var y = 8.6f - row * 0.9f + MathF.Sin(col * 0.9f) * 0.35f;
                p.Fill(VectorPath.Rect(x, y - 0.9f, 1f, 0.9f), (row + col) % 2 == 0 ? a : Ink);
            }
        for (var i = 0; i < 4; i++) p.Stroke(VectorPath.Polyline(0.6f, 2 + i * 0.6f, 1.6f + i * 0.3f, 2 + i * 0.6f), a.WithAlpha(0.6f), 0.1f);
    }

    private static void Water(VectorPainter p, Color a, float top)
    {
        p.Fill(VectorPath.Rect(0, 0, 10, top), Ink.WithAlpha(0.6f));
        // Ripples stop above 0.2; from a top of 2.6 they lie at 2.3, 1.75, 1.2 and 0.65. Adding y
        // to the phase keeps the rows from lining up.
        for (var y = top - 0.3f; y > 0.2f; y -= 0.55f)
        {
            var line = new VectorPath().MoveTo(0, y);
            for (var x = 0f; x <= 10; x += 0.25f) line.LineTo(x, y + MathF.Sin(x * 2.4f + y * 5) * 0.08f);
            p.Stroke(line, a.WithAlpha(0.45f), 0.05f);
        }
    }

    /// <summary>
    /// Multiplying by 37 and 53 and taking remainders by the primes 89 and 97 scatters the stars
    /// the same way on each call: star 0 is at (0.6, 0.8), star 1 near (4.26, 5.5). No x repeats in
    /// the first 89 stars, and a larger count keeps the earlier ones in place.
    /// </summary>
    private static void Stars(VectorPainter p, Color a, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = 0.6f + (i * 37 % 89) / 89f * 8.8f;
            var y = 0.8f + (i * 53 % 97) / 97f * 8.6f;
            p.Fill(VectorPath.Circle(x, y, 0.05f + (i % 3) * 0.03f), Color.Lerp(a, Color.White, 0.6f));
        }
    }
}
