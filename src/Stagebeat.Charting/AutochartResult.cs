using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting;

/// <summary>What one making of charts did: the analysis, the folder written and the notes of each chart by difficulty.</summary>
public sealed record AutochartResult(
    string AudioPath, string Folder, AudioAnalysis Analysis, IReadOnlyDictionary<string, int> NoteCounts,
    IReadOnlyList<string> KeptEdited, long Milliseconds);
