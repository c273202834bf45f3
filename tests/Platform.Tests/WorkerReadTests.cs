/*
 * Checks how AppDataFolder.ReadText shares its work between threads: the preparing callback runs
 * on the engine's worker, and the taking callback gets its result as the frames advance. A
 * component's task drives each read, so nothing is taken until the fixture runs frames. The first
 * test blocks the worker with a gate to show that frames do not depend on it; the others leave the
 * worker free and count the frames.
 */
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>A file of the data folder is read and prepared on the engine's worker; the frames go on meanwhile.</summary>
public sealed class WorkerReadTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly string folder = Directory.CreateTempSubdirectory("worker-read").FullName;
    private readonly List<int> takenThreads = [];

    public void Dispose()
    {
        // The engine goes before the folder it reads from.
        fx.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string WriteFile(string text)
    {
        // Empty text writes nothing, so the returned path then names a file that does not exist.
        var path = Path.Combine(folder, "a.json");
        if (text.Length > 0) File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Occupies the worker until the gate is set, so a read asked for afterwards has to queue
    /// behind it. The time limit frees the worker even if a failed assertion means the gate is
    /// never set.
    /// </summary>
    private Task<bool> HoldTheWorker(ManualResetEventSlim gate) => fx.Engine.Background.Ask(() => gate.Wait(TimeSpan.FromSeconds(30)));

    // The file's text, a cap, how it is addressed → what the caller is handed.
    [Theory]
    [InlineData("{\"a\":1}", 1024, false, "7 bytes on worker")]
    [InlineData("{\"a\":1}", 1024, true, "7 bytes on worker")]
    [InlineData("{\"a\":1}", 4, false, "fault: it holds 7 bytes, more than the 4 bytes it may hold on worker")]
    [InlineData("", 1024, false, "fault: there is no such file on worker")]
    [InlineData("", 1024, true, "fault: there is no such file on worker")]
    public void TheFramesGoOnWhileTheWorkerIsBusyAndTheReadEndsWithTheSameRules(string text, long cap, bool asUrl, string taken)
    {
        // Must be off here, as the thirty frames below run while the worker is held. The other
        // tests keep the fixture's setting and rely on the read arriving in the next frame.
        fx.Backend.AwaitsReads = false;
        var path = WriteFile(text);
        using var gate = new ManualResetEventSlim();
        _ = HoldTheWorker(gate);
        string? result = null;
        var frameThread = Environment.CurrentManagedThreadId;
        var task = new SceneObject("reader").AddComponent<Recorder>();
        task.StartTask(AppDataFolder.ReadText(asUrl ? new Uri(path).AbsoluteUri : path, "Read", cap,
            content => (content.IsRead ? content.Bytes!.Length + " bytes" : "fault: " + content.Fault)
                + (Environment.CurrentManagedThreadId == frameThread ? " on frame thread" : " on worker"),
            prepared => result = prepared));

        var before = fx.Engine.Clock.Frame;
        fx.Frames(30);
        Assert.Equal(before + 30, fx.Engine.Clock.Frame);
        Assert.Null(result);

        // Only after the null check: once the gate opens, the worker may finish the read at any
        // moment.
        gate.Set();
        fx.FramesUntil(() => result is not null);
        Assert.Equal(taken, result);
    }

    [Fact]
    public void WhatThePreparingThrowsEndsTheReadWithTheReason()
    {
        // Two bytes, well under the cap, so the content counts as read and the callback reaches
        // its throw; the fault must come from the exception, not from the file.
        var path = WriteFile("{}");
        string? result = null;
        new SceneObject("reader").AddComponent<Recorder>().StartTask(AppDataFolder.ReadText(path, "Read", 1024,
            content => content.IsRead ? throw new InvalidOperationException("no good") : content.Fault, prepared => result = prepared));
        fx.Frames(1);
        Assert.Equal("it cannot be read (InvalidOperationException: no good)", result);
    }

    [Fact]
    public void AHeadlessRunTakesTheReadInTheNextFrame()
    {
        var path = WriteFile("{}");
        var taken = new List<long>();
        new SceneObject("reader").AddComponent<Recorder>().StartTask(AppDataFolder.ReadText(path, "Read", 1024,
            content => content.IsRead, _ => taken.Add(fx.Engine.Clock.Frame)));
        // Taken after the task starts but before any frame runs. If this is frame 10, the list
        // must be exactly [11]: a later frame fails, and so does a second call during the three
        // frames.
        var asked = fx.Engine.Clock.Frame;
        fx.Frames(3);
        Assert.Equal([asked + 1], taken);
    }
}
