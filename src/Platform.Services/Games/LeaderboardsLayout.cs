namespace Stagebeat.Platform.Services.Games;

/// <summary>Where the parts of the leaderboards screen sit in a window of a given size (pixels, y down).</summary>
internal readonly record struct LeaderboardsLayout(ScreenRect Card, ScreenRect Close, float RowsTop, float RowHeight)
{
    public static LeaderboardsLayout For(int width, int height, int rows)
    {
        var cardHeight = height * 0.88f;
        var cardWidth = Math.Min(width * 0.92f, cardHeight * 1.25f);
        var card = new ScreenRect((width - cardWidth) / 2, (height - cardHeight) / 2, cardWidth, cardHeight);
        var button = cardHeight * 0.085f;
        var margin = cardHeight * 0.035f;
        var close = new ScreenRect(card.X + cardWidth - button - margin, card.Y + margin, button, button);
        var rowsTop = card.Y + cardHeight * 0.2f;
        var rowHeight = (card.Y + cardHeight * 0.96f - rowsTop) / Math.Max(8, rows);
        return new LeaderboardsLayout(card, close, rowsTop, rowHeight);
    }
}
