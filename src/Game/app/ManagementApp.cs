using System.Globalization;
using System.Text;
using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>The app-wide singleton: the player's choices, the song catalogue and the persisted state.</summary>
public partial class ManagementApp : Component
{
    public static ManagementApp? instance { get => GameRun.Current.App; set => GameRun.Current.App = value; }

    /// <summary>Store word of the installer, set at boot.</summary>
    public static string installer_name { get => GameRun.Current.InstallerName; set => GameRun.Current.InstallerName = value; }

    /// <summary>Reference aspect ratio, the float nearest 16/9.</summary>
    public readonly float factor_target = 1.7777778f;

    /// <summary>The screen's aspect ratio when the component was created.</summary>
    public readonly float factor_destination = (float)Engine.Current.ScreenWidth / (float)Engine.Current.ScreenHeight;

    public string battle_name_selected = "";

    /// <summary>The chart from a file that the battle named by its identity plays, or null.</summary>
    public Files.FileChartPlay? file_chart;
    public float battle_difficulty_selected = -1;
    public float battle_mode_selected = -1;

    /// <summary>The song rate chosen for the next battle, 0.5 to 1.5 times the written tempo.</summary>
    public float battle_rate_selected = 1f;

    /// <summary>The replay the next battle plays back instead of the player's presses, or null.</summary>
    public Stagebeat.Play.ReplayFile? replay_watching;

    /// <summary>The file of <see cref="replay_watching"/>, as named in messages.</summary>
    public string replay_name = "";

    /// <summary>The replay file written by the last battle, or null.</summary>
    public string? replay_written;

    /// <summary>The replay files of the play under way, one per song (a week has several), in order.</summary>
    public readonly List<string> play_replays = [];
    public int total_points;
    public Dictionary<string, Dictionary<string, string>> battle_parameters = [];
    public int content_songs_scroll_position;

    /// <summary>The last saved texts: "songs_score" + "#" + "services".</summary>
    public static string playerpref_data { get => GameRun.Current.SavedPrefs; set => GameRun.Current.SavedPrefs = value; }

    /// <summary>Accumulated play time in seconds, persisted in "services".</summary>
    public static double play_time { get => GameRun.Current.PlayTime; set => GameRun.Current.PlayTime = value; }

    public List<string> list_songs = [];
    public Dictionary<string, int> songs_score = [];

    // The game-clock reading at the last addition to play_time: each addition takes only the time since.
    private static double play_time_mark { get => GameRun.Current.PlayTimeMark; set => GameRun.Current.PlayTimeMark = value; }

    public override void Awake()
    {
        Log.Info("awake management");
        if (IsNull(instance))
        {
            instance = this;
            Engine.Current.Quitting += OnApplicationQuit;
        }
        else if (instance != this)
        {
            SceneObject.Destroy(Owner);
        }
        Owner.DontDestroyOnLoad();
    }

    public override void Start()
    {
        // A duplicate is on its way out; its catalogue would never be used.
        if (instance != this) return;
        BuildCatalogue();
        history.StorePending();
    }

    public override void OnDestroy()
    {
        if (instance == this) Engine.Current.Quitting -= OnApplicationQuit;
    }

    private void OnApplicationQuit()
    {
        Log.Info("OnApplicationQuit");
        SetPlayerPrefData();
    }

    /// <summary>Adds the game time played since the last addition (or since boot) to <see cref="play_time"/>.</summary>
    public static void AddPlayTime()
    {
        var now = Engine.Current.Clock.GameTime;
        play_time += Math.Max(0, now - play_time_mark);
        play_time_mark = now;
    }

    /// <summary>Sets the game-clock reading from which the next addition counts.</summary>
    public static void MarkPlayTime(double gameTime) => play_time_mark = gameTime;

    /// <summary>Saves the best scores and the services values, and flushes the store.</summary>
    public void SetPlayerPrefData()
    {
        Log.Info("SetPlayerPrefData");
        AddPlayTime();
        var songs = SetPrefsSongsScore();
        var services = SetPrefsServices();
        playerpref_data = songs + "#" + services;
        var prefs = GameRoot.prefs;
        if (prefs is null)
        {
            Log.Error("SetPlayerPrefData: no preference store is open; nothing was written");
            return;
        }
        if (prefs.Save()) Log.Info("PlayerPrefs saved");
        else Log.Error("PlayerPrefs could not be saved to " + prefs.FilePath);
    }

    private string SetPrefsSongsScore()
    {
        var text = new StringBuilder();
        foreach (var name in list_songs)
            text.Append(name).Append(':').Append(songs_score.GetValueOrDefault(name).ToString(CultureInfo.InvariantCulture)).Append('|');
        if (text.Length > 0) text.Length--;
        GameRoot.prefs?.SetString("songs_score", text.ToString());
        return text.ToString();
    }

    private string SetPrefsServices()
    {
        var text = "ServicesAllow:" + (ServicesScript.services_allow ? "True" : "False")
            + "|PlayTime:" + play_time.ToString("G15", CultureInfo.InvariantCulture);
        GameRoot.prefs?.SetString("services", text);
        return text;
    }

    private void BuildCatalogue()
    {
        Log.Info("start management");
        list_songs.AddRange(SongCatalogue.names);
        Log.Info("get local save data");
        SongCatalogue.ReadScores(GameRoot.prefs?.GetString("songs_score") ?? "", songs_score);
        foreach (var name in list_songs) songs_score.TryAdd(name, 0);
        SongCatalogue.Fill(battle_parameters);
    }
}
