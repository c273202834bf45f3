/*
 * Measures the score server from outside, over HTTP, against a database filled with a million
 * scores. Run records one real play with the game, starts a database cluster and a server process
 * on it, waits for the server to answer, seeds the tables with SQL and then runs the measurements.
 * Submissions come before the latency runs, so those read a board that already holds the submitted
 * plays too. Memory is read last, while the server is still alive, and shows what the whole load
 * has cost.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Npgsql;
using Stagebeat.Play;
using Stagebeat.Server.Tests;

namespace Stagebeat.Bench;

/// <summary>
/// "server": the score server as its own process over a throwaway PostgreSQL cluster on 127.0.0.1. Seeds one board
/// with 1,000,000 bests, then measures submissions per second from many concurrent clients (each judged by the
/// verification pool), rank-query latency (median, 99th percentile) and the server's memory.
/// </summary>
public static class ServerBench
{
    /// <summary>
    /// Seed writes the same id as a literal in its SQL, so the two must change together.
    /// </summary>
    private const string Board = "CgkI0000000000AQAB";
    /// <summary>
    /// Seed's generate_series has this number as a literal. Latency draws player numbers from 1 to
    /// Seeded, so a larger value here alone would ask for players that do not exist.
    /// </summary>
    private const int Seeded = 1_000_000;
    /// <summary>
    /// Sets the number of registered players, of their tokens and of parallel submitters; client i
    /// uses token i.
    /// </summary>
    private const int Clients = 32;
    private static readonly TimeSpan SubmitFor = TimeSpan.FromSeconds(15);

    // The first judgements of each worker run code not yet compiled to its fast tier: they are sent, not counted.
    private static readonly TimeSpan WarmUpFor = TimeSpan.FromSeconds(5);
    private const int Queries = 4000;

    /// <summary>
    /// The order matters: Seed creates no tables, so they must exist by then, and the wait before
    /// it makes sure the server is answering.
    /// </summary>
    public static int Run(TextWriter output)
    {
        var (replay, score) = RecordPlay();
        using var cluster = new PostgresCluster();
        var db = cluster.NewDatabase();
        using var server = StartServer(db, out var address);
        try
        {
            // The connection limit is well above the 32 clients, so requests do not queue for a
            // connection on the client's side.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
            WaitUntilUp(http);
            var seeding = Stopwatch.StartNew();
            Seed(db);
            output.WriteLine($"server: seeded {Seeded:N0} bests on one board in {seeding.Elapsed.TotalSeconds:F1} s");
            Submissions(output, http, replay, score);
            Latency(output, http, "around/{name}", i => $"v1/leaderboards/{Board}/around/seed{i}");
            Latency(output, http, "top?limit=100", _ => $"v1/leaderboards/{Board}/top?limit=100");
            Latency(output, http, "players/{name}/bests", i => $"v1/players/seed{i}/bests");
            PageLatencies(output, http);
            output.WriteLine($"server: memory {Memory(server.Id)}");
            return 0;
        }
        finally
        {
            // In a finally block so that a failed measurement leaves no server running. Waiting
            // for the exit also means the server is gone before the cluster, declared earlier and
            // so disposed later, is taken down.
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
    }

    // One play of "headache" (easy) by the program with a careless random script: the replay every client submits.
    private static (string Replay, int Score) RecordPlay()
    {
        var dir = Directory.CreateTempSubdirectory("stagebeat-bench-play-").FullName;
        try
        {
            var root = GameBoot.RepoRoot();
            var script = Path.Combine(dir, "play.txt");
            File.WriteAllText(script, Stagebeat.Game.Tests.Smoke.RandomPlayScript.For(Path.Combine(root, "src", "Game", "data", "Notes", "headache-easy.json"), 5));
            // The bench runs from bin/CONFIG/net10.0, so the parent folder's name is the build
            // configuration, for example "Release"; the game is then started from the same
            // configuration.
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(root, "src", "Stagebeat", "bin", config, "net10.0", "Stagebeat.dll"), "--headless",
                "--battle", "headache", "--difficulty", "0.5", "--mode", "2", "--seconds", "120", "--script", script, "--sign-in", "never",
                "--user-dir", Path.Combine(dir, "user"), "--report", Path.Combine(dir, "report.json") })
                start.ArgumentList.Add(a);
            using (var game = Process.Start(start)!)
            {
                game.StandardError.ReadToEnd();
                game.WaitForExit();
            }
            var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "report.json"))).RootElement;
            // The report names the replay file. Its bytes are read into memory here because the
            // finally block deletes the temporary folder.
            return (Convert.ToBase64String(File.ReadAllBytes(report.GetProperty("replay").GetString()!)), report.GetProperty("total_points").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Starts the server from the bench's own build configuration on a free local port and returns
    /// without waiting for it to listen; the caller does that with WaitUntilUp.
    /// </summary>
    private static Process StartServer(string db, out Uri address)
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var dll = Path.Combine(GameBoot.RepoRoot(), "src", "Stagebeat.Server", "bin", config, "net10.0", "Stagebeat.Server.dll");
        address = new Uri($"http://127.0.0.1:{PostgresCluster.FreePort()}/");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The per-token and per-address limits would cap a bench's few tokens from one machine; everything else is as shipped.
        foreach (var a in new[] { dll, "--db", db, "--urls", address.ToString().TrimEnd('/'), "--plays-per-minute", "1000000",
            "--players-per-minute", "1000000", "--address-plays-per-minute", "1000000" }) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Output nobody reads would fill the pipe and block the server, so it is read and dropped.
        // Errors are passed on with a prefix; Data is null once the stream ends.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Asks for the board's top entry every 200 ms until it gets a success status, and gives up
    /// after 60 seconds. A refused connection surfaces from Result as an AggregateException and
    /// counts as one more failed try, as does an error status.
    /// </summary>
    private static void WaitUntilUp(HttpClient http)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if (http.GetAsync($"v1/leaderboards/{Board}/top?limit=1").Result.IsSuccessStatusCode) return;
            }
            catch (AggregateException)
            {
                // not listening yet
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("the score server did not start");
    }

    // Straight into the tables, as a million accepted plays would leave them.
    private static void Seed(string db)
    {
        using var connection = new NpgsqlConnection(db);
        connection.Open();
        // Each insert reads rows made by the ones before it: players, then plays, then bests with
        // their play ids, then the bucket counts. The bit masks keep values in range even for a
        // negative hash: scores run from 0 to 1,048,575, and accuracy from 0 to 1023 / 10.23 =
        // 100.
        foreach (var sql in new[]
        {
            "INSERT INTO players (name, token_hash) SELECT 'seed' || g, sha256(('seed' || g)::bytea) FROM generate_series(1, 1000000) g",
            "INSERT INTO name_skeletons (skeleton, player_id) SELECT lower(name), id FROM players",
            "INSERT INTO plays (player_id, leaderboard, song, difficulty, score, replays, accuracy) SELECT id, 'CgkI0000000000AQAB', 'headache', " +
                "'normal', (hashint8(id) & 1048575), ARRAY['\\x00'::bytea], (hashint8(id) & 1023) / 10.23 FROM players",
            // One chart file with two charts, for its page; its boards stay empty.
            $"INSERT INTO charts (sha256, format, bytes, uploaded_by) VALUES ('{ChartSha}', 'sm', '\\x00', 1)",
            $"INSERT INTO chart_entries VALUES ('{ChartSha}', 0, 'Bench Song', 'Bench', 'Hard', 800, 120), ('{ChartSha}', 1, 'Bench Song', 'Bench', 'Easy', 300, 120)",
            // One pass for the bands instead of a trigger call per row; the same counts the trigger would keep.
            "ALTER TABLE bests DISABLE TRIGGER bests_bucket",
            "INSERT INTO bests (leaderboard, player_id, score, play_id, submitted_at) SELECT leaderboard, player_id, score, id, submitted_at FROM plays",
            "INSERT INTO rank_buckets (leaderboard, bucket, players) SELECT leaderboard, score / 100, count(*) FROM bests GROUP BY 1, 2",
            "ALTER TABLE bests ENABLE TRIGGER bests_bucket",
            "VACUUM ANALYZE",
        })
        {
            // The statements run one by one without a transaction, since VACUUM refuses to run
            // inside one. The 600 seconds are for the million-row inserts, which can outlast the
            // driver's default of 30.
            using var command = new NpgsqlCommand(sql, connection) { CommandTimeout = 600 };
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Registers one player per client, then submits twice, for the warm-up and for the
    /// measurement.
    /// </summary>
    private static void Submissions(TextWriter output, HttpClient http, string replay, int score)
    {
        var tokens = Enumerable.Range(0, Clients).Select(i => Register(http, $"bench{i}")).ToArray();
        var plays = new PlayVariants(ReplayFile.Parse(Convert.FromBase64String(replay), "bench"), score,
            ChartShelf.InDataFolder(Path.Combine(GameBoot.RepoRoot(), "src", "Game", "data")));
        // Both calls share one PlayVariants, whose counter carries on, so the measured run does
        // not repeat the variants of the warm-up.
        Submit(http, tokens, plays, WarmUpFor);
        var (statuses, refusal, elapsed) = Submit(http, tokens, plays, SubmitFor);
        // Counts every answer whatever its status, so the rate has to be read together with the
        // breakdown by status printed beside it.
        var total = statuses.Values.Sum();
        var answers = string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}: {s.Value}"));
        output.WriteLine($"server: {Clients} clients, {total / elapsed.TotalSeconds:F1} submissions/s, each a play of its own and judged, over {elapsed.TotalSeconds:F1} s " +
            $"after {WarmUpFor.TotalSeconds:F0} s of warm-up ({answers})");
        if (refusal is not null) output.WriteLine("server: a refusal: " + refusal);
    }

    // Every client submits plays of its own, one after another, for the span; the answers by status, a refusal, the time taken.
    private static (ConcurrentDictionary<int, int> Statuses, string? Refusal, TimeSpan Elapsed) Submit(
        HttpClient http, string[] tokens, PlayVariants plays, TimeSpan span)
    {
        var statuses = new ConcurrentDictionary<int, int>();
        string? refusal = null;
        var watch = Stopwatch.StartNew();
        Parallel.For(0, Clients, new ParallelOptions { MaxDegreeOfParallelism = Clients }, i =>
        {
            // The span is checked only before a submission. One that has begun is finished, and
            // the elapsed time read after the loop includes it, so the rate divides by the time
            // really taken.
            while (watch.Elapsed < span)
            {
                var (replay, score) = plays.Next($"bench{i}");
                using var request = new HttpRequestMessage(HttpMethod.Post, "v1/plays")
                {
                    Content = JsonContent.Create(new { leaderboard = Board, song = "headache", difficulty = "easy", score, replay }),
                };
                // Set on the request and not on the client, because all submitters share one
                // HttpClient while each has its own token.
                request.Headers.Authorization = new("Bearer", tokens[i]);
                using var response = http.Send(request);
                statuses.AddOrUpdate((int)response.StatusCode, 1, (_, n) => n + 1);
                // 201 is the status of an accepted play. For anything else the body of one answer
                // is kept as a sample to print, so that an unexpected breakdown can be explained.
                if ((int)response.StatusCode != 201) refusal ??= response.Content.ReadAsStringAsync().Result;
            }
        });
        return (statuses, refusal, watch.Elapsed);
    }

    /// <summary>
    /// Returns the token the server issues for a new player; an answer without a "token" property
    /// throws and ends the bench.
    /// </summary>
    private static string Register(HttpClient http, string name)
    {
        using var response = http.PostAsJsonAsync("v1/players", new { name }).Result;
        return response.Content.ReadFromJsonAsync<JsonElement>().Result.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Times one route with the given number of requests in flight and prints the median, the 99th
    /// percentile and the overall rate. The path function turns a random player number into an
    /// address and may ignore it.
    /// </summary>
    private static void Latency(TextWriter output, HttpClient http, string what, Func<int, string> path, int atOnce = 16, int queries = Queries)
    {
        // The fixed seed gives every route, and every run, the same sequence of player numbers, so
        // the figures can be compared.
        var random = new Random(7);
        var paths = Enumerable.Range(0, queries).Select(_ => path(random.Next(1, Seeded + 1))).ToArray();
        var times = new double[queries];
        var watch = Stopwatch.StartNew();
        Parallel.For(0, queries, new ParallelOptions { MaxDegreeOfParallelism = atOnce }, i =>
        {
            var one = Stopwatch.StartNew();
            // GetAsync completes once the whole body has arrived, so the time covers the transfer
            // and not just the headers.
            using var response = http.GetAsync(paths[i]).Result;
            // An error answer can be much quicker than a real one and would flatter the figures,
            // so a single one stops the bench.
            if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{paths[i]}: {(int)response.StatusCode}");
            // Each iteration writes only its own slot, so the array needs no lock.
            times[i] = one.Elapsed.TotalMilliseconds;
        });
        Array.Sort(times);
        // With 4000 queries the sorted times are read at 2000 and 3960, with 500 at 250 and 495.
        // The rate uses wall time, so it rises with the number in flight while the latencies are
        // per request.
        output.WriteLine($"server: {what} with {Seeded:N0} scores, {(atOnce == 1 ? "one at a time" : $"{atOnce} at once")}: median {times[queries / 2]:F2} ms, " +
            $"p99 {times[queries * 99 / 100]:F2} ms, {queries / watch.Elapsed.TotalSeconds:F0} queries/s");
    }

    /// <summary>
    /// As long as a SHA-256 in hexadecimal. Seed stores its chart and both entries under this key,
    /// and the chart page asks for the same one.
    /// </summary>
    private static readonly string ChartSha = new('b', 64);

    // The pages beside the JSON routes, on the same board of 1,000,000 scores: any page of it, any player, a search;
    // 16 at once as the routes above, then one at a time (what one reader waits for).
    private static void PageLatencies(TextWriter output, HttpClient http)
    {
        (string What, Func<int, string> Path)[] pages =
        [
            ("page / (boards, top three, chart boards)", _ => ""),
            ("page /boards/{id} (first page)", _ => $"boards/{Board}"),
            ("page /boards/{id}?page=N (any of 20,000)", i => $"boards/{Board}?page={i % 20_000 + 1}"),
            ("page /players/{name}", i => $"players/seed{i}"),
            ("page /players?name=PREFIX (search)", i => $"players?name=seed{i % 1000}"),
            ("page /charts/{sha256}", _ => $"charts/{ChartSha}"),
            ("/v1/plays/{id}/replay (download)", i => $"v1/plays/{i}/replay"),
        ];
        // For the paged board, i % 20,000 + 1 stays within 1 to 20,000: player 20,000 asks for
        // page 1, player 19,999 for page 20,000.
        foreach (var (what, path) in pages) Latency(output, http, what, path);
        // Fewer queries, since nothing overlaps in this pass.
        foreach (var (what, path) in pages) Latency(output, http, what, path, atOnce: 1, queries: 500);
    }

    /// <summary>
    /// Reads the kernel's status file for the process, so it needs Linux and a server that is still
    /// running. VmRSS is the memory resident now, VmHWM its highest value so far.
    /// </summary>
    private static string Memory(int pid)
    {
        var status = File.ReadAllLines($"/proc/{pid}/status");
        // Takes the text after the colon, so "VmRSS:   204800 kB" gives "204800 kB"; a field that
        // is not there gives "?".
        string Field(string name) => status.FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal))?.Split(':')[1].Trim() ?? "?";
        return $"resident {Field("VmRSS")}, peak {Field("VmHWM")}";
    }
}
