using System.Numerics;
using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The games service's leaderboards screen, laid out as the online one: the boards on the left, the chosen board's
/// scores on this device on the right (rank, player, accuracy when known, score). It opens while the scores are
/// still being read and fills in when they arrive. The keyboard: up and down go through the boards, back closes.
/// </summary>
internal sealed class LeaderboardsOverlay : IOverlay
{
    private readonly GamesClient client;
    private readonly PressTracker<int> press = new();
    private const int CloseButton = 1;
    private IReadOnlyList<BoardView> views = [];

    internal LeaderboardsOverlay(GamesClient client, IReadOnlyList<LeaderboardInfo> boards)
    {
        this.client = client;
        Rows = boards.Select(b => (b, (LeaderboardEntry?)null)).ToList();
    }

    /// <summary>The boards shown, in order, with their best entries as they were read when the screen opened.</summary>
    public IReadOnlyList<(LeaderboardInfo Board, LeaderboardEntry? Best)> Rows { get; private set; }

    /// <summary>True until the scores are read; a file that could not be read leaves every board without a score.</summary>
    public bool IsLoading { get; private set; } = true;

    /// <summary>The board whose scores are shown.</summary>
    public int Selected { get; private set; }

    /// <summary>The chosen board as shown now: null while the scores are read.</summary>
    public BoardView? View => IsLoading ? null : Selected < views.Count ? views[Selected] : new BoardView([], [], Global: false);

    /// <summary>Shows each board's scores, in the order of the rows; null when they could not be read.</summary>
    internal void Fill(IReadOnlyList<BoardView>? read)
    {
        if (read is not null)
        {
            views = read;
            Rows = Rows.Select((row, i) => (row.Board, read[i].Top.FirstOrDefault() is { } top
                ? new LeaderboardEntry(row.Board.Id, top.Name, top.Score, top.Date) : null)).ToList();
        }
        IsLoading = false;
    }

    // The texts as drawn now: they follow the service's translation, which may arrive while the screen is up.
    public string TitleText => Texts[GamesTexts.Leaderboards];
    public string WhoText => client.IsAuthenticated ? Texts.Format(GamesTexts.SignedInAs, client.LocalUserName) : Texts[GamesTexts.NotSignedIn];
    public string NoScoresText => Texts[GamesTexts.NoScores];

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

    /// <summary>Shows another board's scores.</summary>
    public void Select(int index)
    {
        if (index >= 0 && index < Rows.Count) Selected = index;
    }

    public bool Navigate(InputAction action)
    {
        if (IsClosed) return false;
        if (action is InputAction.FocusUp or InputAction.FocusDown) Select(Selected + (action == InputAction.FocusUp ? -1 : 1));
        else if (action == InputAction.Back) Close();
        else return false;
        return true;
    }

    public void Update(float realDelta) => Elapsed += realDelta;

    public bool Pointer(Vector2 point, bool isPress)
    {
        var layout = Layout(client.Engine.ScreenWidth, client.Engine.ScreenHeight);
        var target = GamesPainter.Contains(layout.Close, point) ? CloseButton
            : BoardList.At(layout, Rows.Count, point) is { } board ? CloseButton + 1 + board : 0;
        if (press.Track(target, isPress) is not { } clicked) return true;
        if (clicked == CloseButton) Close();
        else Select(clicked - CloseButton - 1);
        return true;
    }

    public void Draw(IRenderer r, int width, int height)
    {
        if (IsClosed) return;
        var layout = Layout(width, height);
        GamesPainter.LeaderboardsFrame(r, layout, width, height, Elapsed, TitleText, WhoText, press.Pressed == CloseButton);
        BoardList.Draw(r, layout, Rows.Select((_, i) => TitleOf(i)).ToList(), Selected);
        OnlineBoardRows.Draw(r, BoardList.Right(layout), View, client.IsAuthenticated ? client.LocalUserName : null, Texts);
    }

    private GamesTexts Texts => client.Service.Texts;

    private static LeaderboardsLayout Layout(int width, int height) => LeaderboardsLayout.For(width, height, 8);
}
