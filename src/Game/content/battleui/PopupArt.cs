/*
 * Paints the backdrops of the pop-ups and the countdown: a starburst, a blurred splash and a
 * lane-coloured halo. Each method prefixes its name and hands a size and a drawing delegate to
 * Cached, which shares one dictionary among the three kinds, so the prefixes keep their entries
 * apart.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>Flourishes drawn behind pop-up words: a starburst and a soft splash.</summary>
internal static class PopupArt
{
    private static readonly Dictionary<string, Picture> Cache = [];

    public static Picture Burst(string name, Color color) => Cached("burst_" + name, 360, 200, p =>
    {
        var rays = new List<float>();
        // 28 points at steps of pi/14 make one full turn, alternating tip and notch, which gives
        // 14 rays. Point 0 lands at (350, 100); point 1 is pulled in to 0.55 of the radius. The
        // count must stay even, or two tips would meet where the polygon closes.
        for (var i = 0; i < 28; i++)
        {
            var a = i * MathF.PI / 14;
            var r = i % 2 == 0 ? 1f : 0.55f;
            rays.Add(180 + MathF.Cos(a) * 170 * r);
            rays.Add(100 + MathF.Sin(a) * 92 * r);
        }
        var star = VectorPath.Polygon([.. rays]);
        p.Glow(star, color.WithAlpha(0.7f), 10);
        p.FillOutlined(star, Paint.Radial(180, 100, 170, Color.Lerp(color, Color.White, 0.55f), color), LanePalette.Ink, 4);
    });

    public static Picture Splash(string name, Color color) => Cached("splash_" + name, 360, 180, p =>
        p.Glow(VectorPath.Ellipse(180, 90, 130, 48), color.WithAlpha(0.55f), 22));

    /// <summary>A soft ring of lane colour behind a countdown call.</summary>
    public static Picture Halo(int lane) => Cached("halo_" + LanePalette.Name(lane), 260, 260, p =>
    {
        p.Fill(VectorPath.Circle(130, 130, 118), Paint.Radial(130, 130, 118,
            // A dark heart keeps the light numeral readable over whatever the camera shows behind it.
            new GradientStop(0, LanePalette.Ink.WithAlpha(0.55f)),
            new GradientStop(0.62f, Color.Lerp(LanePalette.Ink, LanePalette.Lane(lane), 0.5f).WithAlpha(0.4f)),
            new GradientStop(0.8f, LanePalette.Lane(lane).WithAlpha(0.2f)),
            new GradientStop(1, LanePalette.Lane(lane).WithAlpha(0))));
        var ring = VectorPath.Circle(130, 130, 92);
        // Three strokes on one circle, from wide and faint to narrow and bright, build up a soft
        // glow around a crisp line.
        p.Stroke(ring, LanePalette.Lane(lane).WithAlpha(0.18f), 26);
        p.Stroke(ring, LanePalette.Lane(lane).WithAlpha(0.3f), 16);
        p.Stroke(ring, LanePalette.Light(lane, 0.45f).WithAlpha(0.9f), 6);
    });

    /// <summary>
    /// The name alone is the key: a later call with the same name but another colour or size gets
    /// the first picture back.
    /// </summary>
    private static Picture Cached(string name, int w, int h, Action<VectorPainter> draw)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var picture)) Cache[name] = picture = PictureFactory.Make(name, w, h, draw);
            return picture;
        }
    }
}
