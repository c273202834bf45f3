namespace Stagebeat.Platform.Services.History;

public sealed partial class PlayHistory
{
    /// <summary>The rate a range's practice goes on at; null when never practised or the database cannot be read.</summary>
    public double? PracticeRate(string song, double difficulty, int first, int last) =>
        Guard(() => Store.PracticeRate(song, difficulty, first, last));

    /// <summary>Keeps a range's practice rate; false (after one error line a run) when the database cannot be written.</summary>
    public bool KeepPracticeRate(string song, double difficulty, int first, int last, double rate, DateTimeOffset date) =>
        Guard(() =>
        {
            Store.KeepPracticeRate(song, difficulty, first, last, rate, date);
            return true;
        });
}
