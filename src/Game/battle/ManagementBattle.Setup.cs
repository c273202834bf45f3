using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Game.Battle;

// Set-up (BattleSetup): the chart load and the travel estimate on creation, the stage before the first frame.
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
        scoring.Start(app);
        loader = GetComponent<SongNotesDataLoader>()!;
        rate = Content.Music.SongRate.Snap(app.battle_rate_selected);
        loader.rate = rate;
        StartTask(FileChart is { } play ? loader.LoadFileChart(play) : loader.LoadSongNotesMultiplatform(chart_file));
        setup.BuildLaneMaps();
        time_move_arrow = DifficultyWord(app) switch { "easy" => 3f, "hard" or "expert" => 2f, _ => 2.5f };
        setup.MeasureTravelStep();
    }

    public override void Start()
    {
        Log.Info("start management battle");
        var app = ManagementApp.instance!;
        setup.Load(app.battle_parameters[SongName(app)]);
        StartTask(Practice is { } practice ? practiceTrack(practice) : track());
        pause.StartPolls();
        next_check_idle_arrows = (int)Engine.Current.Clock.GameTime + 1;
        if (IntroFlag() == "yes")
        {
            EnableIntro(true);
            StartTask(PjArrowIntro.TrackIntro(this));
        }
        if (app.replay_watching is { } replay) StartTask(replays.Play(replay, loader, chart_file));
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

    internal string DifficultyWord(ManagementApp app)
    {
        if (map_difficulty.TryGetValue(app.battle_difficulty_selected, out var word)) return word;
        Log.Error("awake management battle -> difficulty " + Text(app.battle_difficulty_selected) + " is unknown; normal is used");
        app.battle_difficulty_selected = 1f;
        return "normal";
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

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
