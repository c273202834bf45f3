/*
 * Paints the pack's covers and checks their pixels, the songs' stages, and how a chart's path
 * leads back to its song.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.Music.Originals;
using Xunit;

namespace Stagebeat.Game.Tests.Originals;

public class CoverArtTests
{
    // Every cover fills its square (no transparent corner or hole), no two songs share one, and the songs play on all four stages.
    [Fact]
    public void Every_song_has_a_cover_of_its_own_and_a_stage()
    {
        var covers = OriginalsPack.Songs.Select(s => PictureFactory.Paint(CoverArt.Size, CoverArt.Size, p => CoverArt.Draw(p, s.Cover)).Pixels).ToList();
        // A pixel is four bytes with alpha last, so index i * 4 + 3 must be 255.
        Assert.All(covers, pixels => Assert.All(Enumerable.Range(0, pixels.Length / 4), i => Assert.Equal(255, pixels[i * 4 + 3])));
        // Arrays compare by reference, so the pixels are turned into hex strings for Distinct to
        // compare their content.
        Assert.Equal(covers.Count, covers.Select(Convert.ToHexString).Distinct().Count());
        Assert.All(OriginalsPack.Songs, s => Assert.Contains(s.Stage, new[] { "stage", "stage_alive", "stage_dead", "stage_ghost" }));
        Assert.Equal(4, OriginalsPack.Songs.Select(s => s.Stage).Distinct().Count());
        Assert.Equal("cover_overclock", CoverArt.Of(OriginalsPack.Find("overclock")!).Name);
        Assert.Equal("overclock", OriginalsPack.ForChartFile(PackCharts.PathOf("overclock", "expert"))?.Name);
        // A folder named after the song isn't enough when the file's name doesn't match.
        Assert.Null(OriginalsPack.ForChartFile(Path.Combine("songs", "overclock", "other-hard.json")));
    }
}
