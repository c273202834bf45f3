using Xunit;

namespace Stagebeat.Game.Tests;

/// <summary>
/// The tests that open a window, run the program or wait on real time: they run one at a time, never beside
/// others, so a busy machine cannot make them miss a deadline. Every other class runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "window and timing";
}
