using System.Text.Json;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// The chart files this game has sent to score servers, by server and SHA-256, in <c>online_charts.json</c> in the
/// user directory: a play of a chart the server has not had from this game sends the chart first, so the play
/// finds its board. The newest <see cref="MaxKept"/> are kept; a chart forgotten (or a server that lost it: its
/// 404) is only sent again. A damaged file is moved aside and the game starts with none.
/// </summary>
public sealed class SentCharts
{
    public const string FileName = "online_charts.json";
    public const int MaxKept = 1000;
    private const long MaxFileSize = 1024 * 1024;

    private readonly Lock gate = new();
    private readonly string path;
    private List<SentChart> sent;

    public SentCharts(string userDir)
    {
        path = Path.Combine(userDir, FileName);
        sent = Read(path);
    }

    public bool Has(Uri server, string sha256)
    {
        var chart = new SentChart(server.ToString(), sha256);
        lock (gate) return sent.Contains(chart);
    }

    /// <summary>Notes a chart the server holds now (it took it, or had it).</summary>
    public void Add(Uri server, string sha256)
    {
        var chart = new SentChart(server.ToString(), sha256);
        lock (gate)
        {
            if (sent.Contains(chart)) return;
            List<SentChart> copy = [.. sent.Skip(Math.Max(0, sent.Count + 1 - MaxKept)), chart];
            try
            {
                OnlineJson.WriteAtomic(path, copy, ownerOnly: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{FileName} could not be saved ({e.Message}); the charts sent are kept in memory for this run");
            }
            sent = copy;
        }
    }

    private static List<SentChart> Read(string path)
    {
        var content = SafeFile.Read(path, MaxFileSize);
        if (content.IsMissing) return [];
        var fault = content.Fault;
        try
        {
            if (content.IsRead && JsonSerializer.Deserialize<List<SentChart?>>(content.Text, OnlineJson.Options) is { } read)
                return [.. read.Where(c => c is { Server: not null, Sha256: not null }).Select(c => c!)];
            fault ??= "it is not a list";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            fault = e.GetType().Name;
        }
        var aside = SafeFile.MoveAside(path, "damaged");
        Log.Error($"{FileName} is damaged ({fault}); moved aside to {aside ?? "nowhere (the move failed)"}; charts are sent again ahead of their plays");
        return [];
    }
}
