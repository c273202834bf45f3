using System.Text.Json;
using Xunit;

namespace Stagebeat.Game.Tests.Localization;

/// <summary>The translation files and the font as they ship in the repository's data folder.</summary>
public static class ShippedData
{
    public const string BaseLanguage = "en-GB";

    public static readonly string[] Languages = ["en-GB", "es-ES", "zh-CN", "ko-KR"];

    public static TheoryData<string> AllLanguages => new(Languages);

    public static TheoryData<string> OtherLanguages => new(Languages.Where(l => l != BaseLanguage));

    public static string DataFolder => Path.Combine(RepositoryRoot(), "src", "Game", "data");

    public static string FontPath => Path.Combine(DataFolder, "Fonts", "StagebeatSans.otf");

    public static string TranslationPath(string language) =>
        Path.Combine(DataFolder, "Translations", "localizedText_" + language + ".json");

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stagebeat.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Stagebeat.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The items of one translation file, in file order. Stricter than the game's reader: anything
    /// but an object with an "items" array of objects holding one string "key" and one string
    /// "value" is rejected, so that a slip in a file shows here rather than as a blank label.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, string>> ReadItems(string language)
    {
        var path = TranslationPath(language);
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("items", out var items)
            || items.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException(path + ": expected an object with an \"items\" array");
        return items.EnumerateArray().Select((item, i) => ReadItem(item, $"{path}: item {i}")).ToList();
    }

    private static KeyValuePair<string, string> ReadItem(JsonElement item, string where)
    {
        if (item.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException(where + " is not an object");
        return new(ReadString(item, "key", where), ReadString(item, "value", where));
    }

    private static string ReadString(JsonElement item, string member, string where)
    {
        var found = item.EnumerateObject().Where(p => p.Name == member).ToList();
        if (found.Count != 1 || found[0].Value.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{where} needs exactly one string \"{member}\"");
        return found[0].Value.GetString()!;
    }
}
