using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's set-up: the lane maps and the travel estimate on creation; before the first frame the stage with its
/// cast, the title and mode labels, the health icons, the song made ready, the countdown and the walk's task.
/// </summary>
public sealed class BattleSetup(ManagementBattle battle)
{
    /// <summary>Fills the battle's lane maps from its arrows.</summary>
    public void BuildLaneMaps()
    {
        var a = battle.arrows;
        Fill(battle.arrows_cpu, a.arrow_cpu_left, a.arrow_cpu_down, a.arrow_cpu_up, a.arrow_cpu_right);
        Fill(battle.arrows_cpu_action, a.arrow_cpu_action_left, a.arrow_cpu_action_down, a.arrow_cpu_action_up, a.arrow_cpu_action_right);
        Fill(battle.arrows_cpu_action_main, a.arrow_cpu_action_main_left, a.arrow_cpu_action_main_down, a.arrow_cpu_action_main_up, a.arrow_cpu_action_main_right);
        Fill(battle.arrows_pj, a.arrow_pj_left, a.arrow_pj_down, a.arrow_pj_up, a.arrow_pj_right);
        Fill(battle.arrows_pj_action, a.arrow_pj_action_left, a.arrow_pj_action_down, a.arrow_pj_action_up, a.arrow_pj_action_right);
        Fill(battle.arrows_action_main, a.arrow_action_main_left, a.arrow_action_main_down, a.arrow_action_main_up, a.arrow_action_main_right);
        Fill(battle.arrows_action_extra, a.arrow_action_extra_left, a.arrow_action_extra_down, a.arrow_action_extra_up, a.arrow_action_extra_right);
        Fill(battle.arrows_action_end, a.arrow_action_end_left, a.arrow_action_end_down, a.arrow_action_end_up, a.arrow_action_end_right);
    }

    private static void Fill<T>(Dictionary<int, T> map, T left, T down, T up, T right)
    {
        map[0] = left;
        map[1] = down;
        map[2] = up;
        map[3] = right;
    }

    /// <summary>How far an arrow rises in one frame at the current frame rate, until arrow travel measures it.</summary>
    public void MeasureTravelStep()
    {
        var copy = battle.arrows_pj_action[0].Instantiate(battle.canvas_transform.Owner);
        var delta = Time.Delta;
        battle.time_repetitions = (copy.Rect.PixelHeight + Engine.Current.ScreenHeight) / (battle.time_move_arrow / delta);
        Log.Info("time_repetitions: " + Text(battle.time_repetitions));
        Log.Info("fps: " + Text(1 / delta));
        SceneObject.Destroy(copy);
    }

    /// <summary>The stage of catalogue entry <paramref name="entry"/>, its labels, icons and song, and the countdown.</summary>
    public void Load(Dictionary<string, string> entry)
    {
        var app = ManagementApp.instance!;
        BuildStage(entry);
        ShowTitle(app);
        PickIcons(entry);
        PickMusic(entry);
        // A practice counts in on the beat instead (see the practice panel).
        if (battle.Practice is null) battle.readySetGo = Spawn("Interface/Ready,Set,Go");
        var death = Engine.Current.Resources.Load<AnimationOverrides>("Animations/" + entry["death_animator"]);
        if (!Component.IsNull(battle.game_over_animatior)) battle.game_over_animatior.Overrides = death?.Copy();
    }

    private void BuildStage(Dictionary<string, string> entry)
    {
        (battle.background, battle.gf, battle.bf, battle.opponent) = BattleStage.Build(entry, Spawn);
        if (battle.background is not null) ManagementApp.instance!.TransformScale(battle.background.Transform);
        if (ManagementBattle.FileChart is { } file) ChartBeat.Apply(ChartBeat.Speed(file.Chart.Chart.bpm, battle.rate), battle.gf, battle.bf, battle.opponent);
        BattleStage.KeepInView(battle.virtualCamera, battle.bf, battle.opponent ?? battle.gf);
    }

    private void ShowTitle(ManagementApp app)
    {
        var name = app.battle_name_selected;
        var suffix = "";
        if (name.StartsWith("week", StringComparison.Ordinal))
        {
            var week = app.battle_parameters[name];
            suffix = " (" + week["current"] + "/" + week["total"] + ")";
        }
        battle.text_song.Text = ManagementBattle.FileChart is { } file ? file.Shown : Localized(name) + suffix + " - " + Localized(battle.DifficultyWord(app));
        battle.text_score.GetComponent<Platform.UI.Label>()!.Text = app.total_points.ToString(CultureInfo.InvariantCulture);
        var mode = battle.WatchingReplay ? LabelKeys.replay
            : battle.Practice is not null ? LabelKeys.practice_title : battle.map_mode.GetValueOrDefault(app.battle_mode_selected, "");
        battle.text_mode.Text = Localized(mode) + (battle.rate == 1f ? "" : " " + Content.Music.SongRate.Shown(battle.rate));
    }

    // An icon the entry does not name keeps the picture it has.
    private void PickIcons(Dictionary<string, string> entry)
    {
        var (bfSick, bfShit, opponentSick, opponentShit) = BattleStage.Icons(battle.list_icons, entry);
        if (bfSick is not null) battle.image_bf.Picture = battle.icon_bf_sick = bfSick;
        if (bfShit is not null) battle.icon_bf_shit = bfShit;
        if (opponentSick is not null) battle.image_opponent.Picture = battle.icon_opponent_sick = opponentSick;
        if (opponentShit is not null) battle.icon_opponent_shit = opponentShit;
    }

    private void PickMusic(Dictionary<string, string> entry)
    {
        var source = battle.SongAudio();
        foreach (var row in battle.list_music)
            if (row.name.ToString() == entry["music"] && source is not null) source.Clip = row.audio;
        if (ManagementBattle.FileChart is { } file && source is not null)
            source.Clip = App.Files.FileSongAudio.Clip(file, battle.rate, Path.Combine(Engine.Current.UserDir, "cache"));
        if (source is null) return;
        // The song is made ready now, so that starting it does no preparing.
        source.Streamed = true;
        source.Prepare();
    }

    /// <summary>Makes the prefab at <paramref name="path"/>, or logs that there is none.</summary>
    public static SceneObject? Spawn(string path)
    {
        var prefab = Engine.Current.Resources.Load<Prefab>(path);
        if (prefab is not null) return prefab.Instantiate(null);
        Log.Error("LoadBattle -> there is no resource " + path);
        return null;
    }

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
