namespace Stagebeat.Server.Web;

/// <summary>The download links of a play's replays: one for a song, one a song for a week.</summary>
internal static class ReplayLinks
{
    public static Markup Of(long playId, int replays, string player)
    {
        if (replays == 1)
            return new Html().Add($"<a href=\"{Links.Replay(playId)}\" download>Replay<span class=\"vh\"> of {player}'s play</span></a>").ToMarkup();
        var html = new Html();
        for (var n = 1; n <= replays; n++)
            html.Add($"<a href=\"{Links.Replay(playId, n)}\" download>{(n == 1 ? "Replays " : "")}{n}<span class=\"vh\"> (song {n} of {player}'s play)</span></a> ");
        return html.ToMarkup();
    }
}
