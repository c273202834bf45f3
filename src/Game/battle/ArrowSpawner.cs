using System.Collections;
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Makes the battle's dynamic arrows from the model's notes, both sides, and keeps them travelling. A note's arrow is
/// made once the song reaches its spawn moment: one travel time (at the scroll speed now) before its note is due at
/// the receptor, or the model's own earlier spawn moment of the note. The clock starts at the countdown's beginning,
/// so a note closer to the song's start than its travel time is made during the countdown, or at once part-way up its
/// lane when even the countdown is too short: every arrow is placed from the song time, so it meets its note.
/// </summary>
public sealed class ArrowSpawner(ManagementBattle battle)
{
    private readonly List<SceneObject>[] lanes = [[], [], [], []];
    private readonly int[] first_live = new int[4];
    private readonly List<int> due = [];
    private BattlePlay? followed;
    private int[] by_arrival = [];
    private int[] by_spawn = [];
    private bool[] spawned = [];
    private int next_arrival;
    private int next_spawn;
    private ArrowMaker? maker;

    /// <summary>Seconds an arrow takes to rise its <c>position_final</c> at scroll speed 1 (travel ÷ chart speed).</summary>
    public double chart_travel_time { get; set; } = 1;

    /// <summary>Seconds an arrow takes to rise now: the player's scroll speed is read each time, so a change made in the battle holds at once.</summary>
    public double TravelTime => chart_travel_time / ManagementBattle.ScrollSpeed;

    /// <summary>How many of the model's notes still wait for their arrows.</summary>
    public int Waiting { get; private set; }

    /// <summary>The player's dynamic arrows of a lane, in spawn order.</summary>
    public List<SceneObject> LaneList(int lane) => lanes[Math.Clamp(lane, 0, 3)];

    /// <summary>Starts following the battle's model: at the end of every frame, the arrows that are due are made.</summary>
    public void Start()
    {
        if (battle.model is { } model) Follow(model);
        battle.StartTask(EveryFrame());
    }

