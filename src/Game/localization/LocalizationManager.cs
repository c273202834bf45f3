using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Localization;

/// <summary>Key-to-text lookup in the device's language; loads its translation file at start-up.</summary>
public class LocalizationManager : Component
{
    public static LocalizationManager? instance { get => GameRun.Current.Localization; set => GameRun.Current.Localization = value; }

    /// <summary>The largest translation file read.</summary>
    public const long MaxFileSize = 8 * SafeFile.MB;

    /// <summary>The longest text kept: a longer one would take the window's text layout seconds a frame.</summary>
    public const int MaxTextLength = 10_000;

    public Dictionary<string, string> localizedText = [];
    public bool isReady;
    public string missingTextString = "Localized text not found";

    public override void Awake()
    {
        if (IsNull(instance))
        {
            instance = this;
            StartTask(LoadLocalizedTextMultiplatform(FileOfLanguage()));
        }
        else if (instance != this)
        {
            SceneObject.Destroy(Owner);
        }
        Owner.DontDestroyOnLoad();
    }

    /// <summary>Loads the texts of the language now chosen and shows them on every localized label at once.</summary>
    public void Reload() => StartTask(ReloadTexts());

    private IEnumerator ReloadTexts()
    {
        yield return LoadLocalizedTextMultiplatform(FileOfLanguage());
        var texts = new List<LocalizedText>();
        foreach (var root in Engine.Current.Roots) root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
            if (text.format != "overwrite") text.SetFormat(text.key, false);
    }

    private static string FileOfLanguage()
    {
        var (code, line) = LanguageOf(App.PlayerOptions.Language(Engine.Current));
        Log.Info(line);
        return "localizedText_" + code + ".json";
    }

    /// <summary>The language code and the log line for a system language; every other language gets British English.</summary>
    public static (string Code, string LogLine) LanguageOf(string systemLanguage) => systemLanguage switch
    {
        "Chinese" or "ChineseSimplified" => ("zh-CN", "SystemLanguage: " + systemLanguage),
        "English" => ("en-GB", "SystemLanguage: English"),
        "Korean" => ("ko-KR", "SystemLanguage: Korean"),
        "Spanish" => ("es-ES", "SystemLanguage: Spanish"),
        _ => ("en-GB", "SystemLanguage: Other language"),
    };

    /// <summary>The start-up load from the data folder's "Translations", read and parsed on a worker over frames.</summary>
    public IEnumerator LoadLocalizedTextMultiplatform(string fileName)
    {
        localizedText = [];
        var path = Engine.Current.DataFolder.PathOf("Translations", fileName);
        yield return AppDataFolder.ReadText(path, "LoadLocalizedText", MaxFileSize, LoadedTranslation.Of, read => Take(read, path));
        isReady = true;
    }

    private void Take(LoadedTranslation read, string path)
    {
        if (!read.Content.IsRead) Log.Error(DataFileFault.Line("LoadLocalizedText -> ", path, read.Content));
        else if (Fill(read, path)) Log.Info("LoadLocalizedText -> Dictionary contains: " + Count + " entries");
    }

    /// <summary>Loads <paramref name="fileName"/> from the data folder's own location before it returns.</summary>
    public void LoadLocalizedText(string fileName)
    {
        localizedText = [];
        var path = AppDataFolder.Join(Engine.Current.DataFolder.Location, fileName);
        var content = AppDataFolder.Read(path, MaxFileSize);
        if (!content.IsRead) Log.Error(DataFileFault.Line("LoadLocalizedText -> ", path, content));
        else if (Fill(LoadedTranslation.Of(content), path)) Log.Info("LoadLocalizedText -> Dictionary contains: " + Count + " entries");
        isReady = true;
    }

    /// <summary>The text for <paramref name="key"/>, or <see cref="missingTextString"/>.</summary>
    public string GetLocalizedValue(string key) => localizedText.GetValueOrDefault(key, missingTextString);

    public bool GetIsReady() => isReady;

    private string Count => localizedText.Count.ToString(CultureInfo.InvariantCulture);

    // A file that is not a translation file leaves the table empty; the caller raises the flag all the same.
    private bool Fill(LoadedTranslation read, string path)
    {
        if (read.Data?.items is not { } items)
        {
            Log.Error("Translation file " + path + " " + read.Error);
            return false;
        }
        foreach (var item in items) Add(item, path);
        return true;
    }

    private void Add(LocalizationItem? item, string path)
    {
        if (item?.key is null || item.value is null)
            Log.Error("Translation file " + path + " has an item without a key or a value; skipped");
        else if (item.value.Length > MaxTextLength)
            Log.Error("Translation file " + path + " has a text of " + item.value.Length.ToString(CultureInfo.InvariantCulture)
                + " characters for \"" + item.key + "\", more than " + MaxTextLength.ToString(CultureInfo.InvariantCulture) + "; skipped");
        else if (!localizedText.TryAdd(item.key, item.value))
            Log.Error("Translation file " + path + " repeats the key \"" + item.key + "\"; the first text is kept");
    }
}
