using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Battle;

// The note scheduler: the battle clock, the section walk, and the spawn queue with the one task that makes the arrows.
public partial class ManagementBattle
{
    private static readonly Wait Countdown = Wait.GameSeconds(3);
    private bool[] section_skipped = [];
    private readonly HashSet<(int Lane, bool Player, float Spawn)> spawn_times_taken = [];
    private int sections_to_play;
    private readonly SpawnQueue spawn_queue = new();
    private readonly List<NoteSpawn> spawns_due = [];
    private FrameTask? spawner;
    private ArrowMaker? maker;
    private ArrowMaker arrow_maker => maker ??= new ArrowMaker(this);

    // One wait for every section's end, so that starting a section allocates no closure.
    private double section_end_s;
    private Wait? until_section_end;

    /// <summary>
    /// The song time (s) at which the last section runs out: nothing is judged after it, as the replay judge has it;
    /// endless until the chart is read.
    /// </summary>
    public double battle_end = double.PositiveInfinity;

    /// <summary>Frame task: waits for the chart, counts down, walks the sections, then shows the results.</summary>
    public IEnumerator track()
    {
        while (!loader.GetIsReady()) yield return Wait.EndOfFrame;
        StartClock();
        StartModel(ManagementApp.instance!);
        sections_to_play = ChartCheck.PlayableCount(loader);
        section_skipped = new bool[sections_to_play];
        var playable = ChartCheck.MarkSkipped(loader, chart_file, section_skipped);
        // Each section ends where the chart's times put it on the song clock, so no frame's lateness carries into the
        // next section: the walk keeps the times the chart gives, at every frame rate.
        var walk = SectionWalk.Times(new NotesData { notes = loader.song_notes, sections = loader.sections, bpm = loader.bpm }, rate, out var end_ms);
        battle_end = end_ms / 1000;
        if (playable == 0)
        {
            // Nothing to play: the countdown, then the results with what the battle holds.
            yield return Countdown;
            moveCamera(gf?.Transform, 5);
            yield return null;
            ShowScore();
            yield break;
        }
        if (!section_skipped[0]) StartSectionNotes(0);
        yield return Countdown;
        StartMusic();
        if (loader.getSpeed() > 0) time_move_arrow /= loader.getSpeed();
        for (var i = 0; i < sections_to_play; i++)
        {
            var section = loader.getNoteData(i);
            // A skipped section still starts the notes of the sections ahead of it.
            if (section_skipped[i])
            {
                ScheduleAhead(i);
                continue;
            }
            BeginSection(i);
            if (section.destroy) SetAnimation(opponent, "SetDestroy");
            if (section.typeOfSection == 0)
            {
                section_end_s = walk[i].end_ms / 1000;
                yield return until_section_end ??= Wait.Until(() => SongTime >= section_end_s);
            }
        }
        moveCamera(gf?.Transform, 5);
        yield return null;
        ShowScore();
    }

    private void BeginSection(int i)
    {
        EnterSection(i);
        ScheduleAhead(i);
    }

    // The camera turns to the section's singer; a player section's combo is watched.
    private void EnterSection(int i)
    {
        if (loader.getNoteData(i).mustHitSection)
        {
            moveCamera(bf?.Transform, 3.5f);
            StartTask(checkComboList(i));
        }
        else
        {
            moveCamera(gf?.Transform, 4);
        }
    }

    private void ScheduleAhead(int i)
    {
        if (i == 0)
            for (var next = 1; next <= 4; next++) CheckCallMultipleNextArrows(0, next);
        CheckCallMultipleNextArrows(i, 5);
    }

    private void StartMusic()
    {
        PlaySong();
        EnableAnimator(gf);
        EnableAnimator(bf);
        EnableAnimator(opponent);
        if (!SceneObject.IsNull(background) && !Component.IsNull(virtualCamera))
            virtualCamera.Bounds = background!.GetComponentInChildren<PolygonShape>(includeInactive: true);
    }

