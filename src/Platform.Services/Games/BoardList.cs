using System.Numerics;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The two halves both leaderboards screens share, local and online: the boards down the left, the chosen one
/// lit; the chosen board's rows on the right.
/// </summary>
internal static class BoardList
{
    public static ScreenRect Row(LeaderboardsLayout layout, int index) =>
        new(layout.Card.X + layout.Card.Width * 0.04f, layout.RowsTop + index * layout.RowHeight, layout.Card.Width * 0.34f, layout.RowHeight * 0.86f);

    /// <summary>Where the chosen board's rows go.</summary>
    public static ScreenRect Right(LeaderboardsLayout layout) => new(layout.Card.X + layout.Card.Width * 0.41f, layout.RowsTop,
        layout.Card.Width * 0.55f, layout.Card.Y + layout.Card.Height * 0.96f - layout.RowsTop);

    /// <summary>The board under the point, or null.</summary>
    public static int? At(LeaderboardsLayout layout, int count, Vector2 point)
    {
        for (var i = 0; i < count; i++)
            if (GamesPainter.Contains(Row(layout, i), point)) return i;
        return null;
    }

    public static void Draw(IRenderer r, LeaderboardsLayout layout, IReadOnlyList<string> titles, int selected)
    {
        for (var i = 0; i < titles.Count; i++)
        {
            var row = Row(layout, i);
            var chosen = i == selected;
            r.DrawRoundedRect(row, 0.35f, chosen ? GamesPainter.Accent.WithAlpha(0.3f) : GamesPainter.Row);
            var size = GamesPainter.FittedSize(r, titles[i], row.Height * 0.4f, row.Width * 0.9f);
            r.DrawText(titles[i], new Vector2(row.X + row.Height * 0.3f, row.Y + (row.Height - size) / 2), size, chosen ? GamesPainter.Ink : GamesPainter.Dim);
        }
    }
}
