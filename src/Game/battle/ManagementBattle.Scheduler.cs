using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Battle;

// The walk through the sections (BattleWalk) and the arrows made from the model's notes (ArrowSpawner).
public partial class ManagementBattle
{
    private readonly BattleWalk walk;
    private readonly ArrowSpawner spawner;
    private readonly CastTempo cast_tempo = new();

    /// <summary>The song time (s) at which the last section runs out; endless until the chart is read.</summary>
    public double battle_end => walk.End;

    /// <summary>Frame task: waits for the chart, counts down, walks the sections, then shows the results.</summary>
    public IEnumerator track() => walk.Track(loader, chart_file, rate);

    /// <summary>The notes waiting for their arrows.</summary>
    public ArrowSpawner SpawnQueue => spawner;

    /// <summary>Seconds an arrow takes to rise its <c>position_final</c> at scroll speed 1 (travel ÷ chart speed).</summary>
    public double chart_travel_time => spawner.chart_travel_time;

    /// <summary>Seconds an arrow takes to rise its <c>position_final</c> now, at the player's scroll speed.</summary>
    public double travel_time => spawner.TravelTime;

    /// <summary>The player's dynamic arrows of a lane, in spawn order.</summary>
    public List<SceneObject> LaneList(int lane) => spawner.LaneList(lane);

    public List<SceneObject> dynamic_arrows_left => spawner.LaneList(0);
    public List<SceneObject> dynamic_arrows_down => spawner.LaneList(1);
    public List<SceneObject> dynamic_arrows_up => spawner.LaneList(2);
    public List<SceneObject> dynamic_arrows_right => spawner.LaneList(3);

    /// <summary>The index of the first entry of a lane list that may still be live.</summary>
    public int FirstLiveArrow(List<SceneObject> dynamic_arrows) => spawner.FirstLiveArrow(dynamic_arrows);

    /// <summary>A missed hold's tail pieces (every child but the head piece) turn see-through.</summary>
    public static void SeeThroughTail(SceneObject arrow) => ArrowSpawner.SeeThroughTail(arrow);

    // The chart is read: the clock starts at the countdown's beginning, the model takes the chart.
    internal void StartPlay()
    {
        clock_chain.Start(loader.chart_id);
        var speed = loader.getSpeed();
        // The player's scroll speed comes after the chart's (see travel_time); the judgement windows keep their time width.
        spawner.chart_travel_time = speed > 0 ? time_move_arrow / speed : time_move_arrow;
        var app = ManagementApp.instance!;
        hits.windows = WindowsFor(app.battle_mode_selected, app.battle_difficulty_selected);
        Engine.Current.SettleAfterLoading();
        StartModel(app);
        spawner.Start();
        cast_tempo.Start(loader.chart?.timing ?? []);
    }

    // The cast dances on the chart's tempo points, when it has them.
    private void FollowTempo()
    {
        if (song_progress >= 0) cast_tempo.Frame(SongTime, rate, gf, bf, opponent);
    }

    // The camera turns to the section's singer; a player section's combo is watched.
    internal void EnterSection(int i)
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

    internal void StartMusic()
    {
        PlaySong();
        foreach (var character in new[] { gf, bf, opponent })
            if (!SceneObject.IsNull(character) && character!.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
                animator.Enabled = true;
        if (!SceneObject.IsNull(background) && !Component.IsNull(virtualCamera))
            virtualCamera.Bounds = background!.GetComponentInChildren<PolygonShape>(includeInactive: true);
    }

    /// <summary>A note's arrow's name: side, section / note, and its time in the chart.</summary>
    public string ArrowName(int pos, int pos_arrow, bool player) =>
        (player ? "pj_" : "cpu_") + pos.ToString(CultureInfo.InvariantCulture) + "/" + pos_arrow.ToString(CultureInfo.InvariantCulture)
        + " - " + loader.getNoteData(pos).sectionNotes[pos_arrow].startTime.ToString(CultureInfo.InvariantCulture);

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
