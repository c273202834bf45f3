namespace Stagebeat.Game.App.Songselect;

/// <summary>The length filter's choices: every chart, under 2 minutes, 2 to 4 minutes, over 4 minutes.</summary>
public enum LengthBand { All, Short, Medium, Long }
