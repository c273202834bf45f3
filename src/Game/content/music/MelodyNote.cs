namespace Stagebeat.Game.Content.Music;

/// <summary>A sung note: where it starts in its section (in steps), how many steps it lasts and its MIDI pitch.</summary>
public readonly record struct MelodyNote(int Step, int Length, int Pitch);
