using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// Practice: instead of walking the whole chart, the battle loops a range of sections. Each pass starts two seconds
// before the range with a count-in (a click on each beat, the arrows of those two seconds shown), brings back the
// range's notes and combo tallies, and ends once the range's last arrows are judged. Health never ends it.
public partial class ManagementBattle
{
    public const double CountInSeconds = 2;

    /// <summary>Longest wait after a range's end for its last arrows to be judged.</summary>
    private const double PassGraceSeconds = 4;

    private double[] section_starts = [];
    private int pass_first_event;
    private bool practice_restart;
    private bool music_started;
    private bool practice_leaving;

    /// <summary>The practice session this battle plays, or null for a battle of the whole chart.</summary>
    public PracticeSession? Practice => WatchingReplay ? null : ManagementApp.instance?.practice;

    /// <summary>Beats left before the practised range begins (0 once it has), for the count-in.</summary>
    public int count_in_beats { get; private set; }

    /// <summary>True from a pass's start until its range begins.</summary>
    public bool CountingIn => Practice is not null && song_clock.Started && SongTime < pass_from;

    private double pass_from = double.NegativeInfinity;

    /// <summary>The sections of the chart that a practice can loop.</summary>
    public int SectionCount => section_starts.Length - 1;

    /// <summary>Frame task of a practice: waits for the chart, then runs passes until the session is done.</summary>
    public IEnumerator practiceTrack(PracticeSession session)
    {
        while (!loader.GetIsReady()) yield return Wait.EndOfFrame;
        StartPlay();
        walk.Read(loader, chart_file);
        if (loader.getSpeed() > 0) time_move_arrow /= loader.getSpeed();
        section_starts = SectionTimes.Starts(loader.song_notes, loader.getBpm(), walk.Skipped, rate);
        session.PlaceAt(FirstPlayerSection(), SectionCount);
        if (walk.Count == 0)
        {
            ShowScore();
            yield break;
        }
        StartMusic();
        while (!session.Done && !practice_leaving) yield return Pass(session);
    }

    // The first section the walk plays that has notes of the player's (0 when none has): an intro only the opponent
    // sings, or a silent one, is nothing to practise.
    private int FirstPlayerSection()
    {
        for (var i = 0; i < walk.Count; i++)
        {
            var section = loader.getNoteData(i);
            if (!walk.Skipped[i] && section.typeOfSection == 0 && section.mustHitSection && section.sectionNotes.Count > 0) return i;
        }
        return 0;
    }

    /// <summary>Free practice: moves the looped range by <paramref name="by"/> sections or makes it longer; the pass starts again.</summary>
    public void ChangePracticeRange(int by, int longer)
    {
        if (Practice is not { mistakes: null } session) return;
        session.Change(by, longer, SectionCount);
        practice_restart = true;
    }

    // The free practice's keys do what the panel's buttons do; not while paused or while a dialog is up.
    private void PracticeKeysDown()
    {
        if (Practice is not { mistakes: null } || panel_pause.ActiveSelf || Engine.Current.HasModalOverlay) return;
        foreach (var (key, _, by, longer) in PracticeKeys.All)
            if (Input.GetKeyDown(key) && PracticeKeys.IsFree(Engine.Current.Bindings, key)) ChangePracticeRange(by, longer);
    }

    private IEnumerator Pass(PracticeSession session)
    {
        // The last pass's arrows go in this frame's destroy step, before the clock moves: none is placed at the new time.
        ClearPass();
        yield return Wait.NextFrame;
        // Read after the wait, so that a range moved in that frame is the one played.
        var range = session.Within(SectionCount);
        var (from, to) = (section_starts[range.first], section_starts[range.last + 1]);
        StartPass(from - CountInSeconds, from, to);
        var next = range.first;
        while (SongTime < to && !practice_restart)
        {
            if (next <= range.last && SongTime >= section_starts[next]) EnterSection(next++);
            CountIn(from, range.first);
            yield return Wait.EndOfFrame;
        }
        if (practice_restart) yield break;
        var end = to + PassGraceSeconds;
        while (RangeArrowsLive(range) && SongTime < end && !practice_restart) yield return Wait.EndOfFrame;
        // The combo checks look a quarter second at a time: each gets its look at the range's last notes.
        yield return Wait.GameSeconds(0.3f);
        if (!practice_restart) PassEnded(session, range);
    }

