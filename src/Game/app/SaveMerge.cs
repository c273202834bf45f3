using System.Globalization;
using System.Text;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>
/// How the stored values meet another copy's save of the same user dir: each song keeps the higher best
/// score, and play time adds what this copy played since its last save to what the file holds.
/// </summary>
public static class SaveMerge
{
    /// <summary>Sets the merges on <paramref name="prefs"/>.</summary>
    public static void Use(PreferenceStore prefs)
    {
        prefs.SetMerge("songs_score", Scores);
        prefs.SetMerge("services", Services);
    }

    /// <summary>This copy's "name:score|…", each score raised to the file's where that is higher.</summary>
    public static string Scores(string onDisk, string mine, string? mineAtLastSave)
    {
        var best = new Dictionary<string, int>();
        SongCatalogue.ReadScores(mine, best);
        var theirs = new Dictionary<string, int>();
        SongCatalogue.ReadScores(onDisk, theirs);
        foreach (var (name, score) in theirs)
            if (best.TryGetValue(name, out var own)) best[name] = Math.Max(score, own);
        var text = new StringBuilder();
        foreach (var (name, score) in best) text.Append(name).Append(':').Append(score.ToString(CultureInfo.InvariantCulture)).Append('|');
        if (text.Length > 0) text.Length--;
        return text.ToString();
    }

    /// <summary>This copy's "services" with "PlayTime" = the file's play time + what this copy added since its last save.</summary>
    public static string Services(string onDisk, string mine, string? mineAtLastSave)
    {
        var added = Math.Max(0, PlayTimeOf(mine) - PlayTimeOf(mineAtLastSave ?? ""));
        var total = PlayTimeOf(onDisk) + added;
        var pieces = mine.Split('|').Where(p => !p.StartsWith("PlayTime:", StringComparison.Ordinal) && p.Length > 0)
            .Append("PlayTime:" + total.ToString("G15", CultureInfo.InvariantCulture));
        return string.Join('|', pieces);
    }

    private static double PlayTimeOf(string services)
    {
        foreach (var piece in services.Split('|'))
            if (piece.StartsWith("PlayTime:", StringComparison.Ordinal)
                && double.TryParse(piece.AsSpan("PlayTime:".Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var t)
                && double.IsFinite(t) && t >= 0)
                return t;
        return 0;
    }
}
