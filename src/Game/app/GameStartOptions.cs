namespace Stagebeat.Game.App;

/// <summary>
/// How the program asks the game to start: normally, or straight in a battle with a choice, at a song rate, or
/// playing back a replay (named <paramref name="ReplayName"/> in messages); a language or frame cap given here
/// wins over the player's settings for this run and is not written back.
/// </summary>
public sealed record GameStartOptions(string? Battle = null, float Difficulty = 1f, float Mode = 2f, float Rate = 1f,
    Stagebeat.Play.ReplayFile? Replay = null, string ReplayName = "")
{
    public string? Language { get; init; }
    public int? FrameCap { get; init; }

    /// <summary>A practice instead of the whole chart: sections ("10", "10-11"), or "mistakes" of the song's latest stored play.</summary>
    public string? Practice { get; init; }

    /// <summary>The song library's folder for this run (<c>--songs</c>) instead of the player's <c>library_folders</c>.</summary>
    public string? Songs { get; init; }

    /// <summary>A chart from a file to play instead of a catalogue entry (<see cref="Battle"/> is then its identity).</summary>
    public Files.FileChartPlay? Chart { get; init; }

    /// <summary>A chart (or audio file) opened for editing instead of the menu.</summary>
    public Editor.EditorDocument? Edit { get; init; }
}
