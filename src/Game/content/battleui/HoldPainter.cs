using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>Paints the hold tail's pieces in a box of <see cref="ArrowArt.TailWidth"/> × <see cref="ArrowArt.PieceHeight"/> units.</summary>
internal static class HoldPainter
{
    private const float Outer = 20f;
    private const float Inner = 15.5f;
    private const float Centre = ArrowArt.TailWidth / 2;
    private const float Opacity = 0.9f;

    /// <summary>A straight length of tail; painted past its top and bottom edges so that pieces meet without a seam.</summary>
    public static void Body(VectorPainter p, int lane)
    {
        Units(p);
        p.Opacity = Opacity;
        p.Fill(VectorPath.Rect(Centre - Outer, -2, Outer * 2, ArrowArt.PieceHeight + 4), LanePalette.Ink);
        p.Fill(VectorPath.Rect(Centre - Inner, -2, Inner * 2, ArrowArt.PieceHeight + 4), Across(lane));
    }

    /// <summary>The last piece: the tail ends in a round cap inside the piece.</summary>
    public static void End(VectorPainter p, int lane)
    {
        Units(p);
        p.Opacity = Opacity;
        var capY = ArrowArt.PieceHeight - Outer - 1.5f;
        p.Fill(Capped(Outer, capY), LanePalette.Ink);
        p.Fill(Capped(Inner, capY), Across(lane));
    }

    private static VectorPath Capped(float half, float capY) =>
        VectorPath.Rect(Centre - half, -2, half * 2, capY + 2).Append(VectorPath.Circle(Centre, capY, half));

    private static Paint Across(int lane) => Paint.Linear(Centre - Inner, 0, Centre + Inner, 0,
        new GradientStop(0, LanePalette.Dark(lane, 0.3f)),
        new GradientStop(0.35f, LanePalette.Light(lane, 0.45f)),
        new GradientStop(0.65f, LanePalette.Lane(lane)),
        new GradientStop(1, LanePalette.Dark(lane, 0.35f)));

    private static void Units(VectorPainter p) => p.Scale(p.Width / ArrowArt.TailWidth, p.Height / ArrowArt.PieceHeight);
}
