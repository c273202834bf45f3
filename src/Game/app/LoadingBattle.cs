namespace Stagebeat.Game.App;

/// <summary>The battle loading screen: starts the battle's load in its first frame and shows its progress.</summary>
public class LoadingBattle() : LoadingScreen<LoaderBattle, LoaderBattle.Scene>("start loading battle", LoaderBattle.Scene.Battles);
