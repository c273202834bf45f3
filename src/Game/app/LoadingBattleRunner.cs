using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>Hosts the <see cref="LoaderBattle"/>'s scene-load task on the battle loading screen; goes with that scene.</summary>
public sealed class LoadingBattleRunner : Component { }
