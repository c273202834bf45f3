/*
 * Compares two independent sources: the onsets heard in the player's rendered voice and the note
 * times in the hard chart. Each note needs an onset within 5 ms, and the counts must match, so
 * neither side may have extras.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Synth;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public class MusicOnsetTests
{
    [Theory]
    [InlineData("headache")]
    [InlineData("nerves")]
    public void Every_player_note_of_the_hard_chart_starts_on_a_sung_onset(string song)
    {
        var stem = SongRenderer.RenderVoiceStem(SongBook.Find(song)!, Singer.Player);
        var onsets = MusicOnsets.Detect(stem, SongRenderer.SampleRate);
        // Start times are in milliseconds, like the onsets. Distinct merges chords, whose notes
        // share a single onset.
        var playerTimes = ChartFiles.Root(song, "hard").GetProperty("notes").EnumerateArray()
            .Where(s => s.GetProperty("mustHitSection").GetBoolean())
            .SelectMany(s => s.GetProperty("sectionNotes").EnumerateArray())
            .Select(n => (double)n.GetProperty("startTime").GetSingle()).Distinct().Order().ToArray();
        Assert.NotEmpty(playerTimes);
        foreach (var time in playerTimes)
        {
            var nearest = onsets.MinBy(o => Math.Abs(o - time));
            Assert.True(Math.Abs(nearest - time) <= 5, $"note at {time} ms, nearest onset {nearest} ms");
        }
        // Hard keeps every sung note, so the voice has no onset that the chart lacks.
        Assert.Equal(playerTimes.Length, onsets.Count);
    }
}
