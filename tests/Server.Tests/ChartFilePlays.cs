using System.Globalization;
using System.Text;

namespace Stagebeat.Server.Tests;

/// <summary>
/// A chart file a player might import (StepMania, two charts), and plays of it made as the game records them: a
/// press and a release for each of the player's notes at the chart's times, moved by a few milliseconds, with the
/// score the play model gives them.
/// </summary>
public static class ChartFilePlays
{
    public const string FileName = "imported.sm";

    /// <summary>
    /// An .sm file: <paramref name="measures"/> measures of <paramref name="rows"/> notes (one a row) at 150 BPM, an
    /// easy and a hard chart, each going round the lanes in its own order.
    /// </summary>
    public static byte[] Sm(int measures, string title = "Imported Song", int rows = 4, string music = "song.ogg")
    {
        var text = new StringBuilder("#TITLE:" + title + ";\n#ARTIST:Someone;\n#MUSIC:" + music + ";\n#OFFSET:0;\n#BPMS:0=150;\n");
        foreach (var (difficulty, lanes) in new[] { ("Easy", new[] { 0, 1, 2, 3 }), ("Hard", new[] { 0, 3, 1, 2 }) })
        {
            text.Append("#NOTES:dance-single:c:").Append(difficulty).Append(":5:0,0,0,0,0:\n");
            for (var m = 0; m < measures; m++)
            {
                if (m > 0) text.Append(",\n");
                for (var r = 0; r < rows; r++) text.Append(new string('0', lanes[r % 4])).Append('1').Append(new string('0', 3 - lanes[r % 4])).Append('\n');
            }
            text.Append(";\n");
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    public static string Sha256(byte[] file) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(file));

    /// <summary>A play of chart <paramref name="index"/> of the file by <paramref name="player"/>; its replay and the score it makes.</summary>
    public static (byte[] Replay, int Score) Play(byte[] file, int index, string player, int seed)
    {
        var chart = SongFileReader.Read(FileName, file, []).Charts[index];
        ChartRanges.CheckNotes(chart.Chart.notes, FileName, _ => { });
        var timed = PlayChart.From(chart.Chart, 1f);
        var random = new Random(seed);
        var events = new List<ReplayEvent>();
        foreach (var note in timed.Notes.Where(n => n.player))
        {
            var at = note.time_ms / 1000 + random.Next(-40, 41) / 1000.0;
            events.Add(new ReplayEvent(note.lane, true, at));
            events.Add(new ReplayEvent(note.lane, false, at + 0.05));
        }
        var replay = new ReplayFile
        {
            chart = FileName, chart_hash = ReplayFile.HashOf(Encoding.UTF8.GetString(file)), song = chart.Identity, difficulty = 1f, mode = 2f,
            chart_id = chart.Identity, difficulty_name = chart.DifficultyName, player_name = player, song_length_ms = chart.LengthMs + 2000,
            settings = new Dictionary<string, string> { [ReplayJudge.ScrollSpeedSetting] = "1" }, events = events,
        };
        return (replay.ToBytes(), ReplayJudge.Judge(replay, timed, chart.Identity).Score);
    }

    /// <summary>A --script that presses each of the chart's notes <paramref name="lateMs"/> late and lets go 50 ms after.</summary>
    public static string Script(byte[] file, int index, int lateMs)
    {
        string[] keys = ["Left", "Down", "Up", "Right"];
        var script = new StringBuilder();
        var chart = SongFileReader.Read(FileName, file, []);
        foreach (var note in PlayChart.From(chart.Charts[index].Chart, 1f).Notes.Where(n => n.player))
        {
            var at = note.time_ms / 1000 + lateMs / 1000.0;
            script.Append(CultureInfo.InvariantCulture, $"song:{at:F4} down {keys[note.lane]}\nsong:{at + 0.05:F4} up {keys[note.lane]}\n");
        }
        return script.ToString();
    }

    /// <summary>A WAV file of silence (16-bit stereo at 44.1 kHz), the audio a chart file is played with.</summary>
    public static void Silence(string path, double seconds)
    {
        var frames = (int)(seconds * 44100);
        using var w = new BinaryWriter(System.IO.File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + frames * 4); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
        w.Write(44100); w.Write(44100 * 4); w.Write((short)4); w.Write((short)16); w.Write("data"u8); w.Write(frames * 4);
        w.Write(new byte[frames * 4]);
    }

    /// <summary>The body of POST /v1/plays on the chart's board, its base64 unescaped as the game sends it.</summary>
    public static string Body(string board, long score, byte[] replay) =>
        System.Text.Json.JsonSerializer.Serialize(new { leaderboard = board, score, replay = Convert.ToBase64String(replay) }, PlainJson);

    private static readonly System.Text.Json.JsonSerializerOptions PlainJson = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Board(byte[] file, int index) => "chart-" + Sha256(file) + "-" + index.ToString(CultureInfo.InvariantCulture);
}