    /// <summary>The notes of the play followed now get no more arrows (a practice pass that is over); a new play starts afresh.</summary>
    public void Drop()
    {
        (next_arrival, next_spawn, Waiting) = (by_arrival.Length, by_spawn.Length, 0);
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Frame();
        }
    }

    // Makes the arrows that are due as of the song time now (a new play of the model starts its notes afresh).
    private void Frame()
    {
        if (battle.model is not { } model || battle.song_progress < 0) return;
        Follow(model);
        var now = battle.SongTime;
        var notes = model.Chart.Notes;
        var reach = now + TravelTime;
        due.Clear();
        for (; next_arrival < by_arrival.Length && notes[by_arrival[next_arrival]].time_ms / 1000 <= reach; next_arrival++) Due(by_arrival[next_arrival]);
        for (; next_spawn < by_spawn.Length && notes[by_spawn[next_spawn]].spawn_s <= now; next_spawn++) Due(by_spawn[next_spawn]);
        if (due.Count == 0) return;
        due.Sort();
        // One note that cannot be made costs that note only; the others are still made.
        var engine = Engine.Current;
        foreach (var note in due) engine.Guarded(() => Spawn(model, note), "the arrow of a note", "that note is not played");
    }

    private void Due(int note)
    {
        if (spawned[note]) return;
        spawned[note] = true;
        due.Add(note);
        Waiting--;
    }

    private void Follow(BattlePlay model)
    {
        if (ReferenceEquals(model, followed)) return;
        followed = model;
        var notes = model.Chart.Notes;
        by_arrival = [.. Enumerable.Range(0, notes.Count).OrderBy(i => notes[i].time_ms)];
        by_spawn = [.. Enumerable.Range(0, notes.Count).OrderBy(i => notes[i].spawn_s)];
        spawned = new bool[notes.Count];
        (next_arrival, next_spawn, Waiting) = (0, 0, notes.Count);
    }

    private void Spawn(BattlePlay model, int index)
    {
        var note = model.Note(index);
        maker ??= new ArrowMaker(battle);
        var name = battle.ArrowName(note.section, note.note, note.player);
        var arrow = note.player ? maker.Player(note.lane, note.section, note.pieces, name) : maker.Opponent(note.lane, note.pieces, note.alt_anim, name);
        if (arrow is null) return;
        if (note.player) Player(model, index, note, arrow);
        var receptors = note.player ? battle.arrows_pj : battle.arrows_cpu;
        var travel = arrow.AddComponent(new ArrowTravel
        {
            arrival = note.time_ms / 1000,
            receptor = receptors.GetValueOrDefault(note.lane),
            position_final = arrow.Rect.PixelHeight + Engine.Current.ScreenHeight,
            chart_travel_time = chart_travel_time,
        });
        Place(arrow, travel);
        battle.StartTask(Move(arrow, travel));
    }

    private void Player(BattlePlay model, int index, Stagebeat.Play.PlayNote note, SceneObject arrow)
    {
        battle.OpenCombo(note.section);
        arrow.GetComponent<PjArrowAction>()!.note = index;
        lanes[note.lane].Add(arrow);
        battle.Follower.Spawned(battle, model, index, arrow);
    }

    // Places the arrow from the song position every unpaused frame until it is four screens up, then destroys it.
    private IEnumerator Move(SceneObject arrow, ArrowTravel travel)
    {
        while (!arrow.IsDestroyed && arrow.Transform.Position.Y < Engine.Current.ScreenHeight * 4)
        {
            yield return Wait.EndOfFrame;
            if (arrow.IsDestroyed || Time.TimeScale != 1) continue;
            var before = travel.JudgedHeight;
            Place(arrow, travel);
            battle.time_repetitions = travel.JudgedHeight - before;
        }
        SceneObject.Destroy(arrow);
        yield return null;
    }

    private void Place(SceneObject arrow, ArrowTravel travel)
    {
        var judged = travel.HeightAt(battle.SongTime);
        var drawn = battle.visual_offset_ms == 0 ? judged : travel.HeightAt(battle.DrawnSongTime);
        travel.visual_shift = drawn - judged;
        arrow.Transform.Position = new Vector3(arrow.Transform.Position.X, drawn, 0);
    }

    /// <summary>
    /// The index of the first entry of a lane list that may still be live: entries before it are all destroyed, so a
    /// walk in spawn order can start there instead of at 0.
    /// </summary>
    public int FirstLiveArrow(List<SceneObject> dynamic_arrows)
    {
        var lane = Array.IndexOf(lanes, dynamic_arrows);
        if (lane < 0) return 0;
        var i = first_live[lane];
        while (i < dynamic_arrows.Count && SceneObject.IsNull(dynamic_arrows[i])) i++;
        first_live[lane] = i;
        return i;
    }

    /// <summary>
    /// Counts the arrow as missed when it was above the top edge at the moment the game ended, hit or not; no pop-up,
    /// health or pose. An arrow of the model's notes is left to the model, which counts them itself on a continue.
    /// </summary>
    public void ClearAboveTop(SceneObject? dynamic_arrow, double? gameOverAt)
    {
        if (SceneObject.IsNull(dynamic_arrow)) return;
        var arrow = dynamic_arrow!;
        if (battle.model is not null && arrow.GetComponent<PjArrowAction>() is { note: >= 0 }) return;
        // Where the arrow stood for judging when the game ended, from its travel (the frame that ended the game may
        // not have placed every arrow); where it stands now when no game over is known.
        var y = gameOverAt is { } at && arrow.GetComponent<ArrowTravel>() is { } travel ? travel.HeightAt(at) : ArrowTravel.JudgedY(arrow);
        if (!(y > arrow.Rect.PixelHeight + Engine.Current.ScreenHeight)) return;
        if (arrow.GetComponent<Image>() is { } image) image.Enabled = false;
        if (arrow.GetComponent<PjArrowAction>() is not { } action) return;
        action.is_selectable = false;
        var lane = (int)action.arrow_direction;
        var receptor = battle.arrows_pj.TryGetValue(lane, out var r) && !r.IsDestroyed ? r.Transform.Position.Y : 0f;
        battle.Judge(action, HitGrade.Miss, receptor - y, quiet: true);
    }

    /// <summary>A missed hold's tail pieces (every child but the head piece) turn see-through.</summary>
    public static void SeeThroughTail(SceneObject arrow)
    {
        var see_through = Engine.Current.Resources.Load<Material>("Materials/TransparencyUI");
        var children = arrow.Children;
        for (var i = children.Count - 2; i >= 0; i--)
            if (children[i].GetComponent<Image>() is { } piece) piece.Material = see_through;
    }
}
