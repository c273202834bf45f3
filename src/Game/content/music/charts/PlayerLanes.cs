namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>
/// Puts the player's notes of a pack chart in lanes one time after another, keeping them playable: never in a lane a
/// hold still occupies, never twice in a lane within 60 ms, never more at once than the difficulty allows. A chord's
/// second note is marked, so it can be left out where the chart would be denser than its difficulty's peak.
/// </summary>
internal sealed class PlayerLanes(PackDifficulty difficulty, ChordRule chords, IReadOnlySet<float> phraseStarts)
{
    private const float Clear = 60;
    private readonly float[] busyUntil = [float.MinValue, float.MinValue, float.MinValue, float.MinValue];
    private int hatSide;

    public IEnumerable<(ChartNote Note, bool Partner)> Place(SongEvent[] group, Song song, Dictionary<int, Dictionary<int, int>> lanes)
    {
        var lead = group[0];
        var t = lead.Ms;
        var held = busyUntil.Count(b => b > t);
        if (difficulty.HoldAlone && held > 0) yield break;
        var lane = Free(Wanted(lead, song, lanes), t);
        if (lane < 0 || held + 1 > difficulty.MaxAtOnce) yield break;
        var hold = PackChartBuilder.HoldOf(lead, difficulty.HoldMs);
        busyUntil[lane] = t + (hold > 0 ? hold : 0) + Clear;
        yield return (new ChartNote(t, lane, hold, false), false);
        if (!Accent(group) || held + 2 > difficulty.MaxAtOnce) yield break;
        var partner = Free(lane < 2 ? lane + 2 : lane - 2, t);
        if (partner < 0) yield break;
        busyUntil[partner] = t + Clear;
        yield return (new ChartNote(t, partner, 0f, false), true);
    }

    private bool Accent(SongEvent[] group)
    {
        // A crash, or a kick on the first beat of a phrase, is an accent from normal up.
        if (group.Any(e => e.Kind == SoundKind.Crash) || (phraseStarts.Contains(group[0].Ms) && group.Any(e => e.Kind == SoundKind.Kick)))
            return difficulty.Name != "easy";
        var drum = group.Any(e => e.Kind is SoundKind.Kick or SoundKind.Snare);
        return chords switch
        {
            ChordRule.Accents => drum && group[0].Kind == SoundKind.Voice && group[0].OnBeat,
            ChordRule.Layers => drum && group.Any(e => e.Kind is SoundKind.Voice or SoundKind.Bass),
            _ => false,
        };
    }

    private int Wanted(SongEvent e, Song song, Dictionary<int, Dictionary<int, int>> lanes) => e.Kind switch
    {
        SoundKind.Voice => lanes[song.Sections[e.Section].Phrase][e.Pitch],
        SoundKind.Kick or SoundKind.Crash => 0,
        SoundKind.Snare => 3,
        SoundKind.Hat => 1 + (hatSide++ % 2),
        SoundKind.Bass => e.Detail switch { '3' => 1, '5' or '7' => 2, '8' => 3, _ => 0 },
        _ => e.Detail - '1',
    };

    // The wanted lane when it is free, else the free lane nearest to it, else none (-1).
    private int Free(int wanted, float t)
    {
        foreach (var d in new[] { 0, 1, -1, 2, -2, 3, -3 })
        {
            var lane = wanted + d;
            if (lane is >= 0 and <= 3 && busyUntil[lane] <= t) return lane;
        }
        return -1;
    }
}
