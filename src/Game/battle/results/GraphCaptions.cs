using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>Gives the graphs their captions in the player's language once the texts are loaded.</summary>
public sealed class GraphCaptions : Component
{
    private static readonly string[] Keys = [LabelKeys.timing_graph, LabelKeys.error_over_time, LabelKeys.health, LabelKeys.sections];

    public ResultsGraphs graphs = null!;

    public override void Start()
    {
        if (LocalizationManager.instance is not { } texts) return;
        graphs.captions = Keys.Select(texts.GetLocalizedValue).ToArray();
    }
}
