namespace Stagebeat.Game.Content.Characters;

/// <summary>The animation parameters the battle sends to the cast.</summary>
public static class CharacterParameters
{
    public const string SetOut = "SetOut";
    public const string SetExtra = "SetExtra";
    public const string BadState = "BadState";

    public static readonly IReadOnlyList<string> Directions = Battle.Lanes.Directions;

    /// <summary>Every trigger but "SetOut": the four lanes, their good and bad forms, and the extras.</summary>
    public static IEnumerable<string> Triggers()
    {
        foreach (var d in Directions)
        {
            yield return "Set" + d;
            yield return "Set" + d + "Good";
            yield return "Set" + d + "Bad";
        }
        yield return "SetShit";
        yield return "SetCombo";
        yield return "SetDestroy";
        yield return "SetAltAnim";
    }
}
