namespace Stagebeat.Game.Battle;

/// <summary>
/// The notes waiting for their dynamic arrows, kept sorted by the moments they become due, so that a check costs
/// only the notes that are due: awake notes by spawn moment and by arrival, sleeping notes by the game time they wake. Due notes come out in the order they were added. Every note added is kept,
/// so that the queue can be rewound to a song time and spawn those notes again.
/// </summary>
public sealed class SpawnQueue
{
    private enum State : byte { Sleeping, Awake, Spawned }

    private readonly List<NoteSpawn> notes = [];
    private readonly List<State> states = [];
    private readonly List<int> generations = [];
    private readonly PriorityQueue<(int Index, int Generation), float> bySpawn = new();
    private readonly PriorityQueue<(int Index, int Generation), double> byArrival = new();
    private readonly PriorityQueue<(int Index, int Generation), double> sleeping = new();
    private readonly List<int> found = [];
    private readonly List<int> tooSoon = [];

    /// <summary>How many notes still wait for their arrows.</summary>
    public int Waiting { get; private set; }

    /// <summary>Adds a note; true when it is due at once (its arrow is then made now and it does not wait).</summary>
    public bool Add(NoteSpawn note, in SpawnLines lines)
    {
        var index = notes.Count;
        notes.Add(note);
        states.Add(State.Spawned);
        generations.Add(0);
        if (!note.Sleeps && note.DueAt(lines)) return true;
        Waiting++;
        Enter(index, note.Sleeps ? State.Sleeping : State.Awake);
        return false;
    }

    /// <summary>Task step: wakes the sleeping notes whose time has come; those due at once go into <paramref name="due"/>.</summary>
    public void Wake(in SpawnLines lines, List<NoteSpawn> due)
    {
        found.Clear();
        tooSoon.Clear();
        while (sleeping.TryPeek(out var entry, out var wakeAt) && wakeAt <= lines.GameTime)
        {
            sleeping.Dequeue();
            var i = entry.Index;
            if (!IsCurrent(entry, State.Sleeping)) continue;
            if (notes[i].AsleepAt(lines)) tooSoon.Add(i);
            else if (notes[i].DueAt(lines)) found.Add(i);
            else Enter(i, State.Awake);
        }
        foreach (var i in tooSoon) sleeping.Enqueue((i, generations[i]), notes[i].WakeAt);
        Emit(due);
    }

    /// <summary>End of the frame: every waiting note that is due goes into <paramref name="due"/>, in the order added.</summary>
    public void TakeDue(in SpawnLines lines, List<NoteSpawn> due)
    {
        found.Clear();
        TakeDue(bySpawn, State.Awake, lines);
        TakeDue(byArrival, State.Awake, lines);
        Emit(due);
    }

    /// <summary>Every note added that arrives at or after <paramref name="songTime"/> waits again, awake, for its moment.</summary>
    public void RewindTo(double songTime)
    {
        for (var i = 0; i < notes.Count; i++)
        {
            if (notes[i].Arrival < songTime) continue;
            if (states[i] == State.Spawned) Waiting++;
            generations[i]++;
            notes[i] = notes[i] with { WakeAt = double.NegativeInfinity };
            Enter(i, State.Awake);
        }
    }

    // Each order is walked from its head while the head is due; an entry whose note has moved on is dropped on the way.
    private void TakeDue<TKey>(PriorityQueue<(int Index, int Generation), TKey> order, State state, in SpawnLines lines)
    {
        while (order.TryPeek(out var entry, out _))
        {
            if (IsCurrent(entry, state) && !notes[entry.Index].DueAt(lines)) return;
            order.Dequeue();
            if (!IsCurrent(entry, state)) continue;
            states[entry.Index] = State.Spawned;
            found.Add(entry.Index);
        }
    }

    private bool IsCurrent((int Index, int Generation) entry, State state) =>
        states[entry.Index] == state && generations[entry.Index] == entry.Generation;

    private void Enter(int i, State state)
    {
        states[i] = state;
        var entry = (i, generations[i]);
        var note = notes[i];
        switch (state)
        {
            case State.Awake:
                bySpawn.Enqueue(entry, note.Spawn);
                byArrival.Enqueue(entry, note.Arrival);
                break;
            default:
                sleeping.Enqueue(entry, note.WakeAt);
                break;
        }
    }

    private void Emit(List<NoteSpawn> due)
    {
        found.Sort();
        foreach (var i in found)
        {
            states[i] = State.Spawned;
            due.Add(notes[i]);
        }
        Waiting -= found.Count;
    }
}
