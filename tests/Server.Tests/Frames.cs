using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>Runs an engine's frames for tests that wait on the online scores' sender.</summary>
internal static class Frames
{
    /// <summary>Frames a moment apart, so that what the sender posts to the frame loop runs, until the condition holds.</summary>
    public static void Until(Engine engine, Func<bool> done)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!done() && DateTime.UtcNow < until)
        {
            engine.Tick();
            Thread.Sleep(5);
        }
        Assert.True(done(), "the online scores did not get there in time");
    }
}
