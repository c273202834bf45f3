namespace Stagebeat.Game.Battle;

/// <summary>A run of chart sections to practise, first to last (both included).</summary>
public readonly record struct PracticeRange(int first, int last)
{
    public bool Contains(int section) => section >= first && section <= last;

    public override string ToString() => first == last ? first.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : first.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + last.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
