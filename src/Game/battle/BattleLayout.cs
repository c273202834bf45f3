using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Where the battle's overlay pieces go on a canvas of a given width (canvas units; 1920 at 16:9, 1440 at
/// 4:3), so that nothing covers the player's lanes and nothing overlaps at narrow aspect ratios.
/// </summary>
public static class BattleLayout
{
    /// <summary>Below this canvas width the lane buttons rise above the health bar and the pause button drops under the receptors.</summary>
    public const float NarrowWidth = 1700f;

    /// <summary>From a side's centre to the outer edge of its outer receptor.</summary>
    public static float LanesHalfSpan => BattleLanes.LaneSpacing * 1.5f + ArrowArt.Size / 2;

    /// <summary>The width of <paramref name="canvas"/> in canvas units, or 1920 when it has no canvas.</summary>
    public static float WidthOf(SceneObject canvas) => canvas.GetComponent<Canvas>()?.ReferenceSize.X ?? 1920f;

    public static bool IsNarrow(float width) => width < NarrowWidth;
}
