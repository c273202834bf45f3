using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>The four lanes by number (0 left, 1 down, 2 up, 3 right): their names, keys and animation triggers.</summary>
public static class Lanes
{
    /// <summary>"left", "down", "up", "right": the lane's word in object and resource names.</summary>
    public static readonly IReadOnlyList<string> Words = ["left", "down", "up", "right"];

    /// <summary>"Left", "Down", "Up", "Right": the lane's word in triggers and English texts.</summary>
    public static readonly IReadOnlyList<string> Directions = ["Left", "Down", "Up", "Right"];

    /// <summary>The translation keys of the lane words.</summary>
    public static readonly IReadOnlyList<string> WordKeys = [LabelKeys.left, LabelKeys.down, LabelKeys.up, LabelKeys.right];

    /// <summary>The input action each lane is played with; its keys are the player's bindings.</summary>
    public static readonly IReadOnlyList<InputAction> Actions = [InputAction.Lane0, InputAction.Lane1, InputAction.Lane2, InputAction.Lane3];

    /// <summary>"SetLeft" …: a singer's note; then the player's good and bad forms, "SetLeftGood", "SetLeftBad" ….</summary>
    public static readonly IReadOnlyList<string> Triggers = Set("");
    public static readonly IReadOnlyList<string> GoodTriggers = Set("Good");
    public static readonly IReadOnlyList<string> BadTriggers = Set("Bad");

    private static string[] Set(string suffix) => [.. Directions.Select(d => "Set" + d + suffix)];
}
