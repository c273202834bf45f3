namespace Stagebeat.Game.App.Songselect;

/// <summary>The order of song select's packs: the built-in pack first, the made charts that belong to no library folder last, the rest by name.</summary>
internal sealed class PackOrder : IComparer<string>
{
    public static readonly PackOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        var c = Rank(x).CompareTo(Rank(y));
        if (c == 0) c = string.Compare(x, y, StringComparison.OrdinalIgnoreCase);
        return c != 0 ? c : string.CompareOrdinal(x, y);
    }

    private static int Rank(string? pack) => pack == SongList.OriginalsPack ? 0 : pack == SongList.MadePack ? 2 : 1;
}
