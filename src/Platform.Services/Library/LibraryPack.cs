namespace Stagebeat.Platform.Services.Library;

/// <summary>A pack of the library: its name, its songs (folders with a playable chart) and its playable charts.</summary>
public sealed record LibraryPack(string name, int songs, int charts)
{
    /// <summary>The packs of <paramref name="charts"/>, the built-in pack first, then by name.</summary>
    public static List<LibraryPack> Of(IEnumerable<LibraryChart> charts) =>
    [
        .. charts.GroupBy(c => c.Pack, StringComparer.Ordinal)
            .Select(g => new LibraryPack(g.Key, SongsOf(g), g.Count()))
            .OrderBy(p => p.name == LibraryRoot.BuiltInPack ? 0 : 1).ThenBy(p => p.name, StringComparer.Ordinal),
    ];

    /// <summary>Songs: the folders holding the charts.</summary>
    public static int SongsOf(IEnumerable<LibraryChart> charts) =>
        charts.Select(c => System.IO.Path.GetDirectoryName(c.Path)).Distinct(StringComparer.Ordinal).Count();
}
