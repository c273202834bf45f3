namespace Stagebeat.Game.Battle;

/// <summary>
/// The hit events of one battle, in order, with the battle's timing windows in milliseconds. Readers that run
/// every frame (the hit-error bar) keep their own count of the events they have seen.
/// </summary>
public sealed class BattleHits
{
    private readonly List<HitEvent> events = new(1024);

    public IReadOnlyList<HitEvent> Events => events;

    public TimingWindows windows { get; set; }

    /// <summary>
    /// A grade word given to a player arrow with its signed time error (negative early); a "shit" is a miss when
    /// <paramref name="missed"/>, else an early press. Misses and hold pieces carry no time error.
    /// </summary>
    public HitEvent Add(float time, int lane, int section, string grade, float offset_ms, bool missed, float health)
    {
        var kind = Grade(grade, missed);
        var e = new HitEvent(time, (byte)lane, section, kind, kind is HitGrade.Miss or HitGrade.Hold ? 0f : offset_ms, health);
        events.Add(e);
        return e;
    }

    /// <summary>The health that the latest event left, once scoring has applied it.</summary>
    public void HealthIs(float health)
    {
        if (events.Count > 0) events[^1] = events[^1] with { health = health };
    }

    public static HitGrade Grade(string word, bool missed) => word switch
    {
        "sick" => HitGrade.Sick,
        "good" => HitGrade.Good,
        "bad" => HitGrade.Bad,
        "extra" => HitGrade.Hold,
        _ => missed ? HitGrade.Miss : HitGrade.Early,
    };
}
