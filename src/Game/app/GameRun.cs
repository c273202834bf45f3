using System.Numerics;
using Stagebeat.Game.Ads;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;

namespace Stagebeat.Game.App;

/// <summary>
/// Everything one running game holds beyond its scene objects: the singletons, the app's persisted texts and
/// play time, the pending loads, the services flags and the battles' journal. One per engine, reached through
/// <see cref="Current"/>; the game's static names (<c>ManagementApp.instance</c> and the like) read and write it.
/// </summary>
public sealed class GameRun
{
    /// <summary>The run of the engine on this thread.</summary>
    public static GameRun Current => Engine.Current.Context.Get<GameRun>();

    public ManagementApp? App { get; set; }
    public LocalizationManager? Localization { get; set; }
    public ManagementBattle? Battle { get; set; }
    public ManagementAds? Ads { get; set; }
    public MAXMediation? Mediation { get; set; }

    /// <summary>The preference store opened at boot; null before it.</summary>
    public PreferenceStore? Prefs { get; set; }

    /// <summary>The store word of the installer, set at boot.</summary>
    public string InstallerName { get; set; } = "";

    /// <summary>The last saved texts: "songs_score" + "#" + "services".</summary>
    public string SavedPrefs { get; set; } = "";

    /// <summary>Accumulated play time in seconds, and the game-clock reading at its last addition.</summary>
    public double PlayTime { get; set; }
    public double PlayTimeMark { get; set; }

    private readonly Dictionary<Type, PendingLoad> loads = [];

    /// <summary>Automatic sign-in is wanted (persisted); signed in during this run (never persisted).</summary>
    public bool ServicesAllow { get; set; } = true;
    public bool ServicesOn { get; set; }

    /// <summary>The activated games client; null until the first set-up.</summary>
    public GamesClient? GamesClient { get; set; }

    /// <summary>Leaderboard keys already reported as missing from the settings.</summary>
    public HashSet<string> MissingLeaderboards { get; } = [];

    public JournalRecord Journal { get; } = new();

    /// <summary>The song library, its folders, its index file and its latest scan (started at boot).</summary>
    public Stagebeat.Platform.Services.Library.SongLibrary Library { get; } = new();
    public IReadOnlyList<Stagebeat.Platform.Services.Library.LibraryRoot> LibraryRoots { get; set; } = [];
    public string LibraryIndex { get; set; } = "";
    public Task<Stagebeat.Platform.Services.Library.LibraryScanResult>? LibraryScanning { get; set; }

    /// <summary>Charts being made from audio files with none.</summary>
    public Songselect.ChartMaking Making { get; } = new();

    /// <summary>The battle was chosen on song select, which its results go back to; a battle the menu starts clears it.</summary>
    public bool FromSongSelect { get; set; }

    /// <summary>Song select's search, order, filters and selection when it was left; null before it opened.</summary>
    public Songselect.SongSelectChoice? SongSelectChoice { get; set; }

    /// <summary>The pending and running load of a loader (<see cref="Loader"/>, <see cref="LoaderBattle"/>).</summary>
    public PendingLoad LoadOf(Type loader)
    {
        if (!loads.TryGetValue(loader, out var load)) loads[loader] = load = new PendingLoad();
        return load;
    }

    /// <summary>Where grade and combo pop-ups appear, as anchors on the canvas.</summary>
    public Vector2 GradeAnchor { get; set; } = new(0.5f, 0.42f);
    public Vector2 ComboAnchor { get; set; } = new(0.5f, 0.6f);
}
