namespace Stagebeat.Game.Content.Characters;

/// <summary>How the eyes look in a pose.</summary>
public enum Eyes { Open, Closed, Squint, Wide, Dead, Tired, Wink }

/// <summary>How the mouth looks in a pose.</summary>
public enum Mouth { Smile, Open, Wide, Frown, Flat, Grin }

/// <summary>The figure's hair or headgear.</summary>
public enum HairStyle { Cap, Spikes, Long }
