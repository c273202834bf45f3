using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting.Making;

/// <summary>An onset as a possible note: its time on the grid (or its own), the division it lies on, and its rank.</summary>
public readonly record struct NoteCandidate(double Seconds, GridLevel Level, Onset Onset, double Priority);
