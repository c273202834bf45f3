using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>Hosts the <see cref="Loader"/>'s scene-load task on the loading screen; goes with that scene.</summary>
public sealed class LoadingRunner : Component { }
