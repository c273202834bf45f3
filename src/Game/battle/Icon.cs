using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>One row of the health-bar icon table.</summary>
public sealed class Icon
{
    public EnumClass.IconName name;
    public Picture? image;
}
