using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>Carried by every player dynamic arrow: its lane, whether it can still be judged, its chart section and its note in the model.</summary>
public sealed class PjArrowAction : Component
{
    public EnumClass.ArrowDirection arrow_direction;
    public bool is_selectable = true;
    public int section_notes;

    /// <summary>Its note's index in the battle's chart in time (<see cref="BattlePlay.NoteOf"/>), or -1 without one.</summary>
    public int note = -1;
}
