namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>
/// Makes the pack's charts from the sounds a song's render starts (<see cref="SongEvents"/>), so every note lands on
/// one. The opponent sings its own sung notes. The player's sections and the band's bars are the player's: the sung
/// notes first, then crashes, kicks and snares, the bass, then (from normal up) the arpeggio and hats, each taken when
/// it is at least a gap from every note taken before; the gap is the smallest that keeps the chart's peak density
/// within its difficulty's range, with chords only on crashes, on accents too or on every layered drum, whichever gives more notes (with a chord
/// somewhere, when one can be had). Lanes follow the music: a phrase's low notes left and high notes right (a repeated
/// note is a jack), kicks on the left, snares on the right, hats trilling in the middle, the arpeggio rolling across.
/// Long sung notes are holds, accents chords.
/// </summary>
public static class PackChartBuilder
{
    private const float FirstNoteMs = 1500;

    public static ChartFile Build(Song song, string title, PackDifficulty difficulty)
    {
        var events = SongEvents.Of(song);
        ChartFile? chart = null;
        var best = (InRange: false, Chords: false, Notes: -1);
        foreach (var chords in Enum.GetValues<ChordRule>().Where(c => c <= difficulty.Chords))
        {
            foreach (var gap in difficulty.Gaps)
            {
                var made = Make(song, events, gap, difficulty, chords);
                var times = ChartDensity.PlayerTimes(made);
                chart ??= made;
                var peak = ChartDensity.Peak(times);
                if (peak > difficulty.MaxPeak) continue;
                var score = (InRange: peak >= difficulty.MinPeak, Chords: times.Count > times.Distinct().Count(), Notes: times.Count);
                if (score.CompareTo(best) > 0) (chart, best) = (made, score);
                // Sparser gaps only while no chord has found room yet.
                if (score.Chords || !score.InRange) break;
            }
        }
        return chart! with { Title = title, Artist = Originals.OriginalsPack.Artist, DifficultyName = difficulty.Name, Audio = "song:" + song.Name,
            PreviewMs = Math.Round(SongTimeline.Of(song).StartSeconds(song.PreviewSection) * 1000, 2) };
    }

    /// <summary>File name of a chart of the pack, such as "overclock-expert.json".</summary>
    public static string FileName(string song, PackDifficulty difficulty) => song + "-" + difficulty.Name + ".json";

    private static ChartFile Make(Song song, List<SongEvent> events, double gap, PackDifficulty difficulty, ChordRule chords)
    {
        var lanes = ChartBuilder.LaneMaps(song);
        var notes = song.Sections.ToDictionary(s => s.Index, _ => new List<ChartNote>());
        foreach (var e in events.Where(e => e.Kind == SoundKind.Voice && e.Singer == Singer.Opponent))
            notes[e.Section].Add(new ChartNote(e.Ms, lanes[song.Sections[e.Section].Phrase][e.Pitch], HoldOf(e, 250), song.Sections[e.Section].AltAnim));
        var timeline = SongTimeline.Of(song);
        var phraseStarts = song.Sections.Where(s => s.Index > 0 && song.Sections[s.Index - 1].Phrase != s.Phrase)
            .Select(s => timeline.NoteMilliseconds(s.Index, 0)).ToHashSet();
        var player = new PlayerLanes(difficulty, chords, phraseStarts);
        // The player gets a moment after the countdown before the first note.
        var playerEvents = events.Where(e => song.Sections[e.Section].Singer != Singer.Opponent && e.Ms >= FirstNoteMs);
        var placed = Taken(playerEvents, gap, difficulty).SelectMany(g => player.Place(g, song, lanes).Select(p => (g[0].Section, p.Note, p.Partner))).ToList();
        foreach (var (section, note, _) in ChartDensity.ThinChords(placed, difficulty.MaxPeak)) notes[section].Add(note);
        var sections = song.Sections.Select(s => new ChartSection(s.LengthInSteps, s.Bpm, s.ChangeBpm, s.Singer != Singer.Opponent,
            notes[s.Index], s.TypeOfSection, s.AltAnim, s.Destroy)).ToArray();
        return new ChartFile(sections, sections.Length, song.Bpm, difficulty.Speed);
    }

    internal static float HoldOf(SongEvent e, double holdMs) =>
        e.Kind == SoundKind.Voice && e.LengthMs >= holdMs ? (float)Math.Round(e.LengthMs * 0.75) : 0f;

    // The sounds starting together, strongest first, kept when no kept time is nearer than the gap; in time order.
    private static List<SongEvent[]> Taken(IEnumerable<SongEvent> events, double gap, PackDifficulty difficulty)
    {
        var groups = events.Where(e => difficulty.Fills || e.Kind is not (SoundKind.Hat or SoundKind.Arp))
            .GroupBy(e => e.Ms).Select(g => g.OrderBy(e => Rank(e.Kind)).ToArray()).ToList();
        var kept = new SortedSet<float>();
        var taken = new List<SongEvent[]>();
        foreach (var group in groups.OrderBy(g => Rank(g[0].Kind)).ThenBy(g => g[0].Ms))
        {
            var t = group[0].Ms;
            var near = kept.GetViewBetween((float)(t - gap * 0.92), (float)(t + gap * 0.92));
            if (near.Count > 0) continue;
            kept.Add(t);
            taken.Add(group);
        }
        return [.. taken.OrderBy(g => g[0].Ms)];
    }

    private static int Rank(SoundKind kind) => kind switch
    {
        SoundKind.Voice => 0,
        SoundKind.Crash => 1,
        SoundKind.Kick or SoundKind.Snare => 2,
        SoundKind.Bass => 3,
        SoundKind.Arp => 4,
        _ => 5,
    };
}
