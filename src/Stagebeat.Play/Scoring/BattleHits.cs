namespace Stagebeat.Play;

/// <summary>
/// The hit events of one battle, in order, with the battle's timing windows in milliseconds. Readers that run
/// every frame (the hit-error bar) keep their own count of the events they have seen.
/// </summary>
public sealed class BattleHits
{
    private readonly List<HitEvent> events = new(1024);

    public IReadOnlyList<HitEvent> Events => events;

    public TimingWindows windows { get; set; }

    public void Add(HitEvent e) => events.Add(e);
}
