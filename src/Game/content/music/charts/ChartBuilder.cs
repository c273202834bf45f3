namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>
/// Makes a song's chart from its melodies, so every note lands on a note its singer sings. Easy keeps
/// the notes on the beat, normal adds the eighths, hard takes every note, doubles long notes on
/// strong beats into two-lane chords and turns long notes into holds. A phrase's lowest pitches go to
/// the left lane and its highest to the right, so the lanes follow the tune.
/// </summary>
public static class ChartBuilder
{
    private const int LongNote = 4;

    public static ChartFile Build(Song song, ChartDifficulty difficulty)
    {
        var timeline = SongTimeline.Of(song);
        var lanes = LaneMaps(song);
        var sections = song.Sections.Select(s => Section(s, timeline, lanes[s.Phrase], difficulty)).ToArray();
        return new ChartFile(sections, sections.Length, song.Bpm, difficulty == ChartDifficulty.hard ? 1.2f : 1f);
    }

    /// <summary>File name of a chart, such as "headache-hard.json".</summary>
    public static string FileName(string song, ChartDifficulty difficulty) => song + "-" + difficulty + ".json";

    private static ChartSection Section(SongSection section, SongTimeline timeline, Dictionary<int, int> lanes,
        ChartDifficulty difficulty)
    {
        var notes = new List<ChartNote>();
        var stepMs = timeline.StepSeconds(section.Index) * 1000;
        var altAnim = section.AltAnim && section.Singer == Singer.Opponent;
        foreach (var note in section.Notes.Where(n => Keeps(n, difficulty)))
        {
            var time = timeline.NoteMilliseconds(section.Index, note.Step);
            var lane = lanes[note.Pitch];
            var hard = difficulty == ChartDifficulty.hard;
            var hold = hard && note.Length >= LongNote ? (float)Math.Round((note.Length - 1) * stepMs) : 0f;
            notes.Add(new ChartNote(time, lane, hold, altAnim));
            if (hard && note.Length >= LongNote && note.Step % 8 == 0)
                notes.Add(new ChartNote(time, lane < 2 ? lane + 2 : lane - 2, 0f, altAnim));
        }
        return new ChartSection(section.LengthInSteps, section.Bpm, section.ChangeBpm, section.Singer == Singer.Player,
            notes, section.TypeOfSection, section.AltAnim, section.Destroy);
    }

    private static bool Keeps(MelodyNote note, ChartDifficulty difficulty) => difficulty switch
    {
        ChartDifficulty.easy => note.Step % 4 == 0,
        ChartDifficulty.normal => note.Step % 2 == 0,
        _ => true,
    };

    /// <summary>Per phrase: pitch → lane, the phrase's distinct pitches spread evenly over the four lanes.</summary>
    public static Dictionary<int, Dictionary<int, int>> LaneMaps(Song song) =>
        song.Sections.GroupBy(s => s.Phrase).ToDictionary(g => g.Key, g =>
        {
            var pitches = g.SelectMany(s => s.Notes).Select(n => n.Pitch).Distinct().Order().ToArray();
            return pitches.Select((p, rank) => (p, rank)).ToDictionary(x => x.p, x => x.rank * 4 / pitches.Length);
        });
}
