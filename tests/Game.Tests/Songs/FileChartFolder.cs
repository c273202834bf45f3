using System.Globalization;
using System.Text.Json;
using Stagebeat.Platform.Tests.Audio;

namespace Stagebeat.Game.Tests.Songs;

/// <summary>
/// A song folder as a player would make one: "click-hard.json" at 120 beats a minute (sections of 2 s), a note on
/// every beat from 2 s to 14 s (a hold of 400 ms every eighth), and beside it the song (16 s unless asked for
/// longer): a click on each note.
/// </summary>
internal sealed class FileChartFolder : IDisposable
{
    public const double SongSeconds = 16;
    private const int LastNoteSeconds = 14;
    private static readonly string[] Keys = ["Left", "Down", "Up", "Right"];
    private readonly bool opponent;

    public FileChartFolder(string audio = "ogg", bool opponent = false, double seconds = SongSeconds)
    {
        Dir = Directory.CreateTempSubdirectory("file-chart-").FullName;
        this.opponent = opponent;
        Times = [.. Enumerable.Range(0, (LastNoteSeconds - 2) * 2 + 1).Select(i => 2.0 + 0.5 * i)];
        Chart = Path.Combine(Dir, "click-hard.json");
        File.WriteAllText(Chart, ChartJson());
        var wav = AudioFixtures.Wav(Dir, audio == "wav" ? "song.wav" : "clicks.tmp", 2, AudioFixtures.Clicks(seconds, Times));
        if (audio == "ogg") AudioFixtures.Encode("sox", "", "-t", "wav", wav, Path.Combine(Dir, "song.ogg"));
        if (audio == "mp3") AudioFixtures.Encode("lame", "", "--quiet", "-b", "160", wav, Path.Combine(Dir, "song.mp3"));
        if (audio != "wav") File.Delete(wav);
    }

    public string Dir { get; }
    public string Chart { get; }

    /// <summary>The notes' times in seconds, each the start of a click.</summary>
    public double[] Times { get; }

    public void Dispose() => Directory.Delete(Dir, true);

    /// <summary>A script that presses every player's note at its time at <paramref name="rate"/> (holds held past their end).</summary>
    public string OnBeatScript(double rate = 1)
    {
        var path = Path.Combine(Dir, "..", Path.GetFileName(Dir) + "-script.txt");
        var lines = new List<string>();
        for (var i = 0; i < Times.Length; i++)
        {
            if (opponent && Times[i] < 2 + 2) continue;
            var t = (Times[i] / rate).ToString("F4", CultureInfo.InvariantCulture);
            var key = Keys[i % 4];
            if (IsHold(i)) lines.AddRange([$"song:{t} down {key}", $"song:{((Times[i] + 0.45) / rate).ToString("F4", CultureInfo.InvariantCulture)} up {key}"]);
            else lines.Add($"song:{t} tap {key}");
        }
        File.WriteAllLines(path, lines);
        return path;
    }

    private static bool IsHold(int i) => i % 8 == 7;

    private string ChartJson()
    {
        var sections = new List<object>();
        for (var s = 0; s < 8; s++)
        {
            var notes = Enumerable.Range(0, Times.Length).Where(i => Times[i] >= s * 2 && Times[i] < s * 2 + 2)
                .Select(i => new { startTime = Times[i] * 1000, arrow = i % 4, noteLength = IsHold(i) ? 400 : 0, altAnim = false }).ToList();
            // With an opponent, the section from 2 s to 4 s is the opponent's: it sings the first four notes.
            var player = !(opponent && s == 1);
            sections.Add(new { lengthInSteps = 16, bpm = 120, changeBPM = false, mustHitSection = player, sectionNotes = notes, typeOfSection = 0, altAnim = false, destroy = false });
        }
        return JsonSerializer.Serialize(new { sections = 8, bpm = 120, speed = 1, title = "Click Study", artist = "Stagebeat", notes = sections });
    }
}
