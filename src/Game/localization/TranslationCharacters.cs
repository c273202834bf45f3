using Stagebeat.Platform;

namespace Stagebeat.Game.Localization;

/// <summary>The characters the translations of a folder use, so that a window's font can draw them.</summary>
public static class TranslationCharacters
{
    /// <summary>
    /// The texts of every "*.json" in <paramref name="folder"/>, each file read through the translation cap and
    /// parsed, so that escaped characters count too; a file that cannot be read or used (too large, not a regular
    /// file, not a translation) and a text the game would skip add no characters; the game reports them when it
    /// loads the file.
    /// </summary>
    public static string In(string folder) =>
        Directory.Exists(folder) ? string.Concat(Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(Of)) : "";

    private static string Of(string path) =>
        LoadedTranslation.Of(SafeFile.Read(path, LocalizationManager.MaxFileSize)).Data?.items is { } items
            ? string.Concat(items.Select(i => i?.value).Where(v => v is { Length: <= LocalizationManager.MaxTextLength }))
            : "";
}