    private void StartPass(double start, double from, double to)
    {
        practice_restart = false;
        pass_from = from;
        pass_first_event = hits.Events.Count;
        clock_chain.MoveTo(start + 3);
        // The pass is a play of its own: its arrows come from its notes.
        StartPassModel(start, to, PassGraceSeconds);
        music_started = false;
        SongAudio()?.Stop();
        Log.Info("practice pass " + Text(Practice!.passes_run + 1) + " from " + from.ToString("0.###", CultureInfo.InvariantCulture) + " s");
    }

    // The arrows of the last pass go; the combo tasks still waiting on its tallies end without a combo. They are
    // put out of play at once, since their travel tasks still run once before the frame's destroy step.
    private void ClearPass()
    {
        spawner.Drop();
        foreach (var child in canvas_transform.Owner.Children.ToList())
        {
            if (child.GetComponent<ArrowTravel>() is null) continue;
            if (child.GetComponent<PjArrowAction>() is { } action) action.is_selectable = false;
            if (child.GetComponent<Platform.UI.Image>() is { } image) image.Enabled = false;
            SceneObject.Destroy(child);
        }
        foreach (var entry in combo_list.Values) entry["failed"] = 1;
        combo_list.Clear();
    }

    // The music plays from the pass's start (from the song's start when the count-in begins before it).
    private void CountIn(double from, int first)
    {
        if (!music_started && SongTime >= 0)
        {
            music_started = true;
            PlaySong();
        }
        var beat = ChartBeat.BeatSeconds(cast_tempo.Tempos, from, rate) ?? SectionTimes.Beat(loader.song_notes, loader.getBpm(), first, rate);
        var left = SongTime >= from ? 0 : (int)Math.Ceiling((from - SongTime) / beat - 1e-6);
        count_in_beats = left <= Math.Floor(CountInSeconds / beat + 1e-6) ? left : 0;
    }

    private bool RangeArrowsLive(PracticeRange range)
    {
        for (var lane = 0; lane < 4; lane++)
        {
            var list = LaneList(lane);
            for (var i = FirstLiveArrow(list); i < list.Count; i++)
                if (!SceneObject.IsNull(list[i]) && list[i].GetComponent<PjArrowAction>() is { is_selectable: true } a && range.Contains(a.section_notes))
                    return true;
        }
        return false;
    }

    // Clean: no miss and no "bad" among the range's notes in this pass.
    private bool PassWasClean(PracticeRange range)
    {
        var events = hits.Events;
        for (var i = pass_first_event; i < events.Count; i++)
            if (events[i].grade is HitGrade.Miss or HitGrade.Bad && range.Contains(events[i].section)) return false;
        return true;
    }

    private void PassEnded(PracticeSession session, PracticeRange range)
    {
        var clean = PassWasClean(range);
        var (was_current, was_rate) = (session.current, session.RateOr(rate));
        session.Passed(clean);
        Log.Info("practice pass " + Text(session.passes_run) + " of sections " + range + (clean ? " clean" : " with mistakes"));
        if (session.mistakes is null) return;
        if (session.current != was_current || session.RateOr(rate) != was_rate)
            PracticeStore.Keep(ManagementApp.instance!.history, session, range, session.current != was_current ? 1f : session.RateOr(rate));
        if (session.Done) PracticeDone();
        else if (session.RateOr(rate) != rate) PracticeAt(session.RateOr(rate));
    }

    // Every range is clean at 1×: the song stops and the practice panel offers a full run.
    private void PracticeDone()
    {
        ClearPass();
        SongAudio()?.Stop();
        Log.Info("practice done: every section is clean at 1x");
    }

    // A new rate needs the song rendered at it: the battle is loaded again and the session goes on there.
    private void PracticeAt(float next)
    {
        var app = ManagementApp.instance!;
        app.battle_rate_selected = next;
        practice_leaving = true;
        LeaveBattle();
        Engine.Current.Scenes.Load("Battles");
    }

    /// <summary>Results detail and history: practises the sections a play went worst in (nothing when it had no miss and no bad).</summary>
    public void PracticeMistakesOf(SongResult result)
    {
        if (PracticeMistakes.From(result.events).Count == 0) return;
        LeaveBattle();
        ManagementApp.instance!.PracticeMistakes(result.song, result.difficulty, result.mode, result.events);
    }

    /// <summary>Practice panel: leaves the practice for a run of the whole song at 1×.</summary>
    public void PracticeFullRun()
    {
        var app = ManagementApp.instance!;
        app.practice = null;
        app.battle_rate_selected = 1f;
        LeaveBattle();
        Engine.Current.Scenes.Load("Battles");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
