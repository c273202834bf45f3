namespace Stagebeat.Game.App.Songselect;

/// <summary>What song select's online top panel shows: nothing (no chart chosen), a wait, the rows, or that the server is away.</summary>
public enum OnlineTopState { Hidden, Waiting, Shown, Offline }
