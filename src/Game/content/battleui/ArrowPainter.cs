using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>Paints the glossy arrows, in a 100 × 100 box scaled to the picture.</summary>
internal static class ArrowPainter
{
    // The arrow sits a little inside its box so that glows and shadows have room.
    private const float Fit = 0.84f;

    /// <summary>A dynamic arrow: bold lane colour, dark outline, soft shading and a gloss on top.</summary>
    public static void Note(VectorPainter p, int lane)
    {
        var k = Pixels(p);
        var shape = ArrowShape.Arrow(lane, Fit);
        p.Glow(shape, Color.Black.WithAlpha(0.5f), 3.5f * k, 0, 3f * k);
        p.FillOutlined(shape, Body(LanePalette.Light(lane, 0.35f), LanePalette.Dark(lane, 0.25f)), LanePalette.Ink, 4.5f);
        p.Glow(ArrowShape.Arrow(lane, Fit * 0.62f), LanePalette.Light(lane, 0.6f).WithAlpha(0.55f), 5f * k);
        Gloss(p, lane, 0.5f, k);
    }

    /// <summary>A receptor at rest: a grey socket with a darker hollow.</summary>
    public static void Receptor(VectorPainter p, int lane)
    {
        var k = Pixels(p);
        var shape = ArrowShape.Arrow(lane, Fit);
        p.Glow(shape, Color.Black.WithAlpha(0.45f), 3.5f * k, 0, 3f * k);
        p.FillOutlined(shape, Body(Color.Hex("#b9bdd0"), Color.Hex("#6c7087")), LanePalette.Ink, 4.5f);
        p.Fill(ArrowShape.Arrow(lane, Fit * 0.68f), Body(Color.Hex("#3b3e52"), Color.Hex("#55596f")));
        Gloss(p, lane, 0.3f, k);
    }

    /// <summary>A pressed receptor: the lane colour, bright, with a halo.</summary>
    public static void ReceptorLit(VectorPainter p, int lane, bool dull)
    {
        var k = Pixels(p);
        var shape = ArrowShape.Arrow(lane, Fit);
        var light = dull ? LanePalette.Dull(lane, 0.55f) : LanePalette.Light(lane, 0.3f);
        var dark = dull ? LanePalette.Dark(lane, 0.55f) : LanePalette.Dark(lane, 0.1f);
        p.Glow(shape, (dull ? LanePalette.Dull(lane, 0.4f) : LanePalette.Light(lane, 0.2f)).WithAlpha(0.9f), 7f * k);
        p.FillOutlined(shape, Body(light, dark), LanePalette.Dark(lane, 0.7f), 4f);
        var core = dull ? LanePalette.Dull(lane, 0.3f) : LanePalette.Light(lane, 0.75f);
        p.Fill(ArrowShape.Arrow(lane, Fit * 0.66f), Paint.Radial(50, 50, 34, core, light));
        Gloss(p, lane, dull ? 0.25f : 0.55f, k);
    }

    // Glow radii and offsets are in pixels, not in box units.
    private static float Pixels(VectorPainter p) => PaintSampler.MatrixScale(p.Transform);

    private static Paint Body(Color top, Color bottom) =>
        Paint.Linear(0, 12, 0, 88, new GradientStop(0, top), new GradientStop(0.55f, Color.Lerp(top, bottom, 0.45f)), new GradientStop(1, bottom));

    // A smaller arrow raised towards the top, fading out downwards: reads as light on a rounded surface.
    // Blurred, so the light has no hard edge of its own.
    private static void Gloss(VectorPainter p, int lane, float strength, float k) =>
        p.Glow(ArrowShape.Arrow(lane, Fit * 0.5f, 0, -9f), Color.White.WithAlpha(strength), 4f * k);
}
