namespace Stagebeat.Game.Battle;

/// <summary>
/// A practice session of one song and difficulty: the range of sections looped now and, when it practises a
/// play's mistakes, the list it works through with its rates and clean passes. It lives on the app singleton, so
/// it carries on when the battle is loaded again at a new rate.
/// </summary>
public sealed class PracticeSession
{
    private PracticeSession(string song, float difficulty, PracticeRange range, PracticeProgress? mistakes)
    {
        this.song = song;
        this.difficulty = difficulty;
        this.range = range;
        this.mistakes = mistakes;
    }

    /// <summary>A free practice that loops <paramref name="range"/>, which the player may move.</summary>
    public static PracticeSession Free(string song, float difficulty, PracticeRange range) => new(song, difficulty, range, null);

    /// <summary>
    /// A free practice of <paramref name="length"/> sections that starts where the player's notes begin: the battle
    /// places it with <see cref="PlaceAt"/> once the chart is read.
    /// </summary>
    public static PracticeSession AtPlayerNotes(string song, float difficulty, int length) =>
        new(song, difficulty, new PracticeRange(0, Math.Max(0, length - 1)), null) { unplaced = true };

    /// <summary>Practises a list of ranges, each from its starting rate up to 1×.</summary>
    public static PracticeSession Of(string song, float difficulty, PracticeProgress mistakes) =>
        new(song, difficulty, mistakes.Current ?? default, mistakes);

    public readonly string song;
    public readonly float difficulty;
    public readonly PracticeProgress? mistakes;

    public PracticeRange range { get; private set; }

    private bool unplaced;

    /// <summary>Passes run in this session.</summary>
    public int passes_run { get; private set; }

    public IReadOnlyList<PracticeRange> sections => mistakes?.sections ?? [range];
    public int current => mistakes?.current ?? 0;

    /// <summary>Clean passes in a row at the current rate (mistakes), or passes run (free practice).</summary>
    public int passes => mistakes?.passes ?? passes_run;

    /// <summary>The rate the current range is played at; a free practice keeps the rate it was started with.</summary>
    public float RateOr(float chosen) => mistakes?.rate ?? chosen;

    /// <summary>Every range of the list is clean at 1×: a full run is offered.</summary>
    public bool Done => mistakes?.Done == true;

    /// <summary>One pass ended; a mistakes session moves its rate and range as <see cref="PracticeProgress"/> says.</summary>
    public void Passed(bool clean)
    {
        passes_run++;
        if (mistakes is null) return;
        mistakes.Passed(clean);
        if (mistakes.Current is { } next) range = next;
    }

    /// <summary>A free practice's range moved by <paramref name="by"/> sections, or made longer or shorter, within the chart.</summary>
    public void Change(int by, int longer, int sectionCount)
    {
        if (mistakes is not null || sectionCount <= 0) return;
        var length = Math.Clamp(range.last - range.first + longer, 0, sectionCount - 1);
        var first = Math.Clamp(range.first + by, 0, sectionCount - 1 - length);
        range = new PracticeRange(first, first + length);
    }

    /// <summary>Moves a session made by <see cref="AtPlayerNotes"/> to start at <paramref name="first"/>, once; any other is left alone.</summary>
    public void PlaceAt(int first, int sectionCount)
    {
        if (!unplaced) return;
        unplaced = false;
        Change(first - range.first, 0, sectionCount);
    }

    /// <summary>The range clamped to a chart of <paramref name="sectionCount"/> sections.</summary>
    public PracticeRange Within(int sectionCount)
    {
        var last = Math.Max(0, sectionCount - 1);
        var first = Math.Clamp(range.first, 0, last);
        return new PracticeRange(first, Math.Clamp(range.last, first, last));
    }

    /// <summary>The report's "practice" section: the list, the current range's index, its rate and its passes.</summary>
    public Dictionary<string, object?> Report(float battleRate) => new()
    {
        ["sections"] = sections.Select(r => r.ToString()).ToList(),
        ["current"] = current,
        ["rate"] = RateOr(battleRate),
        ["passes"] = passes,
        ["passes_run"] = passes_run,
        ["done"] = Done,
    };
}
