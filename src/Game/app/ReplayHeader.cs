using System.Globalization;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>
/// The fields of a replay's header that choose what is played, checked before anything is: a mode, a difficulty and
/// a rate the game offers, a song of the catalogue, and a chart that is that song's at that difficulty (or a chart from a file, by its identity).
/// </summary>
public static class ReplayHeader
{
    /// <summary>The longest part of a file's text that an error line shows.</summary>
    public const int ShownLength = 100;

    private static readonly float[] Modes = [0f, 1f, 2f];
    private static readonly float[] Difficulties = [0.5f, 1f, 2f];

    // A chart from a file may be an expert one too.
    private static readonly float[] FileDifficulties = [0.5f, 1f, 2f, 3f];

    /// <summary>Throws <see cref="ReplayRefused"/> naming the first field that is not one the game could have written.</summary>
    public static void Check(ReplayFile replay, string name)
    {
        if (!Modes.Contains(replay.mode)) throw Bad(name, "mode", Number(replay.mode), "0, 1 or 2");
        if (ChartIdentity.IsWellFormed(replay.song) ? !FileDifficulties.Contains(replay.difficulty) : !Difficulties.Contains(replay.difficulty))
            throw Bad(name, "difficulty", Number(replay.difficulty), ChartIdentity.IsWellFormed(replay.song) ? "0.5, 1, 2 or 3" : "0.5, 1 or 2");
        if (!SongRate.IsAllowed(replay.rate) || SongRate.Snap(replay.rate) != replay.rate)
            throw Bad(name, "rate", Number(replay.rate), "0.5 to 1.5 in steps of 0.05");
        // A chart from a file is named by its identity; the replay is checked against that file once it is given.
        if (ChartIdentity.IsWellFormed(replay.song)) return;
        if (!SongCatalogue.names.Contains(replay.song) || replay.song.StartsWith("week", StringComparison.Ordinal))
            throw Bad(name, "song", Quoted(replay.song), "a song of the game");
        var chart = replay.song + "-" + OnlinePlays.DifficultyName(replay.difficulty) + ".json";
        if (replay.chart != chart) throw Bad(name, "chart", Quoted(replay.chart), $"{chart}, the chart of its song and difficulty");
    }

    private static ReplayRefused Bad(string name, string field, string value, string expected) =>
        new($"replay {OneLine.Of(name, ShownLength)}: its {field} {value} is not {expected}; it is not played");

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Quoted(string text) => "\"" + OneLine.Of(text, ShownLength) + "\"";
}
