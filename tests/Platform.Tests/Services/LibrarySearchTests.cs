/*
 * Checks which charts LibrarySearch finds for a query, given as positions in the Charts array. The
 * words of a query are looked for separately and without regard to case, also inside longer words
 * and in other scripts.
 */
using Stagebeat.Platform.Services.Library;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

public class LibrarySearchTests
{
    /// <summary>
    /// The expected numbers are positions in this array, so a new chart belongs at the end.
    /// </summary>
    private static readonly LibraryChart[] Charts =
    [
        Chart("Night Drive", "Sora", "Pack One", "maker"),
        Chart("Morning Run", "Kai", "Pack Two", "Night Owl"),
        Chart("東京の夜", "アーティスト", "Pack One", ""),
        Chart("Ночь", "Группа", "Кириллица", "Ö"),
    ];

    private static LibraryChart Chart(string title, string artist, string pack, string charter) =>
        new() { Path = "/s/" + title, Index = 0, Format = "sm", Title = title, Artist = artist, Pack = pack, Charter = charter, Sha256 = "0" };

    /// <summary>
    /// "night" finds chart 1 through its charter alone, and an empty query finds all four.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 0, 1, 2, 3 })]
    [InlineData("night", new[] { 0, 1 })]
    [InlineData("NIGHT drive", new[] { 0 })]
    [InlineData("pack one", new[] { 0, 2 })]
    [InlineData("kai", new[] { 1 })]
    [InlineData("東京", new[] { 2 })]
    [InlineData("ночь", new[] { 3 })]
    [InlineData("кирил", new[] { 3 })]
    [InlineData("ö", new[] { 3 })]
    [InlineData("zzz", new int[0])]
    public void Every_word_is_found_in_title_artist_pack_or_charter(string query, int[] found) =>
        Assert.Equal(found, new LibrarySearch(Charts).Find(query));

    [Fact]
    public void Typing_on_deleting_and_typing_again_gives_what_a_fresh_search_gives()
    {
        // One search serves all the queries, so results left over from a longer or unrelated query
        // would differ from those of a fresh one.
        var search = new LibrarySearch(Charts);
        foreach (var query in new[] { "n", "ni", "nig", "ni", "n", "", "m", "mo", "mor night", "p", "pack t" })
            Assert.Equal(new LibrarySearch(Charts).Find(query), search.Find(query));
    }
}
