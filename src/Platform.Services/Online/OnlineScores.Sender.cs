using Stagebeat.Platform.Services.Games;

namespace Stagebeat.Platform.Services.Online;

// The sender: one loop on the thread pool, one request at a time, sleeping until a play is due or one is added.
public sealed partial class OnlineScores
{
    private async Task SendLoop(CancellationToken ct)
    {
        using var client = new ScoreServerClient(Server!, Options.SubmitTimeout);
        DateTimeOffset? registerAfter = null;
        var registerAttempts = 0;
        while (!ct.IsCancellationRequested)
        {
            idle = false;
            var current = Account();
            if (current is null)
            {
                var wanted = wantedName;
                if (wanted is null || registerAfter > WallClock.Now) await Sleep(registerAfter, ct);
                else if (!await Register(client, wanted, ct)) registerAfter = WallClock.Now + BackOff(++registerAttempts);
                continue;
            }
            var (due, next) = queue!.NextDue(WallClock.Now);
            if (due is null) await Sleep(next, ct);
            else await Guarded(() => Send(client, current, due, ct), due);
        }
    }

    // A send that fails in a way no answer explains (a play or a token that no request can carry) says so once and
    // backs off; the play stays queued and the sender goes on.
    private async Task Guarded(Func<Task> send, PendingPlay play)
    {
        try
        {
            await send();
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            var wait = Delay(play);
            Log.Error($"Online scores: {OneLine.Of(play.Song, 40)} could not be sent ({OneLine.Of(e.Message, 200)}); {Queued} queued, next try in {wait.TotalSeconds:0} s");
        }
    }

    private OnlineAccount? Account()
    {
        lock (gate) return account;
    }

    private async Task Sleep(DateTimeOffset? until, CancellationToken ct)
    {
        idle = true;
        var wait = until is { } u ? u - WallClock.Now : Timeout.InfiniteTimeSpan;
        // WaitAsync throws on negative waits other than the infinite one, so a time already past
        // returns to the loop instead.
        if (wait != Timeout.InfiniteTimeSpan && wait <= TimeSpan.Zero) return;
        try
        {
            // Submit and ChooseName release this semaphore. A release made while the loop is busy
            // is counted, so the next sleep ends at once and the new work is seen.
            await wake.WaitAsync(wait, ct);
        }
        catch (OperationCanceledException)
        {
            // Quitting.
        }
    }

    private async Task<bool> Register(ScoreServerClient client, string name, CancellationToken ct)
    {
        var answer = await client.RegisterAsync(name, ct);
        if (answer.Ok && !OnlineToken.IsValid(answer.Value!.Token))
        {
            Problem = "the server gave a token that is not printable ASCII of at most 200 characters";
            Log.Error($"Online scores: {Server} gave \"{name}\" a token that is not printable ASCII of at most {OnlineToken.MaxLength} characters; it is not kept, trying again later");
            return false;
        }
        if (answer.Ok)
        {
            Problem = null;
            lock (fileGate)
            {
                answer.Value!.Save(Engine.UserDir);
                lock (gate) account = answer.Value;
            }
            Log.Info($"Online scores: playing as \"{answer.Value.Name}\" on {Server}");
            return true;
        }
        Problem = answer.Retry ? Reason(answer) : $"the name \"{name}\" was refused: {answer.Error}";
        if (answer.Retry)
        {
            Log.Warning($"Online scores: {Server} did not register \"{name}\" ({Reason(answer)}); trying again later");
            return false;
        }
        Log.Error($"Online scores: the name \"{name}\" was refused ({answer.Error}); choose another");
        NameRefused(name, answer.Status == 409 ? (GamesTexts.NameTaken, name) : (GamesTexts.NameRefused, answer.Error));
        return true;
    }

    // The refused name is forgotten, and the window asks for another with the reason.
    private void NameRefused(string name, (string Key, string Word) reason)
    {
        lock (fileGate)
        {
            lock (gate) wantedName = null;
            if (Account() is null) OnlineAccount.Forget(Engine.UserDir);
        }
        Engine.PostFromAnyThread(() =>
        {
            // NeedsName is read again when the callback runs, since another name may have been
            // chosen by then.
            if (Engine.Backend.Renderer is not null && NeedsName) NameField.Show(this, name, reason);
        });
    }

