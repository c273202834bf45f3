/*
 * Draws the amber bracket frame that WarningAnimations shows over the receptors, sized to their
 * area. Frame looks in a locked cache first and has the picture made only on a miss, with Paint as
 * the callback that draws it.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>The warning frame: glowing amber corner brackets around the receptors.</summary>
internal static class WarningArt
{
    private static readonly Dictionary<string, Picture> Cache = [];

    public static Picture Frame(float width, float height)
    {
        // The name doubles as the cache key, so sizes that round to the same whole numbers share
        // one picture.
        var name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"warning_frame_{width:0}x{height:0}");
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var picture))
                Cache[name] = picture = PictureFactory.Make(name, (int)MathF.Ceiling(width), (int)MathF.Ceiling(height), p => Paint(p, width, height));
            return picture;
        }
    }

    private static void Paint(VectorPainter p, float w, float h)
    {
        var amber = Color.Hex("#ffb531");
        var arm = Math.Min(w, h) * 0.28f;
        const float m = 18;
        var corners = new[]
        {
            VectorPath.Polyline(m, m + arm, m, m, m + arm, m),
            VectorPath.Polyline(w - m - arm, m, w - m, m, w - m, m + arm),
            VectorPath.Polyline(w - m, h - m - arm, w - m, h - m, w - m - arm, h - m),
            VectorPath.Polyline(m + arm, h - m, m, h - m, m, h - m - arm),
        };
        // Each pass covers all four corners before the next goes on top; widths 14 and 8 leave 3
        // units of ink on either side of the amber.
        foreach (var c in corners) p.Stroke(c, amber.WithAlpha(0.25f), 26);
        foreach (var c in corners) p.Stroke(c, LanePalette.Ink, 14);
        foreach (var c in corners) p.Stroke(c, amber, 8);
        p.Fill(VectorPath.RoundedRect(m, m, w - 2 * m, h - 2 * m, 30), amber.WithAlpha(0.08f));
    }
}
