using System.Collections;

namespace Stagebeat.Game.App;

/// <summary>What sets one loader apart from another: its name in log lines and its waits before the load.</summary>
public interface ISceneLoader
{
    /// <summary>The loader's name, as error lines give it ("Loader").</summary>
    static abstract string Name { get; }

    /// <summary>The line <c>Load</c> logs ("start loader").</summary>
    static abstract string StartLine { get; }

    /// <summary>The waits before the asynchronous load, in their order.</summary>
    static abstract IEnumerator Waits();
}
