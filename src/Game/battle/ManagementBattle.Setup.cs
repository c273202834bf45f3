using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

// Set-up: the chart load and the travel estimate on creation, the stage before the first frame.
public partial class ManagementBattle
{
    private SongNotesDataLoader loader = null!;
    private string chart_file = "";

    public override void Awake()
    {
        var app = ManagementApp.instance!;
        Log.Info("awake management battle / Battle Difficulty:" + Text(app.battle_difficulty_selected)
            + " Battle Mode:" + Text(app.battle_mode_selected));
        instance = this;
        chart_file = FileChart is { } file ? Path.GetFileName(file.Path) : SongName(app) + "-" + DifficultyWord(app) + ".json";
        StartScoring(app);
        loader = GetComponent<SongNotesDataLoader>()!;
        rate = Content.Music.SongRate.Snap(app.battle_rate_selected);
        loader.rate = rate;
        StartTask(FileChart is { } play ? loader.LoadFileChart(play) : loader.LoadSongNotesMultiplatform(chart_file));
        BuildLaneMaps();
        time_move_arrow = TravelSeconds(DifficultyWord(app));
        MeasureTravelStep();
    }

    public override void Start()
    {
        Log.Info("start management battle");
        LoadBattle(SongName(ManagementApp.instance!));
        if (ManagementApp.instance!.replay_watching is { } replay) StartTask(PlayReplay(replay));
    }

    /// <summary>The chart from a file that this battle plays, or null for a catalogue song.</summary>
    public static App.Files.FileChartPlay? FileChart =>
        ManagementApp.instance is { } app && app.file_chart is { } play && app.battle_name_selected == play.Identity ? play : null;

    /// <summary>The chart file that this battle plays.</summary>
    public string ChartFile => chart_file;

    /// <summary>The loader of this battle's chart.</summary>
    public SongNotesDataLoader Loader => loader;

    // A week entry plays the song named by its "song" + "current" key.
    internal static string SongName(ManagementApp app)
    {
        var name = app.battle_name_selected;
        if (!name.StartsWith("week", StringComparison.Ordinal)) return name;
        var week = app.battle_parameters[name];
        return week["song" + week["current"]];
    }

    private string DifficultyWord(ManagementApp app)
    {
        if (map_difficulty.TryGetValue(app.battle_difficulty_selected, out var word)) return word;
        Log.Error("awake management battle -> difficulty " + Text(app.battle_difficulty_selected) + " is unknown; normal is used");
        app.battle_difficulty_selected = 1f;
        return "normal";
    }

    private void BuildLaneMaps()
    {
        var a = arrows;
        Fill(arrows_cpu, a.arrow_cpu_left, a.arrow_cpu_down, a.arrow_cpu_up, a.arrow_cpu_right);
        Fill(arrows_cpu_action, a.arrow_cpu_action_left, a.arrow_cpu_action_down, a.arrow_cpu_action_up, a.arrow_cpu_action_right);
        Fill(arrows_cpu_action_main, a.arrow_cpu_action_main_left, a.arrow_cpu_action_main_down, a.arrow_cpu_action_main_up, a.arrow_cpu_action_main_right);
        Fill(arrows_pj, a.arrow_pj_left, a.arrow_pj_down, a.arrow_pj_up, a.arrow_pj_right);
        Fill(arrows_pj_action, a.arrow_pj_action_left, a.arrow_pj_action_down, a.arrow_pj_action_up, a.arrow_pj_action_right);
        Fill(arrows_action_main, a.arrow_action_main_left, a.arrow_action_main_down, a.arrow_action_main_up, a.arrow_action_main_right);
        Fill(arrows_action_extra, a.arrow_action_extra_left, a.arrow_action_extra_down, a.arrow_action_extra_up, a.arrow_action_extra_right);
        Fill(arrows_action_end, a.arrow_action_end_left, a.arrow_action_end_down, a.arrow_action_end_up, a.arrow_action_end_right);
    }

    private static void Fill<T>(Dictionary<int, T> map, T left, T down, T up, T right)
    {
        map[0] = left;
        map[1] = down;
        map[2] = up;
        map[3] = right;
    }

    // How far an arrow rises in one frame at the current frame rate, until arrow travel measures it.
    private void MeasureTravelStep()
    {
        var copy = arrows_pj_action[0].Instantiate(canvas_transform.Owner);
        var delta = Time.Delta;
        time_repetitions = (copy.Rect.PixelHeight + Engine.Current.ScreenHeight) / (time_move_arrow / delta);
        Log.Info("time_repetitions: " + Text(time_repetitions));
        Log.Info("fps: " + Text(1 / delta));
        SceneObject.Destroy(copy);
    }

