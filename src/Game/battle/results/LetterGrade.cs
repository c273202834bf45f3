namespace Stagebeat.Game.Battle;

/// <summary>
/// The letter a play earns: S at 95 % accuracy or more, A at 90, B at 80, C at 70, D below; F for a play that ended
/// in a game over; none for a song only watched (looking mode).
/// </summary>
public static class LetterGrade
{
    private static readonly (double Least, string Letter)[] Steps = [(95, "S"), (90, "A"), (80, "B"), (70, "C")];

    /// <summary>The letter, or null in looking mode.</summary>
    public static string? Of(double accuracy, string outcome, float mode)
    {
        if (mode == 0f) return null;
        if (outcome == PlayRecorder.Failed) return "F";
        foreach (var (least, letter) in Steps)
            if (accuracy >= least) return letter;
        return "D";
    }

    /// <summary>The letter of a whole play (a week's songs together), from the songs' results; null without one.</summary>
    public static string? Of(IReadOnlyList<SongResult> songs)
    {
        if (songs.Count == 0) return null;
        var failed = songs.Any(s => s.outcome == PlayRecorder.Failed) ? PlayRecorder.Failed : PlayRecorder.Finished;
        var accuracy = ResultsSummary.Accuracy(songs.Sum(r => r.summary.sick), songs.Sum(r => r.summary.good),
            songs.Sum(r => r.summary.bad), songs.Sum(r => r.summary.miss));
        return Of(accuracy, failed, songs[^1].mode);
    }

    /// <summary>The colour a letter is drawn in.</summary>
    public static Stagebeat.Platform.Color ColorOf(string letter) => letter switch
    {
        "S" => Stagebeat.Platform.Color.Hex("#ffd93b"),
        "A" => Stagebeat.Platform.Color.Hex("#5cf27a"),
        "B" => Stagebeat.Platform.Color.Hex("#5ec8ff"),
        "C" => Stagebeat.Platform.Color.Hex("#c9a0ff"),
        "D" => Stagebeat.Platform.Color.Hex("#ff9a3c"),
        _ => Stagebeat.Platform.Color.Hex("#ff4d5e"),
    };
}
