namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// Search as you type over a fixed list of charts: a chart matches when every word of the query is found, ignoring
/// case, in its title, subtitle, artist, pack or charter. A query that extends the last one only looks among the
/// last one's matches, so each keystroke of a word costs less than the one before.
/// </summary>
public sealed class LibrarySearch
{
    private readonly IReadOnlyList<LibraryChart> charts;
    private readonly string[] haystacks;
    private string lastQuery = "";
    private int[] lastMatches;

    public LibrarySearch(IReadOnlyList<LibraryChart> charts)
    {
        this.charts = charts;
        haystacks = new string[charts.Count];
        for (var i = 0; i < charts.Count; i++)
        {
            var c = charts[i];
            haystacks[i] = string.Join('\n', c.Title, c.Subtitle, c.Artist, c.Pack, c.Charter).ToLowerInvariant();
        }
        lastMatches = [.. Enumerable.Range(0, charts.Count)];
    }

    /// <summary>The indexes (into the list given) of the charts that match, in the list's order.</summary>
    public int[] Find(string query)
    {
        var words = query.ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var from = query.StartsWith(lastQuery, StringComparison.Ordinal) ? lastMatches : null;
        var matches = new List<int>(from?.Length ?? charts.Count);
        if (from is null)
        {
            for (var i = 0; i < haystacks.Length; i++)
                if (Matches(haystacks[i], words)) matches.Add(i);
        }
        else
        {
            foreach (var i in from)
                if (Matches(haystacks[i], words)) matches.Add(i);
        }
        lastQuery = query;
        lastMatches = [.. matches];
        return lastMatches;
    }

    private static bool Matches(string haystack, string[] words)
    {
        foreach (var word in words)
            if (!haystack.Contains(word, StringComparison.Ordinal)) return false;
        return true;
    }
}
