using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>One loader's state: the action that starts its load, and the load once it runs.</summary>
public sealed class PendingLoad
{
    /// <summary>The pending action that starts the load; null when none.</summary>
    public Action? Start { get; set; }

    /// <summary>The running asynchronous scene load; null before the load starts.</summary>
    public SceneLoad? Operation { get; set; }
}