    private static void EnableAnimator(SceneObject? character)
    {
        if (SceneObject.IsNull(character)) return;
        var animator = character!.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null) animator.Enabled = true;
    }

    /// <summary>Starts the note tasks of section <paramref name="pos"/> + <paramref name="next"/>, when it exists and has notes.</summary>
    public void CheckCallMultipleNextArrows(int pos, int next)
    {
        var p = pos + next;
        if (p < sections_to_play && !section_skipped[p] && loader.getNoteData(p).sectionNotes.Count > 0)
            StartSectionNotes(p);
    }

    private void StartSectionNotes(int p)
    {
        var count = loader.getNoteData(p).sectionNotes.Count;
        for (var j = 0; j < count; j++) callNextArrows(p, j);
    }

    /// <summary>
    /// Puts note <paramref name="pos_arrow"/> of section <paramref name="pos"/> in the spawn queue, or makes its dynamic
    /// arrow at once when it is due already; a note whose lane, side and spawn moment are taken is dropped.
    /// </summary>
    public void callNextArrows(int pos, int pos_arrow)
    {
        var section = loader.getNoteData(pos);
        var note = section.sectionNotes[pos_arrow];
        var spawn = (float)((float)(note.startTime / 1000f) - time_move_arrow) + 0.3f;
        var lane = note.arrow;
        if (lane is >= 0 and <= 3 && TakeSpawnTime(lane, section.mustHitSection, spawn)) return;
        spawner ??= StartTask(spawnArrows());
        var waiting = Waiting(pos, pos_arrow, spawn, note.startTime / 1000.0);
        if (spawn_queue.Add(waiting, SpawnLinesNow())) SpawnNote(waiting);
    }

    /// <summary>The notes waiting for their arrows; rewinding it to a song time spawns the notes from then on again.</summary>
    public SpawnQueue SpawnQueue => spawn_queue;

    // A note far ahead sleeps until shortly before its moment, so that the queue's awake orders stay short; the clocks
    // never run a whole second ahead of game time. It wakes in time for the slowest scroll speed, which the player may
    // choose while it sleeps. A note whose spawn moment has passed is due at once.
    private NoteSpawn Waiting(int pos, int pos_arrow, float spawn, double arrival)
    {
        var frame = Time.Frame;
        if (!(spawn > song_progress - 3)) return new(pos, pos_arrow, spawn, arrival, double.NegativeInfinity, frame);
        var longest = chart_travel_time / PlayerSettings.SlowestScrollSpeed;
        var ahead = Math.Min(spawn - (song_progress - 3), arrival - longest - SongTime) - 1;
        var wake = ahead > 0 ? Engine.Current.Clock.GameTime + (float)ahead : double.NegativeInfinity;
        return new(pos, pos_arrow, spawn, arrival, wake, frame);
    }

    // An early note is made at its spawn moment, or earlier when that would be above the bottom edge, so it enters
    // from below; one whose moment has passed at once, part-way up its lane (it is placed from the song time).
    private SpawnLines SpawnLinesNow() => new(song_progress - 3, SongTime, travel_time,
        Engine.Current.Clock.GameTime, Time.Frame);

    /// <summary>Frame task: at the end of every frame makes the arrows that are due; in the task step wakes sleeping notes.</summary>
    private IEnumerator spawnArrows()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            spawn_queue.TakeDue(SpawnLinesNow(), spawns_due);
            SpawnAll();
            yield return null;
            spawn_queue.Wake(SpawnLinesNow(), spawns_due);
            SpawnAll();
        }
    }

    // One note that cannot be made costs that note only; the others are still made.
    private void SpawnAll()
    {
        var engine = Engine.Current;
        foreach (var note in spawns_due) engine.Guarded(() => SpawnNote(note), "the arrow of a note", "that note is not played");
        spawns_due.Clear();
    }

    private void SpawnNote(NoteSpawn note) => SpawnNote(note.Section, note.Note, note.Arrival);

    /// <summary>Makes a note's dynamic arrow, due at its receptor at song time <paramref name="arrival"/>, and sets it moving.</summary>
    public void SpawnNote(int pos, int pos_arrow, double arrival)
    {
        var section = loader.getNoteData(pos);
        var note = section.sectionNotes[pos_arrow];
        var (lane, tail, player) = (note.arrow, (int)MathF.Floor(note.noteLength / 100f), section.mustHitSection);
        var name = ArrowName(pos, pos_arrow, player);
        var arrow = player ? SpawnPlayerArrow(pos, pos_arrow, lane, tail, name) : arrow_maker.Opponent(lane, tail, note.altAnim, name);
        if (arrow is null) return;
        // A player arrow meets its receptor when the model's note is due there.
        if (arrow.GetComponent<PjArrowAction>() is { note: >= 0 } action && model is not null) arrival = model.Note(action.note).time_ms / 1000;
        SetOffTime(arrow, arrival, player ? arrows_pj.GetValueOrDefault(lane) : arrows_cpu.GetValueOrDefault(lane));
        StartTask(moveArrow(arrow));
    }

    /// <summary>A note's arrow's name: side, section / note, and its time in the chart.</summary>
    public string ArrowName(int pos, int pos_arrow, bool player) =>
        (player ? "pj_" : "cpu_") + pos.ToString(CultureInfo.InvariantCulture) + "/" + pos_arrow.ToString(CultureInfo.InvariantCulture)
        + " - " + loader.getNoteData(pos).sectionNotes[pos_arrow].startTime.ToString(CultureInfo.InvariantCulture);

    // True when the time is already taken in that lane and side (the note is then dropped). The set answers at
    // once where a walk of the lane's list would make a section of many notes quadratic.
    private bool TakeSpawnTime(int lane, bool player, float spawn)
    {
        if (!spawn_times_taken.Add((lane, player, spawn))) return true;
        UsedTimes(lane, player).Add(spawn);
        return false;
    }

    private List<float> UsedTimes(int lane, bool player) => (lane, player) switch
    {
        (0, true) => check_duplicate_arrows_left,
        (1, true) => check_duplicate_arrows_down,
        (2, true) => check_duplicate_arrows_up,
        (3, true) => check_duplicate_arrows_right,
        (0, false) => check_duplicate_arrows_left_cpu,
        (1, false) => check_duplicate_arrows_down_cpu,
        (2, false) => check_duplicate_arrows_up_cpu,
        _ => check_duplicate_arrows_right_cpu,
    };

    private SceneObject? SpawnPlayerArrow(int pos, int pos_arrow, int lane, int tail, string name)
    {
        OpenCombo(pos);
        if (arrow_maker.Player(lane, pos, tail, name) is not { } arrow) return null;
        var action = arrow.GetComponent<PjArrowAction>()!;
        action.note = model?.NoteOf(pos, pos_arrow) ?? -1;
        LaneList(lane).Add(arrow);
        if (model is not null && action.note >= 0) follower.Spawned(this, model, action.note, arrow);
        return arrow;
    }

    // A player section's combo tally, opened by its first arrow or judgement.
    private void OpenCombo(int pos)
    {
        if (combo_list.ContainsKey(pos)) return;
        combo_list[pos] = new Dictionary<string, int>
        {
            ["score"] = 0, ["notes"] = loader.getNoteData(pos).sectionNotes.Count, ["count"] = 0, ["failed"] = 0,
        };
    }

    /// <summary>The player's dynamic arrows of a lane, in spawn order.</summary>
    public List<SceneObject> LaneList(int lane) => lane switch
    {
        0 => dynamic_arrows_left,
        1 => dynamic_arrows_down,
        2 => dynamic_arrows_up,
        _ => dynamic_arrows_right,
    };

    /// <summary>Builds a hold tail under <paramref name="arrow"/>: end piece first, body pieces, head piece last.</summary>
    public void addExtraToArrow(SceneObject arrow, Prefab main, Prefab extra, Prefab end, int note_length) =>
        ArrowMaker.Tail(arrow, main, extra, end, note_length);

    /// <summary>Points the follow camera at <paramref name="follow"/> with the view size <paramref name="size"/>.</summary>
    public void moveCamera(Transform? follow, float size)
    {
        if (Component.IsNull(virtualCamera)) return;
        virtualCamera.OrthographicSize = size;
        virtualCamera.Follow = follow;
    }
}
