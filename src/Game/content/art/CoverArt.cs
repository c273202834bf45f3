using Stagebeat.Game.Content.Music.Originals;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Art;

/// <summary>
/// The cover of a song of the game's own pack, painted in code: its sky, its motif in its accent colour, a glow and
/// a frame. Painted on first use, square; the same song always gets the same picture.
/// </summary>
public static class CoverArt
{
    /// <summary>The cover's side in pixels.</summary>
    public const int Size = 256;

    /// <summary>The cover picture of <paramref name="song"/>, named "cover_SONG".</summary>
    public static Picture Of(OriginalSong song) => PictureFactory.Make("cover_" + song.Name, Size, Size, p => Draw(p, song.Cover));

    /// <summary>The soft light behind a cover's motif.</summary>
    internal static Paint Halo(CoverDesign cover) => Paint.Radial(5, 5.4f, 4.2f, cover.Accent.WithAlpha(0.28f), cover.Accent.WithAlpha(0f));

    /// <summary>Paints a cover into a painter of <see cref="Size"/> × <see cref="Size"/> pixels.</summary>
    public static void Draw(VectorPainter p, CoverDesign cover)
    {
        // A ten-by-ten box with y up, as the stages are painted.
        p.Translate(0, Size);
        p.Scale(Size / 10f, -Size / 10f);
        p.Fill(VectorPath.Rect(0, 0, 10, 10), Paint.Linear(0, 10, 0, 0, cover.Top, cover.Bottom));
        p.Fill(VectorPath.Circle(5, 5.4f, 4.2f), Halo(cover));
        CoverMotifs.Draw(p, cover);
        p.Stroke(VectorPath.Rect(0.25f, 0.25f, 9.5f, 9.5f), cover.Accent.WithAlpha(0.75f), 0.12f);
    }
}