    // The server no longer knows the token (its players were reset): the token leaves the account file, the name is
    // registered again, and the play stays queued for the new token. Past the first time in a run, the play also
    // backs off, so that a server refusing every token is not asked in a loop.
    private void TokenUnknown(OnlineAccount stale, PendingPlay play)
    {
        lock (fileGate)
        {
            lock (gate)
            {
                if (account != stale) return;
                account = null;
                wantedName = stale.Name;
            }
            new OnlineAccount(stale.Name, "").Save(Engine.UserDir);
        }
        if (++tokensDropped > 1) Delay(play);
        Log.Warning($"Online scores: {Server} no longer knows the token of \"{stale.Name}\"; registering the name again, {Queued} plays stay queued");
    }

    /// <summary>
    /// Attempts is saved with the queue but NotBefore is not: after a restart the play is tried at
    /// once, yet its next failure still waits longer.
    /// </summary>
    private TimeSpan Delay(PendingPlay play)
    {
        var wait = BackOff(play.Attempts + 1);
        queue!.Replace(play, play with { Attempts = play.Attempts + 1, NotBefore = WallClock.Now + wait });
        return wait;
    }

    private async Task Send(ScoreServerClient client, OnlineAccount current, PendingPlay play, CancellationToken ct)
    {
        // A chart not sent to this server before goes ahead of its play; one the server does not hold after all (it
        // lost it, or the file of those sent was lost) is sent on its 404, and the play again.
        var ahead = play is { IsChart: true, ChartFile: not null, ChartSha256: { } sha256 } && !sentCharts!.Has(Server!, sha256);
        var answer = ahead ? await SendChartThenPlay(client, current, play, ct) : await client.SubmitAsync(current.Token, play.SignedBy(current.Name), ct);
        if (!ahead && answer.Status == 404 && play.IsChart && answer.Error.StartsWith(UnknownChart, StringComparison.Ordinal))
            answer = await SendChartThenPlay(client, current, play, ct);
        Problem = answer.Ok ? null : Reason(answer);
        if (answer.Ok)
        {
            queue!.Remove(play);
            lock (gate) submitted.Add((play.Leaderboard, answer.Value));
            Log.Info($"Online scores: {play.Song} {play.Score} accepted on {play.Leaderboard}, rank {answer.Value}");
        }
        else if (answer.Status == 401) TokenUnknown(current, play);
        else if (answer.Retry)
        {
            var wait = Delay(play);
            Log.Warning($"Online scores: {play.Song} not sent ({Reason(answer)}); {Queued} queued, next try in {wait.TotalSeconds:0} s");
        }
        else
        {
            queue!.Remove(play);
            lock (gate) refused.Add((play.Leaderboard, answer.Error));
            Log.Error($"Online scores: {play.Song} {play.Score} refused by the server ({answer.Status}: {answer.Error})");
        }
    }

    private async Task<ServerAnswer<long>> SendChartThenPlay(ScoreServerClient client, OnlineAccount current, PendingPlay play, CancellationToken ct)
    {
        var upload = await ChartUpload.SendAsync(client, current.Token, play, ct);
        if (!upload.Ok) return new(upload.Status, 0, upload.Error);
        sentCharts!.Add(Server!, play.ChartSha256!);
        return await client.SubmitAsync(current.Token, play.SignedBy(current.Name), ct);
    }

    // What the server says of a chart board whose chart it does not hold.
    private const string UnknownChart = "unknown chart";

    // Never shorter than a second, whatever the attempts say: a count that went wrong cannot make the sender spin.
    private TimeSpan BackOff(int attempts)
    {
        var seconds = Options.BackOff.TotalSeconds * Math.Pow(2, Math.Clamp(attempts - 1, 0, 20));
        return TimeSpan.FromSeconds(Math.Max(1, Math.Min(seconds, Options.MaxBackOff.TotalSeconds)));
    }

    private static string Reason<T>(ServerAnswer<T> answer) =>
        answer.Status == 0 ? "no usable answer: " + answer.Error : $"{answer.Status}: {answer.Error}";
}