    private void LoadBattle(string battle_name)
    {
        var app = ManagementApp.instance!;
        var entry = app.battle_parameters[battle_name];
        BuildStage(entry);
        ShowTitle(app);
        PickIcons(entry);
        PickMusic(entry);
        // A practice counts in on the beat instead (see the practice panel).
        if (Practice is null) readySetGo = Spawn("Interface/Ready,Set,Go");
        StartTask(Practice is { } practice ? practiceTrack(practice) : track());
        next_check_showrewarded = -1;
        next_check_loadrewarded = (int)Engine.Current.Clock.RealTime;
        next_check_idle_arrows = (int)Engine.Current.Clock.GameTime + 1;
        var death = Engine.Current.Resources.Load<AnimationOverrides>("Animations/" + entry["death_animator"]);
        if (!IsNull(game_over_animatior)) game_over_animatior.Overrides = death?.Copy();
        if (IntroFlag() == "yes")
        {
            EnableIntro(true);
            StartTask(trackIntro());
        }
    }

    private void BuildStage(Dictionary<string, string> entry)
    {
        (background, gf, bf, opponent) = BattleStage.Build(entry, Spawn);
        if (background is not null) ManagementApp.instance!.TransformScale(background.Transform);
        if (FileChart is { } file) ChartBeat.Apply(ChartBeat.Speed(file.Chart.Chart.bpm, rate), gf, bf, opponent);
        BattleStage.KeepInView(virtualCamera, bf, opponent ?? gf);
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
        text_song.Text = FileChart is { } file ? file.Shown : Localized(name) + suffix + " - " + Localized(DifficultyWord(app));
        text_score.GetComponent<Label>()!.Text = app.total_points.ToString(CultureInfo.InvariantCulture);
        text_mode.Text = Localized(WatchingReplay ? LabelKeys.replay : Practice is not null ? LabelKeys.practice_title : map_mode.GetValueOrDefault(app.battle_mode_selected, ""))
            + (rate == 1f ? "" : " " + Content.Music.SongRate.Shown(rate));
    }

    // An icon the entry does not name keeps the picture it has.
    private void PickIcons(Dictionary<string, string> entry)
    {
        var (bfSick, bfShit, opponentSick, opponentShit) = BattleStage.Icons(list_icons, entry);
        if (bfSick is not null) image_bf.Picture = icon_bf_sick = bfSick;
        if (bfShit is not null) icon_bf_shit = bfShit;
        if (opponentSick is not null) image_opponent.Picture = icon_opponent_sick = opponentSick;
        if (opponentShit is not null) icon_opponent_shit = opponentShit;
    }

    private void PickMusic(Dictionary<string, string> entry)
    {
        var source = SongAudio();
        foreach (var row in list_music)
            if (row.name.ToString() == entry["music"] && source is not null) source.Clip = row.audio;
        if (FileChart is { } file && source is not null)
            source.Clip = App.Files.FileSongAudio.Clip(file, rate, Path.Combine(Engine.Current.UserDir, "cache"));
        if (source is null) return;
        // The song is made ready now, so that starting it does no preparing.
        source.Streamed = true;
        source.Prepare();
    }

    /// <summary>The stage's audio source, which plays the song.</summary>
    public AudioSource? SongAudio() =>
        SceneObject.IsNull(background) ? null : background!.GetComponentInChildren<AudioSource>(includeInactive: true);

    /// <summary>The replay setting that keeps the play's <see cref="IntroFlag"/>.</summary>
    public const string IntroSetting = ReplayJudge.IntroSetting;

    /// <summary>
    /// The value of "intro" in the "tutorial" entry: "yes", "no" or ""; a replay of the tutorial that kept "yes" has it
    /// (so that the guided intro runs in the replay of a play that had it). Nothing else a replay file says changes
    /// it: a file cannot take the miss damage away from another song.
    /// </summary>
    public static string IntroFlag()
    {
        var app = ManagementApp.instance!;
        if (app.replay_watching is { song: "tutorial" } replay && replay.settings.GetValueOrDefault(IntroSetting) == "yes") return "yes";
        return app.battle_parameters.TryGetValue("tutorial", out var tutorial) ? tutorial.GetValueOrDefault("intro", "") : "";
    }

    private static SceneObject? Spawn(string path)
    {
        var prefab = Engine.Current.Resources.Load<Prefab>(path);
        if (prefab is not null) return prefab.Instantiate(null);
        Log.Error("LoadBattle -> there is no resource " + path);
        return null;
    }

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
