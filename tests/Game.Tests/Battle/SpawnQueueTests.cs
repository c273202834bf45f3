/*
 * Checks how SpawnQueue holds notes until their arrows are to be made, with no battle running. Add
 * returns true for a note due at once and otherwise keeps it; TakeDue hands out waiting notes that
 * have come due, Wake looks at sleeping ones, and RewindTo brings back notes already handed out.
 * The steps of a test share one queue, so their order matters.
 */
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class SpawnQueueTests
{
    private static NoteSpawn Early(int note, float spawn, double arrival, double wakeAt = double.NegativeInfinity, long frame = 0) =>
        new(0, note, spawn, arrival, wakeAt, frame);

    // The song at 0 s, spawn line 0 (travel 2 s), game time 10 s in frame 5, unless a case moves them.
    private static SpawnLines At(float song = 0, double travel = 2, double gameTime = 10, long frame = 5) =>
        new(song, song, travel, gameTime, frame);

    private static List<int> Due(SpawnQueue queue, SpawnLines lines)
    {
        var due = new List<NoteSpawn>();
        queue.TakeDue(lines, due);
        return due.ConvertAll(n => n.Note);
    }

    private static List<int> Woken(SpawnQueue queue, SpawnLines lines)
    {
        var due = new List<NoteSpawn>();
        queue.Wake(lines, due);
        return due.ConvertAll(n => n.Note);
    }

    // The notes added (spawn moment, arrival), the song position later → the notes made then, in the order added.
    [Theory]
    [InlineData("3:3:4.5 1:1:2.5 2:2:3.5", 2f, "1 2")]
    [InlineData("3:3:4.5 1:1:2.5 2:2:3.5", 3f, "3 1 2")]
    [InlineData("1:5:2.5", 1f, "1")]
    [InlineData("1:5:9 2:5:9", 4.9f, "")]
    [InlineData("1:5:9 2:5:9", 5f, "1 2")]
    public void DueNotesComeOutInTheOrderAddedWhenTheirSpawnMomentOrTheirTravelTimeIsReached(string notes, float song, string made)
    {
        // A note is due at its spawn moment or at its arrival less the travel, whichever comes
        // first: 1:5:2.5 with 2 s of travel is due at 0.5, so it is out at song 1.
        var queue = new SpawnQueue();
        foreach (var n in notes.Split(' ').Select(n => n.Split(':').Select(x => double.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray()))
            Assert.False(queue.Add(Early((int)n[0], (float)n[1], n[2]), At()));
        Assert.Equal(made, string.Join(' ', Due(queue, At(song))));
        Assert.Equal(notes.Split(' ').Length - made.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, queue.Waiting);
        Assert.Empty(Due(queue, At(song)));
    }

    [Fact]
    public void ANoteDueWhenItIsAddedIsMadeAtOnceEvenLongPastItsSpawnMoment()
    {
        var queue = new SpawnQueue();
        Assert.True(queue.Add(Early(1, -1, 1), At()));
        Assert.True(queue.Add(Early(2, -3, -1), At()));
        Assert.Equal(0, queue.Waiting);
    }

    [Fact]
    public void ASleepingNoteIsLookedAtOnlyFromItsWakeTimeInALaterFrame()
    {
        var queue = new SpawnQueue();
        Assert.False(queue.Add(Early(1, 5, 7, wakeAt: 12, frame: 5), At()));
        // Its spawn moment 0 is already reached, yet Add returns false, because a note with a wake
        // time ahead of its frame's end sleeps first.
        Assert.False(queue.Add(Early(2, 0, 2, wakeAt: 10, frame: 5), At()));
        Assert.Empty(Due(queue, At(6)));
        Assert.Empty(Woken(queue, At(6, gameTime: 10)));
        Assert.Equal([2], Woken(queue, At(6, gameTime: 10, frame: 6)));
        Assert.Equal([1], Woken(queue, At(6, gameTime: 12, frame: 7)));
        // Waking does not make note 3 due: at song 8 its spawn moment 9 is still ahead, so it
        // joins the waiting notes.
        Assert.False(queue.Add(Early(3, 9, 11, wakeAt: 13, frame: 7), At()));
        Assert.Empty(Woken(queue, At(8, gameTime: 13, frame: 8)));
        Assert.Equal([3], Due(queue, At(9)));
        Assert.Equal(0, queue.Waiting);
    }

    [Fact]
    public void RewoundToASongTimeTheNotesFromThenOnAreMadeAgainWhenTheirMomentComesAgain()
    {
        var queue = new SpawnQueue();
        for (var i = 0; i < 5; i++) queue.Add(Early(i, i, i + 2), At(-10));
        Assert.Equal([0, 1, 2, 3, 4], Due(queue, At(4)));

        // Notes arrive at i + 2, so those from 4 on are 2, 3 and 4. Note 4 is still waiting at the
        // second rewind and must not be queued twice.
        queue.RewindTo(4);
        Assert.Equal(3, queue.Waiting);
        Assert.Equal([2, 3], Due(queue, At(3)));
        queue.RewindTo(4);
        Assert.Equal(3, queue.Waiting);
        Assert.Equal([2, 3, 4], Due(queue, At(4)));
        Assert.Empty(Due(queue, At(9)));
    }
}
