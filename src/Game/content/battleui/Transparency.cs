using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>The see-through look of hold tail pieces that were missed or let go.</summary>
public static class Transparency
{
    public const string ResourcePath = "Materials/TransparencyUI";

    public static Material Material { get; } = new("TransparencyUI") { Tint = new Color(0.75f, 0.75f, 0.8f, 0.3f) };
}
