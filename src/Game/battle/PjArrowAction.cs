using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>Carried by every player dynamic arrow: its lane, whether it can still be judged, and its chart section.</summary>
public sealed class PjArrowAction : Component
{
    public EnumClass.ArrowDirection arrow_direction;
    public bool is_selectable = true;
    public int section_notes;
}
