using System.Collections.Concurrent;
using Stagebeat.Charting;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// Charts being made from audio files with none, in the background (one worker each), by the audio's path: each
/// one's share done and how it ended. Made charts go to "&lt;user dir&gt;/made/&lt;audio SHA-256&gt;/", never beside the
/// audio; a chart changed since it was made is kept as it is. The frame thread asks what is done with <see cref="TakeEnded"/>.
/// </summary>
public sealed class ChartMaking
{
    private readonly ConcurrentDictionary<string, MakingJob> jobs = new(StringComparer.Ordinal);
    private int ended;
    private int taken;

    /// <summary>The making of <paramref name="audioPath"/>'s charts, or null when none was asked for this run.</summary>
    public MakingJob? Of(string audioPath) => jobs.TryGetValue(audioPath, out var job) ? job : null;

    /// <summary>Starts making the charts of <paramref name="audioPath"/> (again, when they were made or failed) unless they are being made now.</summary>
    public MakingJob Start(string audioPath, string userDir)
    {
        if (jobs.TryGetValue(audioPath, out var running) && running.Current == MakingState.Making) return running;
        var job = jobs[audioPath] = new MakingJob(audioPath);
        Task.Factory.StartNew(() => Make(job, userDir), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return job;
    }

    /// <summary>Every making of this run, for the report: the audio, where it is, how far, why it failed.</summary>
    public List<Dictionary<string, object?>> Report() =>
    [
        .. jobs.Values.OrderBy(j => j.AudioPath, StringComparer.Ordinal).Select(j => new Dictionary<string, object?>
        {
            ["audio"] = j.AudioPath, ["state"] = j.Current.ToString().ToLowerInvariant(), ["progress"] = Math.Round(j.Progress, 3),
            ["folder"] = j.Result?.Folder, ["error"] = j.Error,
        }),
    ];

    /// <summary>Whether a making ended since the last <see cref="TakeEnded"/>.</summary>
    public bool AnyEnded => Volatile.Read(ref ended) != taken;

    /// <summary>The makings that ended since the last call, each once.</summary>
    public List<MakingJob> TakeEnded()
    {
        taken = Volatile.Read(ref ended);
        var done = new List<MakingJob>();
        foreach (var job in jobs.Values)
        {
            if (job.Told || job.Current is MakingState.Making) continue;
            job.Told = true;
            done.Add(job);
        }
        return done;
    }

    private void Make(MakingJob job, string userDir)
    {
        try
        {
            job.Result = Autochart.Run(job.AudioPath, null, userDir, 0, new Files.SongFileAudioDecoder(), p => job.Progress = p);
            job.Progress = 1;
            job.Current = MakingState.Made;
        }
        catch (Exception e) when (e is AutochartRefused or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            job.Error = e.Message;
            job.Current = MakingState.Failed;
        }
        Interlocked.Increment(ref ended);
    }
}
