using System.Numerics;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.UI;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// The leaderboards screen with a score server: the boards on the left; on the right the chosen board's global
/// top and the player's neighbourhood, or this device's scores when the server cannot be reached. Boards load
/// off the frame thread; the screen draws what has arrived. While the player has no name on the server (the
/// sign-in was turned down), a "Choose a name" button under the board opens the name field. The keyboard: up and
/// down go through the boards, confirm chooses a name, back closes.
/// </summary>
public sealed class OnlineLeaderboardsOverlay : IOverlay
{
    private readonly GamesService service;
    private readonly OnlineScores online;
    private readonly Dictionary<string, Task<BoardView?>> loads = [];
    private const int CloseButton = 1;
    private const int NameButton = 2;
    private readonly PressTracker<int> press = new();
    private (string? Name, int Accepted) shownFor;
    private bool focusShown = true;

    private OnlineLeaderboardsOverlay(GamesService service, OnlineScores online)
    {
        this.service = service;
        this.online = online;
        shownFor = Progress;
    }

    /// <summary>Opens the screen on the first board.</summary>
    public static OnlineLeaderboardsOverlay Show(Engine engine)
    {
        var screen = new OnlineLeaderboardsOverlay(GamesService.For(engine), OnlineScores.For(engine));
        screen.Select(0);
        engine.Overlays.Add(screen);
        return screen;
    }

    internal IReadOnlyList<LeaderboardInfo> Boards => service.Leaderboards;

    /// <summary>The title shown for a board of the list.</summary>
    public string TitleOf(int index) => Texts.TitleOf(Boards[index]);
    public int Selected { get; private set; }
    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }
    public bool IsModal => true;

    /// <summary>Whether the "Choose a name" button is there: a server is set and the player has no name on it.</summary>
    public bool OffersName => online.NeedsName;

    /// <summary>The chosen board as shown now: null while it loads; the local list when the server did not answer.</summary>
    public BoardView? View => Boards.Count == 0 || loads.GetValueOrDefault(Boards[Selected].Id) is not { IsCompleted: true } load ? null
        : load.Result;

    public string SubtitleText => View is { Global: false } ? Texts[GamesTexts.OnlineOffline]
        : Texts.Format(GamesTexts.OnlineGlobal, online.Name ?? Texts[GamesTexts.OnlineNoName]);

    /// <summary>Shows a board, loading it the first time.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Boards.Count) return;
        Selected = index;
        var id = Boards[index].Id;
        if (!loads.ContainsKey(id)) loads[id] = Task.Run(async () => await online.LoadBoardAsync(id) ?? await LocalAsync(id));
    }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        service.Engine.Overlays.Remove(this);
    }

    /// <summary>Opens the name field, as the "Choose a name" button does; the queued plays go once the name registers.</summary>
    public void ChooseName()
    {
        if (OffersName) online.AskName(service.PlayerName);
    }

    /// <summary>The keyboard: up and down change the board, confirm chooses a name (when offered), back closes.</summary>
    public bool Navigate(InputAction action)
    {
        if (IsClosed || action is InputAction.FocusLeft or InputAction.FocusRight) return false;
        focusShown = true;
        if (action is InputAction.FocusUp or InputAction.FocusDown) Select(Selected + (action == InputAction.FocusUp ? -1 : 1));
        else if (action == InputAction.Back) Close();
        else if (OffersName) ChooseName();
        else return false;
        return true;
    }

    public void Update(float realDelta)
    {
        Elapsed += realDelta;
        // A name registered or a play accepted while the screen is up: the boards load again, with the player among them.
        if (Progress == shownFor) return;
        shownFor = Progress;
        loads.Clear();
        Select(Selected);
    }

    public bool Pointer(Vector2 point, bool isPress)
    {
        var layout = Layout(service.Engine.ScreenWidth, service.Engine.ScreenHeight);
        if (isPress) focusShown = false;
        var target = GamesPainter.Contains(layout.Close, point) ? CloseButton
            : OffersName && GamesPainter.Contains(NameRect(layout), point) ? NameButton
            : BoardList.At(layout, Boards.Count, point) is { } board ? NameButton + 1 + board : 0;
        if (press.Track(target, isPress) is not { } clicked) return true;
        if (clicked == CloseButton) Close();
        else if (clicked == NameButton) ChooseName();
        else Select(clicked - NameButton - 1);
        return true;
    }

    public void Draw(IRenderer r, int width, int height)
    {
        if (IsClosed) return;
        var layout = Layout(width, height);
        GamesPainter.LeaderboardsFrame(r, layout, width, height, Elapsed, Texts[GamesTexts.Leaderboards], SubtitleText, press.Pressed == CloseButton);
        BoardList.Draw(r, layout, Boards.Select((_, i) => TitleOf(i)).ToList(), Selected);
        OnlineBoardRows.Draw(r, RowsArea(layout), View, online.Name, Texts);
        if (!OffersName) return;
        var button = NameRect(layout);
        GamesPainter.Button(r, button, Texts[GamesTexts.NameTitle], filled: true, press.Pressed == NameButton);
        if (focusShown) FocusRing.Draw(r, button);
    }

    private GamesTexts Texts => service.Texts;

    private (string? Name, int Accepted) Progress => (online.Name, online.Submitted.Count);

    private static LeaderboardsLayout Layout(int width, int height) => LeaderboardsLayout.For(width, height, 8);

    // Read on the store's worker, never on the frame thread; a file that cannot be read shows no scores.
    private async Task<BoardView?> LocalAsync(string id)
    {
        var (local, fault) = await service.Store.ReadLater(store => service.LocalView(id, store.Top(id, OnlineScores.TopRows)));
        if (fault is not null) Log.Error(service.Store.ReadFault(fault));
        return local ?? service.LocalView(id, []);
    }

    // The board's rows, above the name button while it is offered.
    private ScreenRect RowsArea(LeaderboardsLayout layout)
    {
        var area = BoardList.Right(layout);
        return OffersName ? area with { Height = NameRect(layout).Y - area.Y - layout.RowHeight * 0.14f } : area;
    }

    // At the foot of the board, below the top rows: without a name there is no neighbourhood to show there.
    private static ScreenRect NameRect(LeaderboardsLayout layout)
    {
        var area = BoardList.Right(layout);
        var height = layout.RowHeight * 0.86f;
        return new ScreenRect(area.X + area.Width * 0.2f, area.Y + area.Height - height, area.Width * 0.6f, height);
    }
}
