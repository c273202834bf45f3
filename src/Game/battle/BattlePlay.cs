namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's play in the model: the chart in time and the rules of this battle, fed with the presses and releases
/// the battle notes (at their own song times, in time order) and with the song's advance. A continue after a game
/// over is taken by playing the same presses again against a play that knows of it, so the model always says what
/// the replay judge will say of this battle.
/// </summary>
public sealed class BattlePlay
{
    private readonly PlayChart chart;
    private readonly PlayChart whole;
    private readonly PlayRules rules;
    private readonly ReplayRecorder recorder;
    private readonly List<ReplayEvent> fresh = [];
    private readonly Dictionary<(int Section, int Note), int> player_notes = [];
    private Stagebeat.Play.Play play;
    private readonly int first_event;
    private int fed;
    private int continues;

    public BattlePlay(PlayChart chart, PlayRules rules, ReplayRecorder recorder) : this(chart, chart, rules, recorder, 0)
    {
    }

    private BattlePlay(PlayChart chart, PlayChart whole, PlayRules rules, ReplayRecorder recorder, int firstEvent)
    {
        this.chart = chart;
        this.whole = whole;
        this.rules = rules;
        this.recorder = recorder;
        first_event = fed = firstEvent;
        continues = recorder.Continues.Count;
        play = new Stagebeat.Play.Play(chart, rules);
        for (var i = 0; i < chart.Notes.Count; i++)
            if (chart.Notes[i].player) player_notes[(chart.Notes[i].section, chart.Notes[i].note)] = i;
    }

    /// <summary>
    /// A practice pass, as a play of its own: the notes due from <paramref name="fromSeconds"/> (the count-in's start)
    /// to <paramref name="toSeconds"/>, every arrow there from the pass's start on, the presses noted from now on, judged
    /// until <paramref name="graceSeconds"/> after the range; an empty health bar never ends it.
    /// </summary>
    public BattlePlay Pass(double fromSeconds, double toSeconds, double graceSeconds)
    {
        var (from, to) = (fromSeconds * 1000, toSeconds * 1000);
        var pass = new PlayChart
        {
            Notes = [.. whole.Notes.Where(n => n.time_ms >= from && n.time_ms < to)],
            Sections = [.. whole.Sections.Select(s => s with { queued_ms = from })],
            EndMs = to + graceSeconds * 1000, Speed = whole.Speed, Timing = whole.Timing,
        };
        return new BattlePlay(pass, whole, rules with { empty_bar_ends = false }, recorder, recorder.Events.Count);
    }

    /// <summary>The index in the chart in time of the player note <paramref name="note"/> of <paramref name="section"/>, or -1.</summary>
    public int NoteOf(int section, int note) => player_notes.GetValueOrDefault((section, note), -1);

    /// <summary>The chart note at <paramref name="index"/> (see <see cref="NoteOf"/>).</summary>
    public PlayNote Note(int index) => chart.Notes[index];

    /// <summary>The chart in time this play judges.</summary>
    public PlayChart Chart => chart;

    /// <summary>The model's play as of the last catch-up.</summary>
    public Stagebeat.Play.Play Play => play;

    /// <summary>
    /// Feeds the presses and releases noted since the last call, then lets the song get to <paramref name="songSeconds"/>,
    /// what falls at exactly that moment still to come. The battle notes no press before <see cref="ReachedSeconds"/>, so
    /// the model judges as the replay judge will, which is told of the presses alone.
    /// </summary>
    public void CatchUp(double songSeconds)
    {
        Feed();
        play.AdvanceBefore(songSeconds * 1000);
        ReachedSeconds = Math.Max(ReachedSeconds, songSeconds);
    }

    /// <summary>The song seconds the model has got to (what falls there still to come).</summary>
    public double ReachedSeconds { get; private set; } = double.NegativeInfinity;

    // The presses and releases noted since the last feed, in time order.
    private void Feed()
    {
        if (recorder.Continues.Count != continues) Restart();
        var events = recorder.Events;
        fresh.Clear();
        for (; fed < events.Count; fed++) fresh.Add(events[fed]);
        // Most frames note nothing: they sort nothing, and allocate nothing for it.
        if (fresh.Count == 0) return;
        // A stable sort: a release and a press at one moment keep the order they were noted in.
        foreach (var e in fresh.OrderBy(e => e.song_seconds))
        {
            if (e.down) play.Press(e.lane, e.song_seconds * 1000, e.touch);
            else play.Release(e.lane, e.song_seconds * 1000, e.touch);
        }
    }

    /// <summary>Everything noted, then the song to the end of the last section.</summary>
    public void Finish()
    {
        Feed();
        play.Advance(chart.EndMs);
        ReachedSeconds = Math.Max(ReachedSeconds, chart.EndMs / 1000);
    }

    private void Restart()
    {
        continues = recorder.Continues.Count;
        play = new Stagebeat.Play.Play(chart, rules, recorder.Continues.Select(s => s * 1000));
        fed = first_event;
    }
}
