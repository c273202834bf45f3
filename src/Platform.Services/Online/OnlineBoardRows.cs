using System.Globalization;
using System.Numerics;
using Stagebeat.Platform.Services.Games;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// The right half of the leaderboards screens: the top rows, a gap, then the rows around the player; each row its
/// rank, name, accuracy ("–" when not known) and score, under a line naming the columns. Ten rows fill the half;
/// more make them smaller.
/// </summary>
internal static class OnlineBoardRows
{
    private const int AroundShown = 3;
    private const int RowsFilling = 10;

    /// <summary>What the accuracy column shows: two decimals and a percent sign, or a dash when the play is not known.</summary>
    public static string AccuracyText(double? accuracy) =>
        accuracy is { } a ? a.ToString("0.00", CultureInfo.InvariantCulture) + " %" : "\u2013";

    /// <summary>The rows to draw: the top, then the player's neighbours not already in it (null marks the gap).</summary>
    public static List<OnlineEntry?> Rows(BoardView view, string? player)
    {
        var rows = new List<OnlineEntry?>(view.Top);
        var mine = view.Around.FirstOrDefault(e => e.Name == player);
        if (mine is null || view.Top.Any(e => e.Rank == mine.Rank)) return rows;
        // Player on 12 under a top of 1 to 10: 9 to 15 are in range, and 9 and 10 drop out as
        // already listed.
        var near = view.Around.Where(e => Math.Abs(e.Rank - mine.Rank) <= AroundShown && view.Top.All(t => t.Rank != e.Rank)).ToList();
        // Relies on Around being in rank order, lowest first. After a top ending at 10, a
        // neighbour on 11 follows directly without a gap; 17 gets one.
        if (near.Count > 0 && near[0].Rank > (view.Top.Count == 0 ? 1 : view.Top[^1].Rank + 1)) rows.Add(null);
        rows.AddRange(near);
        return rows;
    }

    public static void Draw(IRenderer r, ScreenRect area, BoardView? view, string? player, GamesTexts texts)
    {
        if (view is null || view.Top.Count == 0)
        {
            var text = view is null ? texts[GamesTexts.OnlineLoading] : texts[GamesTexts.NoScores];
            GamesPainter.TextCentered(r, text, area.X + area.Width / 2, area.Y + area.Height * 0.4f, area.Height * 0.05f, GamesPainter.Dim);
            return;
        }
        var rows = Rows(view, player);
        var height = area.Height / (Math.Max(RowsFilling, rows.Count) + 1);
        DrawHeader(r, new ScreenRect(area.X, area.Y, area.Width, height * 0.88f), texts);
        for (var i = 0; i < rows.Count; i++) DrawRow(r, new ScreenRect(area.X, area.Y + (i + 1) * height, area.Width, height * 0.88f), rows[i], player);
    }

    private static void DrawHeader(IRenderer r, ScreenRect row, GamesTexts texts)
    {
        var size = row.Height * 0.42f;
        var top = row.Y + row.Height - size * 1.2f;
        var pad = row.Height * 0.3f;
        r.DrawText("#", new Vector2(row.X + pad, top), size, GamesPainter.Dim);
        var accuracy = texts[GamesTexts.Accuracy];
        r.DrawText(accuracy, new Vector2(row.X + row.Width * 0.74f - r.MeasureText(accuracy, size).X, top), size, GamesPainter.Dim);
        var score = texts[GamesTexts.Score];
        r.DrawText(score, new Vector2(row.X + row.Width - pad - r.MeasureText(score, size).X, top), size, GamesPainter.Dim);
    }

    private static void DrawRow(IRenderer r, ScreenRect row, OnlineEntry? entry, string? player)
    {
        if (entry is null)
        {
            GamesPainter.TextCentered(r, "...", row.X + row.Width / 2, row.Y, row.Height * 0.6f, GamesPainter.Dim);
            return;
        }
        var mine = entry.Name == player;
        r.DrawRoundedRect(row, 0.35f, mine ? GamesPainter.Gold.WithAlpha(0.22f) : GamesPainter.Row);
        var size = row.Height * 0.5f;
        var top = row.Y + (row.Height - size) / 2;
        var pad = row.Height * 0.3f;
        // Plain digits, as the menu writes scores.
        r.DrawText(entry.Rank.ToString(CultureInfo.InvariantCulture), new Vector2(row.X + pad, top), size, GamesPainter.Dim);
        var name = GamesPainter.FittedSize(r, entry.Name, size, row.Width * 0.4f);
        GamesPainter.TextOutlined(r, entry.Name, new Vector2(row.X + row.Width * 0.14f, top + (size - name) / 2), name, mine ? GamesPainter.Gold : GamesPainter.Ink);
        var accuracy = AccuracyText(entry.Accuracy);
        r.DrawText(accuracy, new Vector2(row.X + row.Width * 0.74f - r.MeasureText(accuracy, size).X, top), size, GamesPainter.Dim);
        var score = entry.Score.ToString(CultureInfo.InvariantCulture);
        GamesPainter.TextOutlined(r, score, new Vector2(row.X + row.Width - pad - r.MeasureText(score, size).X, top), size, GamesPainter.Gold);
    }
}
