using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The results panel's first page beside the score: the play's letter grade, and its longest run with the four
/// counts on a line under the rows. It fills in whenever the songs of the play change.
/// </summary>
public sealed class ResultsLetter : Component
{
    public Label letter = null!;
    public Label counts = null!;
    private int shown = -1;

    public override void Update()
    {
        if (ManagementApp.instance is not { } app || app.song_results.Count == shown) return;
        shown = app.song_results.Count;
        var grade = LetterGrade.Of(app.song_results);
        letter.Owner.SetActive(grade is not null);
        letter.Text = grade ?? "";
        if (grade is not null) letter.Color = LetterGrade.ColorOf(grade);
        counts.Text = shown == 0 ? "" : Counts(app.song_results);
    }

    // "Longest run 212 · Sick 300 · Good 20 · Bad 3 · Miss 1", in the player's language.
    private static string Counts(IReadOnlyList<SongResult> songs)
    {
        var longest = songs.Max(s => s.summary.longest_run);
        return Word("longest_run") + " " + longest + "  ·  " + Word("grade_sick") + " " + songs.Sum(s => s.summary.sick)
            + "  ·  " + Word("grade_good") + " " + songs.Sum(s => s.summary.good) + "  ·  " + Word("grade_bad") + " " + songs.Sum(s => s.summary.bad)
            + "  ·  " + Word("grade_miss") + " " + songs.Sum(s => s.summary.miss);
    }

    private static string Word(string key)
    {
        var texts = Localization.LocalizationManager.instance;
        return texts is null || IsNull(texts) ? key : texts.GetLocalizedValue(key);
    }
}
