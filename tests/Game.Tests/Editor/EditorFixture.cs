using System.Text.Json;
using Stagebeat.Platform.Tests.Audio;

namespace Stagebeat.Game.Tests.Editor;

/// <summary>A folder with a 16-second WAV of clicks and an empty chart of the game's format at 120 BPM beside it.</summary>
internal sealed class EditorFixture : IDisposable
{
    public EditorFixture()
    {
        Dir = Directory.CreateTempSubdirectory("editor-").FullName;
        AudioFixtures.Wav(Dir, "song.wav", 2, AudioFixtures.Clicks(16, [.. Enumerable.Range(0, 32).Select(i => 0.5 * i)]));
        Chart = Path.Combine(Dir, "study-hard.json");
        var section = new { lengthInSteps = 16, bpm = 120, changeBPM = false, mustHitSection = true, sectionNotes = Array.Empty<object>(), typeOfSection = 0, altAnim = false, destroy = false };
        File.WriteAllText(Chart, JsonSerializer.Serialize(new { notes = Enumerable.Repeat(section, 8), sections = 8, bpm = 120, speed = 1, title = "Study" }));
    }

    public string Dir { get; }
    public string Chart { get; }

    public string User => Path.Combine(Dir, "user");

    public void Dispose() => Directory.Delete(Dir, true);

    /// <summary>The player's notes of a saved chart (time, lane, length as the file holds them) and its timing points.</summary>
    public static (List<(float Time, int Lane, float Length)> Notes, List<(double Time, double Bpm, double Stop)> Timing) Read(string path)
    {
        var chart = new ChartReader().Read(File.ReadAllText(path)) ?? throw new InvalidDataException(path);
        var notes = chart.notes.Where(s => s.mustHitSection).SelectMany(s => s.sectionNotes)
            .Select(n => (n.startTime, n.arrow, n.noteLength)).OrderBy(n => n.startTime).ThenBy(n => n.arrow).ToList();
        return (notes, [.. chart.timing.Select(p => (p.time_ms, p.bpm, p.stop_ms))]);
    }
}
