namespace Stagebeat.Platform.Services.Online;

// Reading the global boards for the leaderboards screen, off the frame thread.
public sealed partial class OnlineScores
{
    public const int TopRows = 10;

    /// <summary>The board's global top and the player's neighbourhood; null when the server cannot be reached.</summary>
    public async Task<BoardView?> LoadBoardAsync(string board)
    {
        if (!Enabled || !Reachable) return null;
        using var client = new ScoreServerClient(Server!, Options.Timeout);
        var top = await client.TopAsync(board, TopRows, CancellationToken.None);
        if (!top.Ok) return null;
        var name = Name;
        var around = name is null ? null : await client.AroundAsync(board, name, CancellationToken.None);
        return new BoardView(top.Value!, around is { Ok: true } ? around.Value! : [], Global: true);
    }
}
