/*
 * Turns the parsed options into one run and its exit code. Run checks the options and opens the
 * script, chart and edit inputs first, then opens the logs and goes to audio export, a scan or the
 * game. RunGame builds the backend and engine, sets the services' static defaults and the engine's
 * folders, starts the game, loops over frames and writes the report once the loop has ended. Bad
 * options and refused replays give 2; a missing display or a report that cannot be written gives
 * 1.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Stagebeat.Game.Ads;
using Stagebeat.Game.App;
using Stagebeat.Game.App.Files;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Game.Editor;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.RaylibBackend;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.Online;
using Stagebeat.Platform.UI;
using Stagebeat.Play;

namespace Stagebeat;

/// <summary>Builds the engine the options ask for, runs the game and writes what the options ask for at exit.</summary>
internal static class GameHost
{
    private const string RunningFile = "stagebeat.running";

    public static int Run(CommandLine o)
    {
        var userDir = UserDir(o);
        Log.Verbose = o.Verbose;
        InputScript? script;
        FileChartPlay? chart;
        EditorDocument? edit;
        try
        {
            // Autochart returns before the option checks and before the logs open, so neither
            // applies to it. A FormatException it throws still ends as one line and exit code 2.
            if (o.Autochart is not null) return AutochartCommand.Run(o.Autochart, o.Out, userDir, o.Seed);
            // Must come before the chart and edit inputs are opened: it makes sure the user dir
            // they are given exists and can be written.
            OptionChecks.Check(o, userDir);
            script = o.Script is null ? null : ReadScript(o.Script);
            chart = o.Chart is null ? null : OpenChart(o.Chart, userDir);
            edit = o.Edit is null ? null : OpenEdit(o.Edit, o.Out, userDir);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Stagebeat: {e.Message}");
            return 2;
        }
        // From here on the log file is closed on every way out, exceptions included.
        try
        {
            OpenLogs(userDir, o);
            // Export and scan come before the display check, so both work on a machine without a
            // display and without --headless.
            if (o.ExportAudio is not null) return ExportAudio(o, chart, userDir);
            if (o.Scan) return ScanCommand.Run(o, userDir, DataDir);
            if (!o.Headless && !RaylibBackend.HasDisplay())
            {
                Console.Error.WriteLine("Stagebeat: no display found (DISPLAY is not set); run with --headless to play without a window");
                return 1;
            }
            return RunGame(o, userDir, script, chart, edit);
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int RunGame(CommandLine o, string userDir, InputScript? script, FileChartPlay? chart, EditorDocument? edit)
    {
        // The using declarations are released in reverse order: the user dir's lock first, then
        // the backend, then the signal handlers, which therefore stay in place while the others
        // shut down.
        using var signals = new QuitSignals();
        using var backend = CreateBackend(o, userDir);
        var engine = new Engine(backend, Device(o));
        // These are static defaults, so they are set before GameRoot.Start rather than passed to
        // it.
        SetServiceOptions(o);
        Configure(engine, o, userDir);
        using var running = ClaimUserDir(userDir);
        if (script is not null) BindScript(engine, script);
        GameStartOptions start;
        try
        {
            // Needs Configure to have run, since a replay of a catalogue song is checked against
            // engine.DataFolder. The edit document is added here so that it reaches the game
            // whether or not a replay supplied the other options.
            start = StartOptions(engine, o, chart, userDir) with { Edit = edit };
        }
        catch (ReplayRefused e)
        {
            Console.Error.WriteLine($"Stagebeat: {e.Message}");
            return 2;
        }
        GameRoot.Start(engine, start);
        engine.PlayerSettings.AudioOffsetOverrideMs = o.AudioOffset;
        if (o.Calibration) engine.Overlays.Add(new CalibrationAtMenu(engine));
        // Only the Raylib backend has a window to save, so a headless run ignores the timed
        // screenshots and the final one.
        if (o.ScreenshotsAt.Count > 0 && backend is RaylibBackend shots)
            engine.Overlays.Add(new ScreenshotTaker(engine, shots, o.ScreenshotsAt));
        RunFrames(engine, o, signals);
        var written = o.Report is null || WriteReport(engine, o.Report, script);
        // Taken after the loop but before the backend is disposed at the end of this method, while
        // the window still exists.
        if (o.Screenshot is not null && backend is RaylibBackend window) window.SaveScreenshot(o.Screenshot);
        return written ? 0 : 1;
    }

    // A replay brings its own choice of song, difficulty, mode and rate, checked against the chart it was recorded on.
    private static GameStartOptions StartOptions(Engine engine, CommandLine o, FileChartPlay? chart, string userDir)
    {
        // An explicit difficulty wins, then the chart file's own, then the option's default.
        var difficulty = !o.DifficultyGiven && chart is not null ? chart.Difficulty : o.Difficulty;
        // A chart file's identity takes the place of the --battle entry when both are given.
        var run = new GameStartOptions(chart?.Identity ?? o.Battle, difficulty, o.Mode, o.Rate)
        {
            Language = o.Language, FrameCap = o.FrameCap, Practice = o.Practice, Chart = chart, Songs = o.Songs,
        };
        if (o.Replay is null) return run;
        var replay = ReplayRun.Load(o.Replay);
        var name = Path.GetFileName(o.Replay);
        // Only a watched replay has its chart looked for; a chart given with --chart is kept and
        // the search is skipped.
        if (chart is null && ChartIdentity.IsWellFormed(replay.song) && o.Watch) chart = WatchChart.Find(userDir, replay, name);
        // A song field that is a well-formed chart identity means the replay was recorded on a
        // chart file, not a catalogue entry, so the data folder could not supply it.
        if (chart is null && ChartIdentity.IsWellFormed(replay.song))
            throw new ReplayRefused($"replay {name} was recorded on the chart file {replay.chart}; give that file with --chart to play it");
        if (chart is null) ReplayRun.CheckChart(replay, name, engine.DataFolder);
        else ReplayRun.CheckChart(replay, name, chart);
        // Language, frame cap, chart and songs folder still come from this run; o.Practice is not
        // passed on.
        return ReplayRun.Options(replay, name) with { Language = o.Language, FrameCap = o.FrameCap, Chart = chart, Songs = o.Songs };
    }

    // A chart file is read and its audio opened before anything starts, so one that cannot be played is one line.
    private static FileChartPlay OpenChart(string argument, string userDir)
    {
        try
        {
            var (path, which) = ChartArgument.Split(argument);
            // A refused chart is rethrown below as a FormatException, the one type Run turns into
            // a line and exit code 2.
            return ChartFiles.Open(path, which, userDir);
        }
        catch (ChartFileRefused e)
        {
            throw new FormatException("--chart: " + e.Message);
        }
    }

    private static EditorDocument OpenEdit(string path, string? savePath, string userDir)
    {
        try
        {
            var (file, which) = ChartArgument.Parse(path);
            return EditorOpen.Open(file, userDir, savePath, which);
        }
        catch (ChartFileRefused e)
        {
            throw new FormatException("--edit: " + e.Message);
        }
    }

    private static void SetServiceOptions(CommandLine o)
    {
        // Only the exact word "empty" turns ad fill off; any other value, or none, leaves it on.
        HouseAdSdk.DefaultOptions = new HouseAdOptions
        {
            Fill = o.Ads != "empty",
            NetworkName = o.AdsNetwork ?? "StagebeatHouse",
            AutoClose = o.Headless,
            Skip = o.AdsSkip,
            Campaigns = SiblingAdverts.All,
        };
        // A headless run is a tool's run: its report is written at quit, so sends already under way may finish first.
        var online = new OnlineOptions { Server = o.ScoresServer, PlayerName = o.PlayerName };
        // The longer quit grace matches the submit timeout, so a send begun just before quitting
        // has its full time to finish.
        OnlineScores.DefaultOptions = o.Headless ? online with { QuitGrace = online.SubmitTimeout } : online;
        GamesService.DefaultOptions = new GamesServiceOptions
        {
            PlayerName = o.PlayerName,
            SignInAnswer = o.SignIn switch
            {
                "accept" => SignInAnswer.Accept,
                "cancel" => SignInAnswer.Cancel,
                "never" => SignInAnswer.Never,
                _ => null,
            },
        };
    }

    /// <summary>Holds the user dir for this copy; a second copy on the same dir says so once and goes on, merging its saves.</summary>
    private static DirectoryLock? ClaimUserDir(string userDir)
    {
        // Null means the lock was not obtained. The run goes on, and the caller's using
        // declaration simply has nothing to release.
        var held = DirectoryLock.TryTake(Path.Combine(userDir, RunningFile), TimeSpan.Zero);
        if (held is null)
            Log.Info("Another copy of Stagebeat is running on " + userDir + "; each save keeps the best scores and play time of both");
        return held;
    }

    /// <summary>
    /// The window size falls back to 1280x720 and the headless size to 1920x1080. o.Fps sets the
    /// rate of the headless backend only.
    /// </summary>
    private static IBackend CreateBackend(CommandLine o, string userDir)
    {
        if (o.Headless)
        {
            var (w, h) = o.Screen ?? (1920, 1080);
            return new HeadlessBackend(o.Fps, w, h)
            {
                Audio = new SilentAudioDevice(SilentAudioDevice.HeadlessName, o.SimAudio),
            };
        }
        var (width, height) = o.Screen ?? (1280, 720);
        // The window is created before the engine exists, so msaa is peeked straight from the
        // settings file. A missing or non-boolean value counts as off.
        return new RaylibBackend(new RaylibOptions
        {
            Title = "Stagebeat",
            Width = width,
            Height = height,
            FrameCap = o.FrameCap ?? FramePacing.UnknownRefresh,
            Msaa = PlayerSettingsFile.Peek(Path.Combine(userDir, PlayerSettingsFile.FileName), "msaa") is JsonValue v
                && v.TryGetValue(out bool msaa) && msaa,
            FontPath = Path.Combine(DataDir, "Fonts", "StagebeatSans.otf"),
            FallbackFontLanguage = SystemLanguage.FontLanguage(o.Language ?? SystemLanguage.Detect()),
            FontCharacters = TextSymbols.All,
        });
    }

    /// <summary>
    /// Resolved from the program's own folder, so the current directory does not matter.
    /// </summary>
    private static string DataDir => Path.Combine(AppContext.BaseDirectory, "data");

    private static DeviceInfo Device(CommandLine o) => new()
    {
        SystemLanguage = SystemLanguage.Detect(),
        InstallerPackage = o.Installer,
        ProductName = "Stagebeat",
        Reachability = o.Offline ? Reachability.NotReachable : Reachability.ReachableViaLocalAreaNetwork,
        Links = o.Headless ? new RecordingLinkOpener() : new DesktopLinkOpener(),
    };

    /// <summary>
    /// The Create option matters: without it a missing folder comes back as an empty string, and
    /// the user dir would become relative to the current directory.
    /// </summary>
    private static string UserDir(CommandLine o) => o.UserDir ?? Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Stagebeat");

    private static void OpenLogs(string userDir, CommandLine o)
    {
        // Creating a folder that already exists does nothing, so this is harmless after the option
        // checks.
        Directory.CreateDirectory(userDir);
        RunLogs.Open(userDir, WallClock.Now.ToLocalTime().DateTime);
        if (o.LogFile is not null) Log.OpenFile(o.LogFile);
    }

    /// <summary>
    /// With a chart, writes that one song at o.Rate; without one, writes the whole soundtrack,
    /// where the rate is not used. Both keep their cache under the user dir.
    /// </summary>
    private static int ExportAudio(CommandLine o, FileChartPlay? chart, string userDir)
    {
        var folder = o.ExportAudio!;
        if (chart is not null)
        {
            var path = FileSongAudio.Export(chart, o.Rate, folder, Path.Combine(userDir, "cache"));
            Console.Out.WriteLine($"Stagebeat: wrote {path}");
            return 0;
        }
        var written = SoundtrackExport.Write(folder, Path.Combine(userDir, "cache"));
        Console.Out.WriteLine($"Stagebeat: wrote {written.Count} WAV files to {folder}");
        return 0;
    }

    private static void Configure(Engine engine, CommandLine o, string userDir)
    {
        engine.UserDir = userDir;
        engine.DataFolder = new AppDataFolder(o.DataFolder ?? DataDir);
        // The first settings file sits beside the program, not in the data folder, so
        // --data-folder does not move it.
        engine.Settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), Path.Combine(engine.UserDir, Settings.FileName));
    }

    private static InputScript ReadScript(string path)
    {
        var content = SafeFile.Read(path, InputScript.MaxFileSize);
        // A file that cannot be read, for instance one that SafeFile rejects under the size limit,
        // becomes an option fault before anything starts.
        if (!content.IsRead) throw new FormatException($"--script: '{path}': {content.Fault}");
        return InputScript.Parse(content.Text);
    }

    private static void BindScript(Engine engine, InputScript script)
    {
        script.SongAge = GameRoot.SongHeardAge;
        // Names are looked up when the script asks, so it can refer to elements that do not exist
        // yet at this point.
        script.FindByName = name => UiQuery.CenterOf(engine, name);
        engine.InputFilter = input => script.Apply(input, engine.Clock.PreviousRealTime);
    }

    private const double WatchedResultsSeconds = 5;

    /// <summary>
    /// Example: a watched replay that is over at 92.0 s quits on the first frame at or after 97.0
    /// s; unwatched, it quits on the frame that notices the end. A limit in o.Seconds can end
    /// either sooner.
    /// </summary>
    private static void RunFrames(Engine engine, CommandLine o, QuitSignals signals)
    {
        var limit = o.Seconds;
        double? overAt = null;
        engine.Run(() =>
        {
            signals.Check(engine);
            if (limit is { } s && engine.Clock.RealTime >= s) engine.Quit();
            // Set once and then kept, so the wait is measured from a fixed moment instead of
            // moving forward each frame.
            if (o.Replay is not null && overAt is null && ReplayRun.Over(engine.Clock.RealTime)) overAt = engine.Clock.RealTime;
            // A watched replay leaves its results on the screen a moment before the window closes.
            if (overAt is { } over && engine.Clock.RealTime >= over + (o.Watch ? WatchedResultsSeconds : 0)) engine.Quit();
            // The callback never stops the loop itself; ending goes through the engine's quit
            // calls.
            return true;
        });
    }

    // A value that is not a number (a chart gone wrong) is written as its name rather than failing the report.
    private static readonly JsonSerializerOptions ReportJson = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Returns false only for I/O and access failures, which RunGame turns into exit code 1; other
    /// exceptions pass through.
    /// </summary>
    private static bool WriteReport(Engine engine, string path, InputScript? script)
    {
        var report = GameReport.Build(engine);
        // The key is present only when a script was given, so its absence differs from false.
        if (script is not null) report["script_finished"] = script.Finished;
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(report, ReportJson));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The report could not be written to " + path + ": " + e.Message);
            return false;
        }
    }
}
