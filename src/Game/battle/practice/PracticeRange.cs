namespace Stagebeat.Game.Battle;

/// <summary>A run of chart sections to practise, first to last (both included).</summary>
public readonly record struct PracticeRange(int first, int last)
{
    public bool Contains(int section) => section >= first && section <= last;

    public override string ToString() => first == last ? first.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : first.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + last.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"11" or "11–12": the range as the player reads it, sections counted from 1.</summary>
    public string Shown => first == last ? (first + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : (first + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "–" + (last + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"10" or "10-11" (first not after last, sections counted from 0); null for anything else.</summary>
    public static PracticeRange? Parse(string text)
    {
        var parts = text.Split('-');
        if (parts.Length > 2 || !Section(parts[0], out var first)) return null;
        var last = first;
        if (parts.Length == 2 && !Section(parts[1], out last)) return null;
        return last >= first ? new PracticeRange(first, last) : null;
    }

    private static bool Section(string text, out int section) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out section);
}
