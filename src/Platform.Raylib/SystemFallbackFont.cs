using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// System fonts asked of fontconfig: the sans-serif face for one language (for Chinese, Japanese and Korean its
/// Han characters take that language's forms; Debian's fonts-noto-cjk gives Noto Sans CJK, a collection with a
/// face a language), or the plain sans-serif face, which covers Greek, Cyrillic and many signs.
/// </summary>
internal static class SystemFallbackFont
{
    /// <summary>The face for <paramref name="language"/>, a tag fontconfig knows ("ja", "zh-cn", "ko"): letters and dashes only.</summary>
    public static (string Path, int Face)? ForLanguage(string language)
    {
        if (language.Length == 0 || !language.All(c => c is (>= 'a' and <= 'z') or '-')) language = "ja";
        return Match("sans-serif:lang=" + language);
    }

    /// <summary>The system's plain sans-serif face.</summary>
    public static (string Path, int Face)? SansSerif() => Match("sans-serif");

    private static (string Path, int Face)? Match(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}\n%{index}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var lines = process.StandardOutput.ReadToEnd().Split('\n');
            process.WaitForExit();
            if (process.ExitCode != 0 || lines.Length < 2 || !File.Exists(lines[0])) return null;
            return int.TryParse(lines[1], NumberStyles.None, CultureInfo.InvariantCulture, out var face) ? (lines[0], face) : (lines[0], 0);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
