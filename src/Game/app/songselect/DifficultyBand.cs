namespace Stagebeat.Game.App.Songselect;

/// <summary>The difficulty filter's choices: every chart, or the charts of one band.</summary>
public enum DifficultyBand { All, Easy, Normal, Hard, Expert }
