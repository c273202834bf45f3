using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>
/// The pictures of the battle's arrows, receptors and hold tails, one set per lane (0 left, 1 down, 2 up,
/// 3 right), shared by both sides. Sizes are canvas units; pictures are painted at a finer resolution.
/// </summary>
public static class ArrowArt
{
    /// <summary>Width and height of an arrow or receptor, in canvas units.</summary>
    public const float Size = 150f;

    /// <summary>Width of a hold tail piece, in canvas units.</summary>
    public const float TailWidth = 60f;

    /// <summary>Height of a hold tail piece: the tail's pieces stand this far apart and meet edge to edge.</summary>
    public const float PieceHeight = 47f;

    /// <summary>
    /// Anchored y of the nearest tail piece's centre, below the arrow's centre (anchors and pivots centred):
    /// the tail starts under the arrow and each further piece sits <see cref="PieceHeight"/> lower.
    /// </summary>
    public const float FirstPieceY = -PieceHeight / 2;

    private const float PixelsPerUnit = 4f / 3f;
    private static readonly Dictionary<string, Picture> Cache = [];

    /// <summary>A dynamic arrow.</summary>
    public static Picture Note(int lane) => Arrow("arrow_note_", lane, ArrowPainter.Note);

    /// <summary>A hold's head piece: the arrow again, drawn above its own tail.</summary>
    public static Picture HoldHead(int lane) => Note(lane);

    /// <summary>A receptor at rest.</summary>
    public static Picture Receptor(int lane) => Arrow("arrow_receptor_", lane, ArrowPainter.Receptor);

    /// <summary>A receptor lit by a good press.</summary>
    public static Picture ReceptorLit(int lane) => Arrow("arrow_receptor_lit_", lane, (p, l) => ArrowPainter.ReceptorLit(p, l, false));

    /// <summary>A receptor after a poor press: lit, but dull.</summary>
    public static Picture ReceptorDull(int lane) => Arrow("arrow_receptor_dull_", lane, (p, l) => ArrowPainter.ReceptorLit(p, l, true));

    /// <summary>A straight piece of hold tail, <see cref="TailWidth"/> × <see cref="PieceHeight"/> units.</summary>
    public static Picture HoldBody(int lane) => Tail("hold_body_", lane, HoldPainter.Body);

    /// <summary>The rounded end of a hold tail, same size as a body piece.</summary>
    public static Picture HoldEnd(int lane) => Tail("hold_end_", lane, HoldPainter.End);

    private static Picture Arrow(string prefix, int lane, Action<VectorPainter, int> paint) =>
        Cached(prefix, lane, Size, Size, p =>
        {
            p.Scale(p.Width / 100f, p.Height / 100f);
            paint(p, lane);
        });

    private static Picture Tail(string prefix, int lane, Action<VectorPainter, int> paint) =>
        Cached(prefix, lane, TailWidth, PieceHeight, p => paint(p, lane));

    private static Picture Cached(string prefix, int lane, float width, float height, Action<VectorPainter> draw)
    {
        var name = prefix + LanePalette.Name(lane);
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var picture))
                Cache[name] = picture = PictureFactory.Make(name, Pixels(width), Pixels(height), draw);
            return picture;
        }
    }

    private static int Pixels(float units) => (int)MathF.Round(units * PixelsPerUnit);
}
