namespace Stagebeat.Game.App.Songselect;

/// <summary>The orders song select lists a pack's charts in.</summary>
public enum SongSort { Title, Artist, Bpm, Length, Difficulty, DateAdded, BestAccuracy }
