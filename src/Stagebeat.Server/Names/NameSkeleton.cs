/*
 * Reduces a name to a key on which names that look alike come out equal. Of normalises, maps
 * look-alikes, folds case, then maps and normalises again. The table Map uses is loaded once from
 * an embedded resource, when the class is first used, and only read after that.
 */
using System.Globalization;
using System.Text;

namespace Stagebeat.Server.Names;

/// <summary>
/// The form two names that look alike share: NFKC (fullwidth and mathematical letters become plain ones), the
/// Latin look-alikes of <c>latin-confusables.txt</c> read as Latin, case folded, and those look-alikes once more.
/// </summary>
internal static class NameSkeleton
{
    private static readonly Dictionary<int, string> LookAlikes = Load();

    public static string Of(string name)
    {
        var plain = Map(name.Normalize(NormalizationForm.FormKC));
        // Upper then lower joins letters that share a capital: ς and σ both become σ by way of Σ.
        // Folding can produce a character the table lists, hence the second Map.
        return Map(plain.ToUpperInvariant().ToLowerInvariant()).Normalize(NormalizationForm.FormKC);
    }

    private static string Map(string text)
    {
        var mapped = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (LookAlikes.TryGetValue(rune.Value, out var latin)) mapped.Append(latin);
            else mapped.Append(rune.ToString());
        }
        return mapped.ToString();
    }

    private static Dictionary<int, string> Load()
    {
        using var stream = typeof(NameSkeleton).Assembly.GetManifestResourceStream("Names.latin-confusables.txt")
            ?? throw new InvalidOperationException("latin-confusables.txt is not in the server's build");
        using var reader = new StreamReader(stream);
        var map = new Dictionary<int, string>();
        while (reader.ReadLine() is { } line)
        {
            var data = line.Split('#')[0];
            if (data.Trim().Length == 0) continue;
            var parts = data.Split(';');
            // A line "0430 ; 0061 # note" maps U+0430 to "a"; the right side may hold several code
            // points, and a repeated key keeps its last line.
            map[Code(parts[0])] = string.Concat(parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => char.ConvertFromUtf32(Code(c))));
        }
        return map;
    }

    private static int Code(string hex) => int.Parse(hex.Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
}
