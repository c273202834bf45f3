using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Npgsql;
using Stagebeat.Server.Tests;

namespace Stagebeat.Bench;

/// <summary>
/// "server --judges [N,…]": the score server as separate processes on one throwaway PostgreSQL, 2 API nodes and N
/// judge processes of one worker each, for each N (1, 2, 4 and 8 by default) on a database of its own, side by side.
/// Clients submit plays of their own of an uploaded 10,000-note chart; the bench gives judged submissions a second,
/// the database's transactions a second, rank reads (around a player) under that load, and the processor time each
/// kind of process took, which names what bounds the rate.
/// </summary>
public static class JudgesBench
{
    private const int Clients = 64;
    private const int Readers = 4;

    // Each reader asks at most this often, so every round carries the same reads beside its submissions.
    private static readonly TimeSpan ReadEvery = TimeSpan.FromMilliseconds(20);
    private const int Notes = 10_000;
    // Long enough for the processes' code to be compiled in its final form: the round measures the steady state.
    private static readonly TimeSpan WarmUpFor = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan SubmitFor = TimeSpan.FromSeconds(12);
    private static readonly string[] Raised =
        ["--plays-per-minute", "1000000", "--players-per-minute", "1000000", "--address-plays-per-minute", "1000000", "--charts-per-minute", "1000000"];

    public static int Run(TextWriter output, IReadOnlyList<int> judgeCounts)
    {
        // Every client and reader blocks a thread on its request: enough threads from the start.
        ThreadPool.SetMinThreads(Clients + Readers + 16, Clients + Readers + 16);
        var chart = ChartFilePlays.Sm(Notes / 16, "Ten Thousand", rows: 16);
        var board = ChartFilePlays.Board(chart, 1);
        var (recorded, score) = ChartFilePlays.Play(chart, 1, "", seed: 1);
        var base64Bytes = (recorded.Length + 2) / 3 * 4;
        output.WriteLine($"server --judges: a chart of {Notes:N0} notes, replays of {recorded.Length / 1024} KB ({base64Bytes / 1024} KB in base64), " +
            $"{Clients} clients over 2 API nodes, {SubmitFor.TotalSeconds:F0} s after {WarmUpFor.TotalSeconds:F0} s of warm-up; {Environment.ProcessorCount} cores");
        // Statements are counted by the database itself, so a round can say what one submission costs it.
        using var cluster = new PostgresCluster("-c shared_preload_libraries=pg_stat_statements");
        var rates = new Dictionary<int, double>();
        foreach (var judges in judgeCounts) rates[judges] = Round(output, cluster, chart, board, ReplayFile.Parse(recorded, "bench"), score, judges);
        if (rates.TryGetValue(1, out var one) && one > 0)
            output.WriteLine("server --judges: against 1 judge: " + string.Join(", ", rates.Where(r => r.Key > 1).Select(r => $"{r.Key} judges {r.Value / one:F2}x")));
        return 0;
    }

