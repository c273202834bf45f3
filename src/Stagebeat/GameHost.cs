using System.Text.Json;
using Stagebeat.Game.App;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.RaylibBackend;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.Online;
using Stagebeat.Platform.UI;

namespace Stagebeat;

/// <summary>Builds the engine the options ask for, runs the game and writes what the options ask for at exit.</summary>
internal static class GameHost
{
    public static int Run(CommandLine o)
    {
        var userDir = UserDir(o);
        Log.Verbose = o.Verbose;
        try
        {
            OpenLogs(userDir, o);
            if (o.ExportAudio is not null) return ExportAudio(o.ExportAudio, userDir);
            if (!o.Headless && !RaylibBackend.HasDisplay())
            {
                Console.Error.WriteLine("Stagebeat: no display found (DISPLAY is not set); run with --headless to play without a window");
                return 1;
            }
            using var backend = CreateBackend(o);
            var engine = new Engine(backend, Device(o));
            HouseAdSdk.DefaultOptions = new HouseAdOptions
            {
                Fill = o.Ads != "empty",
                NetworkName = o.AdsNetwork ?? "StagebeatHouse",
                AutoClose = o.Headless,
                Skip = o.AdsSkip,
            };
            OnlineScores.DefaultOptions = new OnlineOptions { Server = o.ScoresServer, PlayerName = o.PlayerName };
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
            Configure(engine, o, userDir);
            InputScript? script;
            try
            {
                script = LoadScript(engine, o);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"Stagebeat: {e.Message}");
                return 2;
            }
            GameRoot.Start(engine, new GameStartOptions(o.Battle, o.Difficulty, o.Mode) { Language = o.Language, FrameCap = o.FrameCap });
            engine.PlayerSettings.AudioOffsetOverrideMs = o.AudioOffset;
            if (o.ScreenshotsAt.Count > 0 && backend is RaylibBackend shots)
                engine.Overlays.Add(new ScreenshotTaker(engine, shots, o.ScreenshotsAt));
            RunFrames(engine, o);
            if (o.Report is not null) WriteReport(engine, o.Report, script);
            if (o.Screenshot is not null && backend is RaylibBackend window) window.SaveScreenshot(o.Screenshot);
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static IBackend CreateBackend(CommandLine o)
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
        return new RaylibBackend(new RaylibOptions
        {
            Title = "Stagebeat",
            Width = width,
            Height = height,
            FrameCap = o.FrameCap ?? 0,
            FontPath = Path.Combine(DataDir, "Fonts", "StagebeatSans.otf"),
            FontCharacters = TranslationCharacters(),
        });
    }

    private static string DataDir => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Every character the translations use, so the window's font can draw them.</summary>
    private static string TranslationCharacters()
    {
        var folder = Path.Combine(DataDir, "Translations");
        return Directory.Exists(folder) ? string.Concat(Directory.GetFiles(folder, "*.json").Select(File.ReadAllText)) : "";
    }

    private static DeviceInfo Device(CommandLine o) => new()
    {
        SystemLanguage = SystemLanguage.Detect(),
        InstallerPackage = o.Installer,
        ProductName = "Stagebeat",
        Reachability = o.Offline ? Reachability.NotReachable : Reachability.ReachableViaLocalAreaNetwork,
        Links = o.Headless ? new RecordingLinkOpener() : new DesktopLinkOpener(),
    };

    private static string UserDir(CommandLine o) => o.UserDir ?? Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Stagebeat");

    private static void OpenLogs(string userDir, CommandLine o)
    {
        Directory.CreateDirectory(userDir);
        RunLogs.Open(userDir, WallClock.Now.ToLocalTime().DateTime);
        if (o.LogFile is not null) Log.OpenFile(o.LogFile);
    }

    private static int ExportAudio(string folder, string userDir)
    {
        var written = SoundtrackExport.Write(folder, Path.Combine(userDir, "cache"));
        Console.Out.WriteLine($"Stagebeat: wrote {written.Count} WAV files to {folder}");
        return 0;
    }

    private static void Configure(Engine engine, CommandLine o, string userDir)
    {
        engine.UserDir = userDir;
        engine.DataFolder = new AppDataFolder(o.DataFolder ?? DataDir);
        engine.Settings = Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), Path.Combine(engine.UserDir, Settings.FileName));
    }

    private static InputScript? LoadScript(Engine engine, CommandLine o)
    {
        if (o.Script is null) return null;
        var script = InputScript.Parse(File.ReadAllText(o.Script));
        script.SongAge = GameRoot.SongHeardAge;
        script.FindByName = name => UiQuery.CenterOf(engine, name);
        engine.InputFilter = input => script.Apply(input, engine.Clock.PreviousRealTime);
        return script;
    }

    private static void RunFrames(Engine engine, CommandLine o)
    {
        var limit = o.Seconds;
        engine.Run(() =>
        {
            if (limit is { } s && engine.Clock.RealTime >= s) engine.Quit();
            return true;
        });
    }

    private static void WriteReport(Engine engine, string path, InputScript? script)
    {
        var report = GameReport.Build(engine);
        if (script is not null) report["script_finished"] = script.Finished;
        var json = JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(path, json);
    }
}
