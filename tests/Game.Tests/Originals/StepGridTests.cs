/*
 * Pins where a written step falls in time. The theory checks the grid arithmetic alone, in
 * sixteenths from the bar's start. The fact follows the same grids through the sound events: it
 * takes the hats of one twelve-eight bar and one shuffle bar, subtracts the bar's start and
 * compares the offsets with thirds of a beat, using Near as the tolerance.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Originals;
using Xunit;

namespace Stagebeat.Game.Tests.Originals;

public class StepGridTests
{
    // Written step → sixteenths from the bar's start.
    [Theory]
    [InlineData("straight", 0, 0)]
    [InlineData("straight", 6, 6)]
    [InlineData("straight", 15, 15)]
    [InlineData("swing", 2, 8.0 / 3)]
    [InlineData("swing", 1, 4.0 / 3)]
    [InlineData("swing", 4, 4)]
    [InlineData("swing", 6, 4 + 8.0 / 3)]
    [InlineData("swing", 3, 8.0 / 3 + 2.0 / 3)]
    [InlineData("triplet", 1, 4.0 / 3)]
    [InlineData("triplet", 3, 4)]
    [InlineData("triplet", 11, 44.0 / 3)]
    [InlineData("triplet", 1.5, 2)]
    public void A_written_step_falls_where_its_grid_puts_it(string grid, double step, double sixteenths)
    {
        // Attribute arguments must be constants, so the cases give a grid's name; Single throws
        // unless exactly one grid has it.
        var g = new[] { StepGrid.Straight, StepGrid.Swing, StepGrid.Triplet }.Single(x => x.Name == grid);
        Assert.Equal(sixteenths, g.Sixteenths(step), 9);
    }

    // A triplet bar's twelve hats are three to a beat, a swung bar's offbeat eighths two thirds into the beat;
    // notes and the bar's length keep the straight count, so a bar lasts four beats on any grid.
    [Fact]
    public void The_render_plays_triplet_and_swung_bars_on_their_grids()
    {
        var song = SongBook.Find("harbour-lights")!;
        var timeline = SongTimeline.Of(song);
        var bar = song.Sections.First(s => s.Groove == OriginalGrooves.TwelveEight).Index;
        // A quarter of the bar in milliseconds: a bar of 2 s would give a beat of 500 ms and a hat
        // each 166.67 ms.
        var beat = timeline.DurationSeconds(bar) * 1000.0 / 4;
        var hats = SongEvents.Of(song).Where(e => e.Section == bar && e.Kind == SoundKind.Hat).Select(e => e.Ms - timeline.StartSeconds(bar) * 1000).ToList();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i * beat / 3), hats.Select(h => (double)h), new Near(0.02));

        var swung = SongBook.Find("paper-lanterns")!;
        var swungTimeline = SongTimeline.Of(swung);
        var first = swung.Sections.First(s => s.Groove == OriginalGrooves.Shuffle).Index;
        var swungBeat = swungTimeline.DurationSeconds(first) * 1000.0 / 4;
        var eighths = SongEvents.Of(swung).Where(e => e.Section == first && e.Kind == SoundKind.Hat).Select(e => (double)(e.Ms - swungTimeline.StartSeconds(first) * 1000)).ToList();
        // The integer division i / 2 counts whole beats and i % 2 adds the swung offbeat: i = 3
        // gives one beat plus two thirds of the next.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i / 2 * swungBeat + (i % 2) * swungBeat * 2 / 3), eighths, new Near(0.02));
    }

    private sealed class Near(double within) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= within;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(double x) => 0;
    }
}
