namespace Stagebeat.Play;

/// <summary>
/// One play of a chart: it takes lane presses and releases with their song times and the song's advance, and gives
/// every judgement (hits, early presses, misses, hold pieces), the score, health, combos per section and the end of
/// the battle. Nothing here reads a frame: whatever moments it is told about, in time order, it judges the same way,
/// so the battle, the replay judge and the score server agree. Times are milliseconds of song.
/// </summary>
public sealed class Play
{
    private enum Status : byte { Waiting, Holding, Done }

    private enum Due : byte { Miss, Auto, Piece, HoldEnd, Combo }

    private readonly PlayChart chart;
    private readonly PlayRules rules;
    private readonly TimingWindows windows;
    private readonly NoteTimes[] times;
    private readonly Status[] status;
    private readonly List<int>[] lanes = [[], [], [], []];
    private readonly int[] first = new int[4];
    private readonly int[] holding = [-1, -1, -1, -1];
    private readonly LaneInput[] input = [new(), new(), new(), new()];
    private readonly PriorityQueue<(Due Kind, int Index, int Piece), (double Ms, long Order)> agenda = new();
    private readonly HashSet<int> awarded = [];
    private readonly List<PlayJudgement> judgements = [];
    private readonly List<Judgement> scored = [];
    private readonly HitGrade?[] graded;
    private readonly List<(int Section, double Ms, int Bonus)> combos = [];
    private readonly Queue<double> continues;
    private long order;
    private int guided;
    private double guidedUntil = double.NegativeInfinity;

    public Play(PlayChart chart, PlayRules rules, IEnumerable<double>? continues = null)
    {
        this.chart = chart;
        this.rules = rules;
        this.continues = new Queue<double>(continues ?? []);
        guided = rules.guided_presses;
        var travel = chart.TravelSeconds(rules.difficulty);
        windows = HitWindows.For(rules.mode, rules.difficulty, travel);
        Score = new BattleScore(rules.difficulty, new BattleHits { windows = windows });
        times = new NoteTimes[chart.Notes.Count];
        status = new Status[chart.Notes.Count];
        graded = new HitGrade?[chart.Notes.Count];
        var travelMs = travel / rules.scroll_speed * 1000;
        for (var i = 0; i < chart.Notes.Count; i++)
        {
            var note = chart.Notes[i];
            if (!note.player) continue;
            times[i] = NoteTimes.Of(note, chart.Sections[note.section], travelMs);
            lanes[note.lane].Add(i);
            Schedule(Due.Miss, i, 0, times[i].miss_ms);
            if (rules.mode == 0f) Schedule(Due.Auto, i, 0, note.time_ms);
            OpenSection(note.section);
        }
        foreach (var lane in lanes) lane.Sort((a, b) => times[a].appear_ms != times[b].appear_ms ? times[a].appear_ms.CompareTo(times[b].appear_ms) : a.CompareTo(b));
    }

    public PlayChart Chart => chart;

    /// <summary>Points, the sections' combo tallies, health and hit events.</summary>
    public BattleScore Score { get; }

    public TimingWindows Windows => windows;

    /// <summary>Every judgement so far, in the order given.</summary>
    public IReadOnlyList<PlayJudgement> Judgements => judgements;

    /// <summary>What each judgement of <see cref="Judgements"/> (same index) was scored as, health step included.</summary>
    public IReadOnlyList<Judgement> Scored => scored;

    /// <summary>The last grade a chart note was given (an early press aside), or null while none was.</summary>
    public HitGrade? GradeOf(int note) => graded[note];

    /// <summary>Every combo bonus so far: the section, when, and the points.</summary>
    public IReadOnlyList<(int Section, double Ms, int Bonus)> Combos => combos;

    /// <summary>Where the play has got to.</summary>
    public double Now { get; private set; } = double.NegativeInfinity;

    /// <summary>The battle ended in a game over that it did not go on from.</summary>
    public bool GameOver { get; private set; }

    /// <summary>The last section ran out with the battle still going.</summary>
    public bool Finished { get; private set; }

    /// <summary>Judgements are given up to the end of the last section, and not after a game over.</summary>
    public bool Running => !GameOver && !Finished;

    /// <summary>The state of a chart note (index in <see cref="PlayChart.Notes"/>): still waiting for its press.</summary>
    public bool IsWaiting(int note) => status[note] == Status.Waiting;

    /// <summary>A hold whose head was hit and whose pieces are still under way.</summary>
    public bool IsHolding(int note) => status[note] == Status.Holding;

    /// <summary>The lane's key (or, when <paramref name="touch"/>, its button) went down at <paramref name="ms"/>.</summary>
    public void Press(int lane, double ms, bool touch = false)
    {
        if (lane is < 0 or > 3 || !Running || ms > chart.EndMs) return;
        Run(ms, inclusive: false);
        if (!Running || !input[lane].Set(touch, true, ms)) return;
        if (guided > 0) Guided(lane, ms);
        else if (holding[lane] < 0 && ms > guidedUntil) Judge(lane, ms);
        Run(ms, inclusive: false);
    }

