using System.Globalization;
using System.Numerics;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The games service's leaderboards screen: every board with its best score, who made it and when. It opens while
/// the scores are still being read and fills in when they arrive.
/// </summary>
internal sealed class LeaderboardsOverlay : IOverlay
{
    private readonly GamesClient client;
    private readonly PressTracker<bool> press = new();

    internal LeaderboardsOverlay(GamesClient client, IReadOnlyList<LeaderboardInfo> boards)
    {
        this.client = client;
        Rows = boards.Select(b => (b, (LeaderboardEntry?)null)).ToList();
    }

    /// <summary>The boards shown, in order, with their best entries as they were read when the screen opened.</summary>
    public IReadOnlyList<(LeaderboardInfo Board, LeaderboardEntry? Best)> Rows { get; private set; }

    /// <summary>True until the scores are read; a file that could not be read leaves every board without a score.</summary>
    public bool IsLoading { get; private set; } = true;

    /// <summary>Shows the best entry of each board, in the order of the rows; null when they could not be read.</summary>
    internal void Fill(IReadOnlyList<LeaderboardEntry?>? best)
    {
        if (best is not null) Rows = Rows.Select((row, i) => (row.Board, best[i])).ToList();
        IsLoading = false;
    }

    // The texts as drawn now: they follow the service's translation, which may arrive while the screen is up.
    public string TitleText => Texts[GamesTexts.Leaderboards];
    public string WhoText => client.IsAuthenticated ? Texts.Format(GamesTexts.SignedInAs, client.LocalUserName) : Texts[GamesTexts.NotSignedIn];
    public string NoScoresText => Texts[GamesTexts.NoScores];
    public string LoadingText => Texts[GamesTexts.OnlineLoading];

    /// <summary>The title shown for the row of a board.</summary>
    public string TitleOf(int row) => Texts.TitleOf(Rows[row].Board);

    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }
    public bool IsModal => true;

    /// <summary>Closes the screen, as its close button does.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        client.CloseLeaderboards();
    }

    public void Update(float realDelta) => Elapsed += realDelta;

    public bool Pointer(Vector2 point, bool isPress)
    {
        var inside = GamesPainter.Contains(Layout(client.Engine.ScreenWidth, client.Engine.ScreenHeight).Close, point);
        if (press.Track(inside, isPress) is not null) Close();
        return true;
    }

    public void Draw(IRenderer r, int width, int height)
    {
        if (IsClosed) return;
        var layout = Layout(width, height);
        GamesPainter.LeaderboardsFrame(r, layout, width, height, Elapsed, TitleText, WhoText, press.Pressed);
        for (var i = 0; i < Rows.Count; i++) DrawRow(r, layout, i);
    }

    private GamesTexts Texts => client.Service.Texts;

    private LeaderboardsLayout Layout(int width, int height) => LeaderboardsLayout.For(width, height, Rows.Count);

    private void DrawRow(IRenderer r, LeaderboardsLayout layout, int index)
    {
        var best = Rows[index].Best;
        var card = layout.Card;
        var h = layout.RowHeight;
        var row = new ScreenRect(card.X + card.Width * 0.05f, layout.RowsTop + index * h, card.Width * 0.9f, h * 0.88f);
        r.DrawRoundedRect(row, 0.45f, index % 2 == 0 ? GamesPainter.Row : GamesPainter.Row.WithAlpha(0.1f));
        // A pink pip for songs and a gold one for weeks, as the menu colours its cards.
        var pip = row.Height * 0.22f;
        var isWeek = Rows[index].Board.TitleKey?.StartsWith("week", StringComparison.Ordinal) == true;
        r.DrawRoundedRect(new ScreenRect(row.X + pip, row.Y + row.Height / 2 - pip / 2, pip, pip), 1f, isWeek ? GamesPainter.Gold : GamesPainter.Rim);
        var pad = row.Height * 0.3f + pip * 1.6f;
        GamesPainter.TextOutlined(r, TitleOf(index), new Vector2(row.X + pad, row.Y + row.Height * 0.12f), row.Height * 0.42f, GamesPainter.Ink);
        var detail = IsLoading ? LoadingText : best is null ? NoScoresText : best.Player + "  -  " + best.Date.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        r.DrawText(detail, new Vector2(row.X + pad, row.Y + row.Height * 0.6f), row.Height * 0.27f, GamesPainter.Dim);
        // Written as the menu writes scores: plain digits, no group separator.
        var score = best is null ? "-" : best.Score.ToString(CultureInfo.InvariantCulture);
        var scoreSize = row.Height * 0.5f;
        var scoreWidth = r.MeasureText(score, scoreSize).X;
        GamesPainter.TextOutlined(r, score, new Vector2(row.X + row.Width - row.Height * 0.3f - scoreWidth, row.Y + row.Height * 0.22f), scoreSize,
            best is null ? GamesPainter.Dim : GamesPainter.Gold);
    }
}
