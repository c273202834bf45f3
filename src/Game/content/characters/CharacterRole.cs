namespace Stagebeat.Game.Content.Characters;

/// <summary>Which part a character plays, which decides what its extra triggers show.</summary>
public enum CharacterRole { Player, Companion, Opponent }
