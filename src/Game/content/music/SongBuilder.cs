namespace Stagebeat.Game.Content.Music;

/// <summary>
/// Writes a song block by block: each block is one or more bars (sections of 16 steps) with one
/// singer, one chord token per bar and a melody in <see cref="Notation"/>.
/// </summary>
public sealed class SongBuilder(string name, int bpm, int tonicPitchClass, int[] scale, SongStyle style)
{
    private readonly List<SongSection> sections = [];
    private StepGrid grid = StepGrid.Straight;
    private int tempo = bpm;
    private readonly int startBpm = bpm;
    private bool tempoChanged;
    private bool destroyNext;
    private bool altAnim;
    private int phrase;
    private int previewSection;

    /// <summary>MIDI note of the opponent's tonic (the melody's degree 1).</summary>
    public int OpponentTonic { get; init; } = 57;

    /// <summary>MIDI note of the player's tonic.</summary>
    public int PlayerTonic { get; init; } = 69;

    /// <summary>Bars without singing.</summary>
    public SongBuilder Band(string chords, Groove groove) => Block(Singer.None, chords, "", groove);

    /// <summary>The opponent sings a phrase, then the player answers it.</summary>
    public SongBuilder Exchange(string callChords, string call, string answerChords, string answer, Groove groove) =>
        Block(Singer.Opponent, callChords, call, groove).Block(Singer.Player, answerChords, answer, groove);

    /// <summary>Every exchange of a part, over one groove.</summary>
    public SongBuilder Sing(SongPart part, Groove groove)
    {
        foreach (var e in part.Exchanges) Exchange(e.CallChords, e.Call, e.AnswerChords, e.Answer, groove);
        return this;
    }

    /// <summary>The next section is where the song's preview starts (its chorus).</summary>
    public SongBuilder Preview()
    {
        previewSection = sections.Count;
        return this;
    }

    /// <summary>From the next section on the tempo is <paramref name="newBpm"/>.</summary>
    public SongBuilder Tempo(int newBpm)
    {
        tempo = newBpm;
        tempoChanged = true;
        return this;
    }

    /// <summary>The blocks from here on are written on <paramref name="newGrid"/> (straight, swung or triplet).</summary>
    public SongBuilder Grid(StepGrid newGrid)
    {
        grid = newGrid;
        return this;
    }

    /// <summary>The next section tells the opponent to play its destroy animation.</summary>
    public SongBuilder DestroyNext()
    {
        destroyNext = true;
        return this;
    }

    /// <summary>The opponent's sections from here on use the alternate animations.</summary>
    public SongBuilder AltAnim(bool on)
    {
        altAnim = on;
        return this;
    }

    /// <summary>A section that takes no time: a marker in the chart, silent in the music.</summary>
    public SongBuilder Marker()
    {
        sections.Add(Section(Singer.None, [], [], Groove.Silent, typeOfSection: 1));
        phrase++;
        return this;
    }

    public Song Build() => new(name, startBpm, tonicPitchClass, style, sections.ToArray()) { PreviewSection = previewSection };

    private SongBuilder Block(Singer singer, string chords, string melody, Groove groove)
    {
        var bars = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var tonic = singer == Singer.Player ? PlayerTonic : OpponentTonic;
        var notes = Notation.Melody(melody, tonic, scale, out var steps);
        var barSteps = grid.StepsPerBar;
        if (steps != 0 && steps != bars.Length * barSteps)
            throw new FormatException(name + ": melody of " + steps + " steps over " + bars.Length + " bars: " + melody);
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var barNotes = notes.Where(n => n.Step / barSteps == bar)
                .Select(n => n with { Step = n.Step - bar * barSteps }).ToArray();
            sections.Add(Section(singer, barNotes, BarChords(bars[bar]), groove, 0));
        }
        phrase++;
        return this;
    }

    private Chord[] BarChords(string token)
    {
        var halves = token.Split('-');
        var step = grid.StepsPerBar / halves.Length;
        return halves.Select((h, i) =>
        {
            var (root, tones) = Notation.Chord(h, tonicPitchClass, scale);
            return new Chord(i * step, root, tones);
        }).ToArray();
    }

    private SongSection Section(Singer singer, MelodyNote[] notes, Chord[] chords, Groove groove, int typeOfSection)
    {
        var section = new SongSection
        {
            Index = sections.Count, Bpm = tempo, ChangeBpm = tempoChanged, Singer = singer,
            TypeOfSection = typeOfSection, Destroy = destroyNext, AltAnim = altAnim && singer == Singer.Opponent,
            Phrase = phrase, Notes = notes, Chords = chords, Groove = groove, Grid = grid,
        };
        tempoChanged = false;
        destroyNext = false;
        return section;
    }
}