    /// <summary>The lane's key (or button) went up at <paramref name="ms"/>.</summary>
    public void Release(int lane, double ms, bool touch = false)
    {
        if (lane is < 0 or > 3 || !Running) return;
        Run(Math.Min(ms, chart.EndMs), inclusive: false);
        input[lane].Set(touch, false, ms);
    }

    /// <summary>The song has reached <paramref name="ms"/>: misses, hold pieces and combos up to then, and the end.</summary>
    public void Advance(double ms)
    {
        if (!Running) return;
        Run(Math.Min(ms, chart.EndMs), inclusive: true);
        if (Running && ms >= chart.EndMs) Finished = true;
    }

    /// <summary>
    /// The song has got to <paramref name="ms"/>, and what falls at exactly that moment is still to come: a press noted
    /// later at that very moment is judged before it, as it would be had it been told first. A play told of its song in
    /// frames this way judges exactly as one told only of the presses and the end.
    /// </summary>
    public void AdvanceBefore(double ms)
    {
        if (Running) Run(Math.Min(ms, chart.EndMs), inclusive: false);
    }

    /// <summary>Whether the lane's key or button was down at <paramref name="ms"/>, as the presses so far tell.</summary>
    public bool HeldAt(int lane, double ms) => input[lane].HeldAt(ms);

    private void Run(double until, bool inclusive)
    {
        while (Running && agenda.TryPeek(out var item, out var when) && (when.Ms < until || (inclusive && when.Ms <= until)))
        {
            agenda.Dequeue();
            Now = Math.Max(Now, when.Ms);
            Fire(item.Kind, item.Index, item.Piece, when.Ms);
        }
        if (Running) Now = Math.Max(Now, until);
    }

    private void Fire(Due kind, int index, int piece, double ms)
    {
        switch (kind)
        {
            case Due.Miss when status[index] == Status.Waiting:
                Give(index, HitGrade.Miss, ms, ms - chart.Notes[index].time_ms);
                break;
            case Due.Auto when status[index] == Status.Waiting && holding[chart.Notes[index].lane] < 0:
                Give(index, HitGrade.Sick, ms, 0);
                break;
            case Due.Piece when status[index] == Status.Holding:
                Piece(index, piece, ms);
                break;
            case Due.HoldEnd when status[index] == Status.Holding:
                EndHold(index, ms);
                break;
            case Due.Combo:
                CheckCombo(index, ms);
                break;
        }
    }

    // The lane's notes in the order their arrows appear: the first live one within a window takes the press; one
    // already past the bad window is passed over; one still short of it takes an early press instead.
    private void Judge(int lane, double ms)
    {
        var list = lanes[lane];
        while (first[lane] < list.Count && status[list[first[lane]]] == Status.Done) first[lane]++;
        for (var i = first[lane]; i < list.Count; i++)
        {
            var n = list[i];
            if (times[n].appear_ms > ms) return;
            if (status[n] != Status.Waiting || ms > times[n].miss_ms) continue;
            var offset = ms - chart.Notes[n].time_ms;
            var grade = GradeFor(offset);
            if (grade is { } hit && (rules.mode != 0f || hit == HitGrade.Sick)) Give(n, hit, ms, offset);
            else if (grade is null && offset < 0 && rules.mode != 0f) Early(n, ms, offset);
            else if (grade is null) continue;
            return;
        }
    }

    private HitGrade? GradeFor(double offset)
    {
        var distance = Math.Abs(offset);
        if (distance <= windows.sick_ms) return HitGrade.Sick;
        if (distance <= windows.good_ms) return HitGrade.Good;
        return distance <= windows.bad_ms ? HitGrade.Bad : null;
    }

    // How far ahead of its arrow's time the intro's standstill may come: the arrow stops within one frame of its
    // receptor, and a frame is never longer than a third of a second.
    private const double GuidedReachMs = 1000.0 / 3 + 1;

    // The tutorial's intro stops at each arrow and waits for its lane: the press counts as "sick". The battle notes
    // only the presses of lanes that wait; those in the standstill of the last guided press count for nothing.
    private void Guided(int lane, double ms)
    {
        foreach (var n in lanes[lane])
        {
            if (times[n].appear_ms > ms) return;
            if (status[n] != Status.Waiting || ms > times[n].miss_ms) continue;
            if (ms < chart.Notes[n].time_ms - GuidedReachMs) return;
            if (--guided == 0) guidedUntil = ms;
            Give(n, HitGrade.Sick, ms, ms - chart.Notes[n].time_ms);
            return;
        }
    }

    private void Early(int n, double ms, double offset)
    {
        var note = chart.Notes[n];
        Record(new PlayJudgement(ms, note.lane, note.section, HitGrade.Early, offset, n, 0, false));
    }

