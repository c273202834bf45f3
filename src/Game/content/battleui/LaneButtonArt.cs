/*
 * Draws the lane pads, resting or lit, and the pointer ring as square pictures, and keeps them by
 * name for reuse. Pad and Ring build a name from a prefix and the lane's word, then pass a drawing
 * delegate to Cached, which calls the factory only when the name is new. Lane 4 shares lane 0's
 * picture, because the word wraps.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>The on-screen lane pads and the ring that points at one during the tutorial.</summary>
internal static class LaneButtonArt
{
    public const int Pixels = 240;
    private static readonly Dictionary<string, Picture> Cache = [];

    public static Picture Pad(int lane, bool lit) => Cached((lit ? "lane_pad_lit_" : "lane_pad_") + LanePalette.Name(lane), p =>
    {
        var box = VectorPath.RoundedRect(14, 14, 212, 212, 44);
        var colour = LanePalette.Lane(lane);
        p.Glow(box, (lit ? colour : Color.Black).WithAlpha(lit ? 0.8f : 0.45f), 10);
        p.Fill(box, Paint.Linear(0, 14, 0, 226, Color.Hex(lit ? "#3a2f5cee" : "#221b38cc"), Color.Hex(lit ? "#241c40ee" : "#140f24cc")));
        // Inset 3 pixels from the box, with the corner radius cut by the same 3 (44 to 41), so the
        // rim's corners stay concentric with the pad's.
        p.Stroke(VectorPath.RoundedRect(17, 17, 206, 206, 41), colour.WithAlpha(lit ? 1f : 0.7f), lit ? 6 : 4);
        p.Save();
        // ArrowPainter works in a 100-unit box: at scale 1.6 that is 160 pixels, and the shift of
        // 40 centres it in 240.
        p.Translate(40, 40);
        p.Scale(1.6f, 1.6f);
        if (lit) ArrowPainter.Note(p, lane);
        else ArrowPainter.Receptor(p, lane);
        p.Restore();
    });

    public static Picture Ring(int lane) => Cached("lane_ring_" + LanePalette.Name(lane), p =>
    {
        var box = VectorPath.RoundedRect(16, 16, 208, 208, 48);
        p.Stroke(box, LanePalette.Light(lane, 0.3f).WithAlpha(0.25f), 26);
        p.Stroke(box, LanePalette.Light(lane, 0.5f).WithAlpha(0.95f), 8);
    });

    private static Picture Cached(string name, Action<VectorPainter> draw)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var picture)) Cache[name] = picture = PictureFactory.Make(name, Pixels, Pixels, draw);
            return picture;
        }
    }
}
