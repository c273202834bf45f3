using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>Hosts a loader's scene-load task on its loading screen; goes with that scene.</summary>
public sealed class LoadingRunner : Component { }