    private void Give(int n, HitGrade grade, double ms, double offset)
    {
        var note = chart.Notes[n];
        var hit = grade is HitGrade.Sick or HitGrade.Good or HitGrade.Bad;
        if (hit && note.pieces > 0 && Running) StartHold(n, ms);
        else status[n] = Status.Done;
        graded[n] = grade;
        Record(new PlayJudgement(ms, note.lane, note.section, grade, offset, n, 0, false));
    }

    private void StartHold(int n, double ms)
    {
        var note = chart.Notes[n];
        status[n] = Status.Holding;
        holding[note.lane] = n;
        var gone = times[n].gone_ms;
        for (var k = 1; k <= note.pieces && note.PieceTime(k) < gone; k++) Schedule(Due.Piece, n, k, Math.Max(ms, note.PieceTime(k)));
        Schedule(Due.HoldEnd, n, 0, Math.Max(ms, Math.Min(note.EndMs, gone)));
    }

    // A piece counts when its lane is held at the moment it reaches the receptor (in looking mode, always).
    private void Piece(int n, int k, double ms)
    {
        var note = chart.Notes[n];
        var at = note.PieceTime(k);
        if (rules.mode == 0f || input[note.lane].HeldAt(at) || LastPieceHeld(note, k))
            Record(new PlayJudgement(ms, note.lane, note.section, HitGrade.Hold, 0, n, k, false));
        if (k == note.pieces) EndHold(n, ms);
    }

    // How far before the hold's end a release may come and still keep the last piece that falls on that end: a chart's
    // times are 32-bit, so a release made on the end can come a fraction of a millisecond before the piece.
    private const double HoldEndGraceMs = 1;

    private bool LastPieceHeld(PlayNote note, int k) =>
        k == note.pieces && Math.Abs(note.PieceTime(k) - (note.time_ms + note.hold_ms)) < HoldEndGraceMs
        && input[note.lane].HeldAt(note.PieceTime(k) - HoldEndGraceMs);

    private void EndHold(int n, double ms)
    {
        var lane = chart.Notes[n].lane;
        status[n] = Status.Done;
        if (holding[lane] == n) holding[lane] = -1;
        if (rules.mode != 0f) return;
        // Looking mode plays the notes the hold kept waiting, as long as they have not passed the top.
        foreach (var other in lanes[lane])
            if (status[other] == Status.Waiting && chart.Notes[other].time_ms <= ms && times[other].miss_ms >= ms && holding[lane] < 0)
                Give(other, HitGrade.Sick, ms, 0);
    }

    private void Record(PlayJudgement j)
    {
        judgements.Add(j);
        var quietLoss = j.quiet || j.grade == HitGrade.Hold;
        var moves = j.grade is HitGrade.Sick or HitGrade.Good or HitGrade.Bad || (!quietLoss && rules.misses_cost_health);
        var scoredAs = new Judgement((float)(j.time_ms / 1000), j.lane, j.section, j.grade, (float)j.offset_ms, moves);
        scored.Add(scoredAs);
        var step = Score.Judge(scoredAs);
        if (j.grade != HitGrade.Hold) CheckCombo(j.section, j.time_ms);
        if (step.ends && rules.empty_bar_ends) Ended(j.time_ms);
    }

    // A loss on an empty bar ends the battle, unless the play went on from there with a continue: every arrow above
    // the top then is counted once more, quietly, and the bar is full again.
    private void Ended(double ms)
    {
        if (!continues.TryDequeue(out _))
        {
            GameOver = true;
            return;
        }
        foreach (var lane in lanes)
            foreach (var n in lane)
            {
                var t = times[n];
                if (t.appear_ms > ms || t.miss_ms >= ms || t.gone_ms <= ms) continue;
                var note = chart.Notes[n];
                if (holding[note.lane] == n) holding[note.lane] = -1;
                status[n] = Status.Done;
                graded[n] = HitGrade.Miss;
                Record(new PlayJudgement(ms, note.lane, note.section, HitGrade.Miss, ms - note.time_ms, n, 0, true));
            }
        Score.Health = 1f;
    }

    private void OpenSection(int section)
    {
        if (Score.combo_list.ContainsKey(section)) return;
        Score.combo_list[section] = new Dictionary<string, int>
        {
            ["score"] = 0, ["notes"] = chart.Sections[section].note_count, ["count"] = 0, ["failed"] = 0,
        };
        Schedule(Due.Combo, section, 0, chart.Sections[section].start_ms);
    }

    // A section's combo is watched from the moment the walk reaches it; once all its notes are hit well it pays.
    private void CheckCombo(int section, double ms)
    {
        if (awarded.Contains(section) || ms < chart.Sections[section].start_ms) return;
        if (!Score.combo_list.TryGetValue(section, out var entry) || entry["failed"] != 0) return;
        if (entry["count"] < entry["notes"]) return;
        awarded.Add(section);
        combos.Add((section, ms, Score.ComboBonus(section)));
    }

    private void Schedule(Due kind, int index, int piece, double ms) => agenda.Enqueue((kind, index, piece), (ms, order++));
}
