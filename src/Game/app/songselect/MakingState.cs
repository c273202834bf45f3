namespace Stagebeat.Game.App.Songselect;

/// <summary>Where the making of an audio file's charts is: not asked for, under way, done, or failed.</summary>
public enum MakingState { None, Making, Made, Failed }
