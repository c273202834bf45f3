using System.Text.Json;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// Plays not yet accepted or refused by the server, in <c>online_queue.json</c> in the user directory, rewritten
/// atomically on every change so that a play survives a crash, a closed game or a server that is down.
/// </summary>
public sealed class OnlineQueue
{
    public const string FileName = "online_queue.json";
    private readonly Lock gate = new();
    private readonly string path;
    private List<PendingPlay> plays;

    public OnlineQueue(string userDir)
    {
        path = Path.Combine(userDir, FileName);
        plays = Read(path);
    }

    public int Count
    {
        get { lock (gate) return plays.Count; }
    }

    public void Add(PendingPlay play) => Change(list => list.Add(play));

    public void Remove(PendingPlay play) => Change(list => list.Remove(play));

    public void Replace(PendingPlay old, PendingPlay updated) => Change(list =>
    {
        var at = list.IndexOf(old);
        if (at >= 0) list[at] = updated;
    });

    /// <summary>The first play whose wait is over, or null; with the earliest time one will be.</summary>
    public (PendingPlay? Due, DateTimeOffset? Next) NextDue(DateTimeOffset now)
    {
        lock (gate)
            return (plays.FirstOrDefault(p => p.NotBefore <= now), plays.Count == 0 ? null : plays.Min(p => p.NotBefore));
    }

    private void Change(Action<List<PendingPlay>> change)
    {
        lock (gate)
        {
            var copy = new List<PendingPlay>(plays);
            change(copy);
            try
            {
                OnlineJson.WriteAtomic(path, copy, ownerOnly: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{FileName} could not be saved ({e.Message}); the queue is kept in memory for this run");
            }
            plays = copy;
        }
    }

    /// <summary>The largest queue file read.</summary>
    public const long MaxFileSize = 64 * SafeFile.MB;

    private static List<PendingPlay> Read(string path)
    {
        var content = SafeFile.Read(path, MaxFileSize);
        if (content.IsMissing) return [];
        var fault = content.Fault;
        try
        {
            if (content.IsRead) return Usable(path, JsonSerializer.Deserialize<List<PendingPlay?>>(content.Text, OnlineJson.Options) ?? []);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            fault = e.GetType().Name;
        }
        var aside = SafeFile.MoveAside(path, "damaged");
        Log.Error($"{FileName} is damaged ({fault}); moved aside to {aside ?? "nowhere (the move failed)"}, starting with an empty queue");
        return [];
    }

    // Plays that no request can carry are left out with one line: the file is kept aside whole, the others are
    // written back and stay queued.
    private static List<PendingPlay> Usable(string path, List<PendingPlay?> read)
    {
        var faults = read.Select((p, i) => (Index: i, Fault: p is null ? "it is null" : p.Fault())).Where(x => x.Fault is not null).ToList();
        var usable = read.Where(p => p is not null && p.Fault() is null).Select(p => p!.Clamped()).ToList();
        if (faults.Count == 0) return usable;
        var aside = SafeFile.MoveAside(path, "unsendable");
        Log.Error($"{FileName}: {faults.Count} of its {read.Count} plays cannot be sent (play {faults[0].Index + 1}: {faults[0].Fault}); " +
            $"the file is kept as {aside ?? "it was (the move failed)"}, the other {usable.Count} stay queued");
        if (aside is not null && usable.Count > 0)
        {
            try
            {
                OnlineJson.WriteAtomic(path, usable, ownerOnly: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{FileName} could not be saved ({e.Message}); the queue is kept in memory for this run");
            }
        }
        return usable;
    }
}
