namespace Stagebeat.Platform;

/// <summary>What a press means to the game: the four lanes, pause, confirm, back and moving the focus.</summary>
public enum InputAction
{
    Lane0, Lane1, Lane2, Lane3, Pause, Confirm, Back, FocusUp, FocusDown, FocusLeft, FocusRight,
}
