namespace Stagebeat;

/// <summary>The desktop's language, by its system-language name, read from the locale environment.</summary>
internal static class SystemLanguage
{
    /// <summary>
    /// Order matters: "zh" would also match "zh_TW.UTF-8", so the longer prefixes stand before it.
    /// </summary>
    private static readonly (string Prefix, string Name)[] Table =
    [
        ("zh_TW", "ChineseTraditional"), ("zh_HK", "ChineseTraditional"), ("zh", "ChineseSimplified"),
        ("ko", "Korean"), ("es", "Spanish"), ("en", "English"), ("ja", "Japanese"), ("de", "German"),
        ("fr", "French"), ("it", "Italian"), ("pt", "Portuguese"), ("ru", "Russian"),
    ];

    public static string Detect()
    {
        // An empty LC_ALL counts as unset and LANG decides; "C" or no value at all ends in
        // English.
        var locale = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LANG") ?? "";
        foreach (var (prefix, name) in Table)
            if (locale.StartsWith(prefix, StringComparison.Ordinal)) return name;
        return "English";
    }

    /// <summary>The fontconfig language whose Han forms the window's CJK font takes for <paramref name="name"/>.</summary>
    public static string FontLanguage(string name) => name switch
    {
        "ChineseSimplified" or "Chinese" => "zh-cn",
        "ChineseTraditional" => "zh-tw",
        "Korean" => "ko",
        _ => "ja",
    };
}