    private static double Round(TextWriter output, PostgresCluster cluster, byte[] chart, string board, ReplayFile recorded, int score, int judgeCount)
    {
        var db = cluster.NewDatabase();
        var processes = new List<ServerProcess>();
        try
        {
            var nodes = new List<HttpClient>();
            foreach (var _ in new[] { 0, 1 })
            {
                processes.Add(ServerProcess.Api(db, out var address, Raised));
                nodes.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) });
            }
            var apis = processes.ToList();
            var judges = Enumerable.Range(0, judgeCount).Select(_ => ServerProcess.Judge(db)).ToList();
            processes.AddRange(judges);
            var tokens = Enumerable.Range(0, Clients).Select(i => Register(nodes[i % 2], Player(i))).ToArray();
            Upload(nodes[0], tokens[0], chart);
            var plays = new Variants(recorded, score);
            Submit(db, nodes, tokens, board, plays, WarmUpFor, readers: false);
            Execute(db, "CREATE EXTENSION IF NOT EXISTS pg_stat_statements; SELECT pg_stat_statements_reset()");
            var (transactions, pgTicks) = (Transactions(db), Ticks(PostgresProcesses(cluster)));
            var (judgeTicks, apiTicks, benchTicks) = (Ticks(judges.Select(j => j.Id)), Ticks(apis.Select(a => a.Id)), Ticks([Environment.ProcessId]));
            var judgeDelay = RunDelay(judges.Select(j => j.Id));
            var round = Submit(db, nodes, tokens, board, plays, SubmitFor, readers: true);
            var seconds = round.Elapsed.TotalSeconds;
            var tps = (Transactions(db) - transactions) / seconds;
            double Cores(long before, IEnumerable<int> pids) => (Ticks(pids) - before) / 100.0 / seconds;
            var (pgCores, judgeCores, apiCores) = (Cores(pgTicks, PostgresProcesses(cluster)), Cores(judgeTicks, judges.Select(j => j.Id)), Cores(apiTicks, apis.Select(a => a.Id)));
            var clientCores = Cores(benchTicks, [Environment.ProcessId]);
            // The share of the round a judge's worker was ready to judge but had no core.
            var judgesWaited = (RunDelay(judges.Select(j => j.Id)) - judgeDelay) / 1e9 / seconds / judgeCount;
            var judged = round.Statuses.Where(s => s.Key is 201 or 409 or 422).Sum(s => s.Value);
            var rate = judged / seconds;
            string Each(double cores) => rate > 0 ? (cores * 1000 / rate).ToString("F1", CultureInfo.InvariantCulture) : "-";
            var answers = string.Join(", ", round.Statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}: {s.Value}"));
            var reads = round.ReadTimes.Order().ToArray();
            output.WriteLine($"server --judges {judgeCount}: {rate:F1} judged submissions/s ({answers}); database {tps:F0} transactions/s; " +
                $"rank reads (around a player) under load: median {Percentile(reads, 50):F1} ms, p99 {Percentile(reads, 99):F1} ms, {reads.Length / seconds:F0}/s; " +
                $"cores busy: judges {judgeCores:F2} of {judgeCount}, API nodes {apiCores:F2}, PostgreSQL {pgCores:F2}, the bench's clients {clientCores:F2}; " +
                $"ms of a core per judged submission: judges {Each(judgeCores)}, API nodes {Each(apiCores)}, PostgreSQL {Each(pgCores)} (with the reads), clients {Each(clientCores)}; " +
                $"jobs waiting for a judge: {round.MeanWaiting:F1} on average; a judge's worker waited for a core {judgesWaited * 100:F0}% of the time; " +
                $"bound: {Bound(judgeCores, judgeCount, pgCores, apiCores, round.MeanWaiting, judgesWaited)}");
            if (round.Refusal is not null) output.WriteLine("server --judges: a refusal: " + round.Refusal);
            output.WriteLine($"server --judges {judgeCount}: statements per judged submission (with the reads beside them): {Statements(db, judged)}");
            foreach (var node in nodes) node.Dispose();
            return rate;
        }
        finally
        {
            foreach (var process in processes) process.Dispose();
        }
    }

    // The judges bound the rate while jobs wait for them and each is busy on its core; busy less with jobs waiting,
    // they wait for a core of a machine loaded past its cores (the time their threads were ready to run and did not
    // tells it). With none waiting, whatever feeds them does not keep up: the API nodes or the database, whichever
    // took more cores.
    private static string Bound(double judgeCores, int judges, double pgCores, double apiCores, double waiting, double waitedForCore)
    {
        var load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
        var machine = $"load {load:F1} on {Environment.ProcessorCount} cores, shared";
        var loaded = load >= Environment.ProcessorCount;
        var busy = judgeCores / judges;
        var each = $"the judges each {busy * 100:F0}% busy";
        if (waiting >= 1 && busy >= 0.9) return $"the judges at {judgeCores:F1} cores ({each} with jobs waiting; {machine})";
        if (waiting >= 1 && (loaded || waitedForCore >= 0.2))
            return $"the machine's cores ({machine}; {each} with jobs waiting, and waiting {waitedForCore * 100:F0}% of the time for a core)";
        if (waiting >= 1) return $"the judges at {judgeCores:F1} cores ({each} with jobs waiting, on their jobs' reads and writes; {machine})";
        var feeder = apiCores >= pgCores ? $"the API nodes at {apiCores:F1} cores (PostgreSQL {pgCores:F1})" : $"PostgreSQL at {pgCores:F1} cores (API nodes {apiCores:F1})";
        return $"{feeder}, which leave the judges without jobs ({each}; {machine}{(loaded ? ": every process waits for a core" : "")})";
    }

    private static string Player(int i) => "bench" + i.ToString(CultureInfo.InvariantCulture);

    private sealed record RoundResult(ConcurrentDictionary<int, int> Statuses, string? Refusal, TimeSpan Elapsed, ConcurrentBag<double> ReadTimes,
        double MeanWaiting);

    private static RoundResult Submit(string db, List<HttpClient> nodes, string[] tokens, string board, Variants plays, TimeSpan span, bool readers)
    {
        var statuses = new ConcurrentDictionary<int, int>();
        var reads = new ConcurrentBag<double>();
        string? refusal = null;
        var watch = Stopwatch.StartNew();
        var reading = readers ? Enumerable.Range(0, Readers).Select(r => Task.Factory.StartNew(() =>
        {
            var random = new Random(r);
            while (watch.Elapsed < span)
            {
                var one = Stopwatch.StartNew();
                using (var response = nodes[r % 2].GetAsync($"v1/leaderboards/{board}/around/{Player(random.Next(Clients))}").Result)
                    if (response.IsSuccessStatusCode) reads.Add(one.Elapsed.TotalMilliseconds);
                if (one.Elapsed < ReadEvery) Thread.Sleep(ReadEvery - one.Elapsed);
            }
        }, TaskCreationOptions.LongRunning)).ToArray() : [];
        // How many jobs wait for a judge, ten times a second: none waiting means the judges are not kept fed.
        var waiting = new ConcurrentBag<long>();
        var sampling = Task.Factory.StartNew(() =>
        {
            using var connection = new NpgsqlConnection(db);
            connection.Open();
            using var count = new NpgsqlCommand("SELECT count(*) FROM judge_jobs WHERE state = 'waiting' AND (leased_until IS NULL OR leased_until < clock_timestamp())", connection);
            while (watch.Elapsed < span)
            {
                waiting.Add((long)count.ExecuteScalar()!);
                Thread.Sleep(100);
            }
        }, TaskCreationOptions.LongRunning);
        Parallel.For(0, Clients, new ParallelOptions { MaxDegreeOfParallelism = Clients }, i =>
        {
            while (watch.Elapsed < span)
            {
                var (replay, score) = plays.Next(Player(i));
                using var request = new HttpRequestMessage(HttpMethod.Post, "v1/plays")
                {
                    Content = new StringContent(ChartFilePlays.Body(board, score, replay), Encoding.UTF8, "application/json"),
                };
                request.Headers.Authorization = new("Bearer", tokens[i]);
                using var response = nodes[i % 2].Send(request);
                statuses.AddOrUpdate((int)response.StatusCode, 1, (_, n) => n + 1);
                if ((int)response.StatusCode != 201) refusal ??= response.Content.ReadAsStringAsync().Result;
            }
        });
        var elapsed = watch.Elapsed;
        Task.WaitAll([.. reading, sampling]);
        return new RoundResult(statuses, refusal, elapsed, reads, waiting.IsEmpty ? 0 : waiting.Average());
    }

    /// <summary>
    /// Plays of their own with the recorded score: each adds a release of a lane that is not held, before the song
    /// starts, at a time of its own; the model takes no notice of it, the server's play key does.
    /// </summary>
    private sealed class Variants
    {
        private readonly ReplayFile recorded;
        private readonly int score;
        private int made;

        public Variants(ReplayFile recorded, int score)
        {
            (this.recorded, this.score) = (recorded, score);
        }

        public (byte[] Replay, int Score) Next(string player)
        {
            var n = Interlocked.Increment(ref made);
            List<ReplayEvent> extra = [Unheld(n % Slots)];
            if (n >= Slots) extra.Add(Unheld(n / Slots));
            return ((recorded with { player_name = player, events = [.. extra, .. recorded.events] }).ToBytes(), score);
        }

        // The countdown's milliseconds on each lane, before the first note at 0.
        private const int Slots = 4 * 2999;

        private static ReplayEvent Unheld(int slot) => new(slot % 4, false, -2.999 + slot / 4 * 0.001);
    }

    private static double Percentile(double[] sorted, int p) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, sorted.Length * p / 100)];

    private static string Register(HttpClient node, string name)
    {
        using var response = node.PostAsJsonAsync("v1/players", new { name }).Result;
        return response.Content.ReadFromJsonAsync<JsonElement>().Result.GetProperty("token").GetString()!;
    }

    private static void Upload(HttpClient node, string token, byte[] chart)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"v1/charts/{ChartFilePlays.Sha256(chart)}?name={ChartFilePlays.FileName}") { Content = new ByteArrayContent(chart) };
        request.Headers.Authorization = new("Bearer", token);
        using var response = node.Send(request);
        if ((int)response.StatusCode != 201) throw new InvalidOperationException("the chart was not uploaded: " + response.Content.ReadAsStringAsync().Result);
    }

    private static void Execute(string db, string sql)
    {
        using var connection = new NpgsqlConnection(db);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    // The statements run since the reset, per judged submission: all of them, and the eight run most, each cut to its start.
    private static string Statements(string db, int judged)
    {
        using var connection = new NpgsqlConnection(db);
        connection.Open();
        using var command = new NpgsqlCommand("SELECT calls, query FROM pg_stat_statements WHERE dbid = (SELECT oid FROM pg_database WHERE datname = current_database()) " +
            "AND query NOT LIKE '%pg_stat%' ORDER BY calls DESC", connection);
        using var reader = command.ExecuteReader();
        var rows = new List<(long Calls, string Query)>();
        while (reader.Read()) rows.Add((reader.GetInt64(0), reader.GetString(1)));
        var per = Math.Max(1, judged);
        var top = rows.Take(8).Select(r => $"{r.Calls / (double)per:F2} {string.Join(' ', r.Query.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Take(6))}");
        return $"{rows.Sum(r => r.Calls) / (double)per:F1} in all; most: " + string.Join(" | ", top);
    }

    private static long Transactions(string db)
    {
        using var connection = new NpgsqlConnection(db);
        connection.Open();
        using var command = new NpgsqlCommand("SELECT xact_commit + xact_rollback FROM pg_stat_database WHERE datname = current_database()", connection);
        return (long)command.ExecuteScalar()!;
    }

    private static IEnumerable<int> PostgresProcesses(PostgresCluster cluster)
    {
        var root = cluster.PostmasterPid;
        yield return root;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
            if (int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && Stat(pid) is { } stat && stat.Parent == root)
                yield return pid;
    }

    // Nanoseconds the judging threads (the workers, "verify-N") of the processes have spent ready to run without a
    // core, so far.
    private static long RunDelay(IEnumerable<int> pids) => pids.Sum(pid =>
        Directory.Exists($"/proc/{pid}/task") ? Directory.EnumerateDirectories($"/proc/{pid}/task").Sum(WorkerRunDelay) : 0);

    private static long WorkerRunDelay(string task)
    {
        try
        {
            if (!File.ReadAllText(task + "/comm").StartsWith("verify-", StringComparison.Ordinal)) return 0;
            return File.ReadAllText(task + "/schedstat").Split(' ') is [_, var delay, ..] ? long.Parse(delay, CultureInfo.InvariantCulture) : 0;
        }
        catch (IOException)
        {
            // The thread ended meanwhile.
            return 0;
        }
    }

    // Processor time of the processes so far, in clock ticks (100 a second).
    private static long Ticks(IEnumerable<int> pids) => pids.Sum(p => Stat(p)?.Ticks ?? 0);

    private static (int Parent, long Ticks)? Stat(int pid)
    {
        try
        {
            var text = File.ReadAllText($"/proc/{pid}/stat");
            var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            return (int.Parse(fields[1], CultureInfo.InvariantCulture), long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }
}
