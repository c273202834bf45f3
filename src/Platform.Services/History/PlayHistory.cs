using Microsoft.Data.Sqlite;

namespace Stagebeat.Platform.Services.History;

/// <summary>
/// The player's past plays: stored in the history database, or, when that file is damaged, locked or cannot
/// be written, kept in a pending file and stored at the next <see cref="StorePending"/>. A failing database
/// gives one error line per run and the game goes on.
/// </summary>
public sealed partial class PlayHistory
{
    public const string DatabaseFile = "stagebeat.history.db";
    public const string PendingFile = "stagebeat.history.pending.json";

    private readonly PendingPlays pending;
    private readonly List<StoredPlay> storedThisRun = [];
    private bool failed;

    public PlayHistory(string userDir)
    {
        Store = new PlayHistoryStore(Path.Combine(userDir, DatabaseFile));
        pending = new PendingPlays(Path.Combine(userDir, PendingFile));
    }

    public PlayHistoryStore Store { get; }

    /// <summary>The plays stored in the database during this run, in order.</summary>
    public IReadOnlyList<StoredPlay> StoredThisRun => storedThisRun;

    /// <summary>Stores a play; returns it with its id, or null when it was kept pending instead.</summary>
    public StoredPlay? Keep(StoredPlay play)
    {
        if (TryAdd(play) is { } stored) return stored;
        var waiting = pending.Load();
        waiting.Add(play);
        try
        {
            pending.Save(waiting);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("play history: the play could not be kept in " + pending.FilePath + " either (" + e.Message + ")");
        }
        return null;
    }

    /// <summary>Stores the plays kept pending, in order, until one fails; returns how many were stored.</summary>
    public int StorePending()
    {
        var waiting = pending.Load();
        var count = 0;
        while (count < waiting.Count && TryAdd(waiting[count]) is not null) count++;
        if (count > 0) pending.Save(waiting.GetRange(count, waiting.Count - count));
        return count;
    }

    /// <summary>The latest plays, newest first (of one song when given); none when the database cannot be read.</summary>
    public IReadOnlyList<StoredPlay> Recent(string? song, int limit) => Guard(() => Store.Recent(song, limit)) ?? [];

    /// <summary>A song's best accuracy, or null when it was never played or the database cannot be read.</summary>
    public double? BestAccuracy(string song) => Guard(() => Store.BestAccuracy(song));

    /// <summary>The best score of a song's finished plays in playing mode at 1× on a difficulty; null when there is none or the database cannot be read.</summary>
    public long? BestScore(string song, double difficulty) => Guard(() => Store.BestScore(song, difficulty));

    /// <summary>The accuracy of a song's finished play at 1× in playing mode that scored <paramref name="score"/>; null when none did or the database cannot be read.</summary>
    public double? AccuracyOfScore(string song, long score) => Guard(() => Store.AccuracyOfScore(song, score));

    /// <summary>Per song played, its best score and accuracy; none when the database cannot be read.</summary>
    public IReadOnlyDictionary<string, SongBest> Bests() => Guard(() => Store.Bests()) ?? new Dictionary<string, SongBest>();

    /// <summary>Per song, the best accuracy and the last <paramref name="last"/> plays' accuracies; none when the database cannot be read.</summary>
    public IReadOnlyDictionary<string, SongTrend> Trends(int last) =>
        Guard(() => Store.Trends(last)) ?? new Dictionary<string, SongTrend>();

    private StoredPlay? TryAdd(StoredPlay play)
    {
        var id = Guard<long?>(() => Store.Add(play));
        if (id is null) return null;
        var stored = play with { Id = id.Value };
        storedThisRun.Add(stored);
        return stored;
    }

    private T? Guard<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException)
        {
            if (!failed) Log.Error("play history: the database " + Store.FilePath + " cannot be used (" + e.Message + "); plays are kept in " + pending.FilePath);
            failed = true;
            return default;
        }
    }
}
