using Stagebeat.Play;

namespace Stagebeat.Bench;

/// <summary>
/// Plays for the server bench, each one of its own: the server ranks a play (its chart and presses) once, so every
/// submission moves the recorded presses by a few milliseconds and claims the score the model gives them, as the
/// server's judge will.
/// </summary>
public sealed class PlayVariants(ReplayFile recorded, int recordedScore, ChartShelf charts)
{
    private int made;

    /// <summary>The next play, as <paramref name="player"/>'s game would send it: base64 replay and its score.</summary>
    public (string Replay, int Score) Next(string player)
    {
        var n = Interlocked.Increment(ref made);
        var random = new Random(n);
        var file = recorded with
        {
            player_name = player,
            events = recorded.events.Select(e => e with { song_seconds = e.song_seconds + random.Next(-3, 4) / 1000.0 }).ToList(),
        };
        var judged = ReplayJudge.Judge(file, charts, "bench");
        return (Convert.ToBase64String(file.ToBytes()), judged.Judged ? judged.Score : recordedScore);
    }
}
