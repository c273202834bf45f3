using System.Globalization;
using Stagebeat.Game.Ads;
using Stagebeat.Game.Battle;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Game.Tests;

/// <summary>
/// A headless game for tests: its own engine, a temporary user dir, test settings and captured log lines.
/// <code>using var game = new TestGame(); game.Boot(); game.Frames(10); Assert.Contains("...", game.Logs);</code>
/// </summary>
public sealed class TestGame : IDisposable
{
    public const string Password = "pässwört-für-test";
    public const string Salt = "salz-für-den-test!";
    public const int Iterations = 1;

    private readonly bool ownsUserDir;
    private readonly Action<LogLine> listener;

    /// <param name="dataFolder">the app data folder (a folder or a URL); null for the one shipped beside the tests</param>
    /// <param name="userDir">an existing user dir to reuse (e.g. a previous game's), kept on dispose</param>
    public TestGame(string? dataFolder = null, DeviceInfo? device = null, int fps = 60,
        int width = 1920, int height = 1080, string? userDir = null, Platform.Audio.IAudioDevice? audio = null)
    {
        Log.ToConsole = false;
        listener = Lines.Add;
        Log.AddListener(listener);
        ownsUserDir = userDir is null;
        UserDir = userDir ?? Directory.CreateTempSubdirectory("stagebeat-test-").FullName;
        Backend = audio is null ? new HeadlessBackend(fps, width, height) : new HeadlessBackend(fps, width, height) { Audio = audio };
        Engine = new Engine(Backend, device)
        {
            UserDir = UserDir,
            Settings = ShippedSettings(),
        };
        if (dataFolder is not null) Engine.DataFolder = new AppDataFolder(dataFolder);
    }

    /// <summary>The placeholder account values the program ships with, and the test store's password and salt.</summary>
    private static Settings ShippedSettings()
    {
        var shipped = Path.Combine(Smoke.ProgramRunner.RepoRoot(), "src", "Stagebeat", Settings.FileName);
        var settings = Settings.Load(shipped, null);
        settings.Set("prefs_password", Password);
        settings.Set("prefs_salt", Salt);
        settings.Set(Stagebeat.Game.App.Boot.IterationsSetting, Iterations.ToString(CultureInfo.InvariantCulture));
        return settings;
    }

    public Engine Engine { get; }
    public HeadlessBackend Backend { get; }
    public string UserDir { get; }
    public string PrefsPath => Path.Combine(UserDir, "prefs.dat");

    public List<LogLine> Lines { get; } = [];
    public List<string> Logs => Lines.Select(l => l.Text).ToList();
    public List<string> Errors => Lines.Where(l => l.IsError).Select(l => l.Text).ToList();

    public ManagementApp App => ManagementApp.instance ?? throw new InvalidOperationException("not booted");
    public LocalizationManager Localization => LocalizationManager.instance ?? throw new InvalidOperationException("not booted");

    /// <summary>
    /// Makes a data folder inside the user dir holding these translation files (language code → file text)
    /// and uses it, as a plain folder or as a file:// URL.
    /// </summary>
    public TestGame UseTranslations(IReadOnlyDictionary<string, string> files, bool asUrl = false)
    {
        var folder = Path.Combine(UserDir, "data");
        Directory.CreateDirectory(Path.Combine(folder, "Translations"));
        foreach (var (code, text) in files)
            File.WriteAllText(Path.Combine(folder, "Translations", "localizedText_" + code + ".json"), text);
        Engine.DataFolder = new AppDataFolder(asUrl ? new Uri(folder).AbsoluteUri : folder);
        return this;
    }

    /// <summary>A translation file's text holding these items in order.</summary>
    public static string Translation(params (string Key, string Value)[] items) =>
        System.Text.Json.JsonSerializer.Serialize(new { items = items.Select(i => new { key = i.Key, value = i.Value }) });

    /// <summary>The boot step and the first scene, as the program starts them.</summary>
    public TestGame Boot()
    {
        GameRoot.Start(Engine);
        return this;
    }

    public TestGame Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Tick();
        return this;
    }

    /// <summary>The program's quit path.</summary>
    public void Quit() => Engine.Shutdown();

    /// <summary>Writes a preference file as a previous run would have left it.</summary>
    public void WritePrefs(IReadOnlyDictionary<string, string> values)
    {
        var store = PreferenceStore.Open(PrefsPath, Password, Salt, Iterations);
        foreach (var (k, v) in values) store.SetString(k, v);
        store.Save();
    }

    /// <summary>Reads back what is on disk now.</summary>
    public PreferenceStore ReadPrefs() => PreferenceStore.Open(PrefsPath, Password, Salt, Iterations);

    public void Dispose()
    {
        Log.RemoveListener(listener);
        if (ownsUserDir) TryDelete(UserDir);
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
